/*
 * Checks when an AudioSource counts as playing and which calls it makes on the audio backend. The
 * constructor installs a RecordingBackend that logs each call as text, and Dispose puts the silent
 * backend back because AudioOutput.Backend is static. Tests start the one-second clip, move the
 * real clock with AdvanceRealTime and compare both IsPlaying and the recorded calls. Times are
 * checked slightly before and after the expected end, because the host advances in steps of 0.01
 * s.
 */
using Kartapult.Engine.Hosting;

namespace Kartapult.Engine.Tests.Audio;

[Collection(ProcessStateCollection.Name)]
public class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host's world is already current
    /// when the source's scene object is created.
    /// </summary>
    readonly HeadlessHost m_host = new(0.01f);
    readonly RecordingBackend m_backend = new();
    readonly AudioSource m_source;
    // One second of mono silence at 1 kHz.
    static readonly AudioClip s_clip = new("beep", new float[1000], 1000);

    public AudioSourceTests()
    {
        AudioOutput.Backend = m_backend;
        m_source = new SceneObject("sound").AddComponent<AudioSource>();
        m_source.Clip = s_clip;
    }

    public void Dispose() => AudioOutput.Backend = SilentAudioBackend.Instance;

    sealed class RecordingBackend : IAudioBackend
    {
        int m_next;
        public readonly List<string> Calls = new();
        /// <summary>
        /// Handles count up from 1 in the order of the Play calls, so "stop 3" in an expected list
        /// means the voice started by the third Play.
        /// </summary>
        public int Play(AudioClip clip, float volume, float pitch) { Calls.Add($"play {clip.Name} v{volume} p{pitch}"); return ++m_next; }
        public void Stop(int handle) => Calls.Add($"stop {handle}");
        public void SetVolume(int handle, float volume) => Calls.Add($"volume {handle} {volume}");
        public void SetPitch(int handle, float pitch) => Calls.Add($"pitch {handle} {pitch}");
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void Plays_for_the_clip_length_divided_by_the_pitch(float pitch, float seconds)
    {
        m_source.Pitch = pitch;
        m_source.Play();
        Assert.True(m_source.IsPlaying);
        // With pitch 2 the clip lasts 0.5 s: it must still play at 0.48 s and be over at 0.51 s.
        m_host.AdvanceRealTime(seconds - 0.02f);
        Assert.True(m_source.IsPlaying);
        m_host.AdvanceRealTime(0.03f);
        Assert.False(m_source.IsPlaying);
        Assert.Equal(new[] { $"play beep v1 p{pitch}", "stop 1" }, m_backend.Calls);
    }

    [Fact]
    public void Timing_is_on_the_real_clock_so_slow_motion_does_not_stretch_it()
    {
        Time.TimeScale = 0.1f;
        m_source.Play();
        // On the scaled clock only about 0.1 s would have passed here, and the clip would still be
        // playing.
        m_host.AdvanceRealTime(1.02f);
        Assert.False(m_source.IsPlaying);
    }

    [Fact]
    public void Delayed_play_counts_as_playing_at_once_and_sounds_after_the_delay()
    {
        m_source.PlayDelayed(0.5f);
        Assert.True(m_source.IsPlaying);
        // The sound starts at 0.5 s and ends at 1.5 s. The checks fall at 0.45, 0.55, 1.45 and
        // 1.55 s.
        m_host.AdvanceRealTime(0.45f);
        Assert.Empty(m_backend.Calls);
        m_host.AdvanceRealTime(0.1f);
        Assert.Equal(new[] { "play beep v1 p1" }, m_backend.Calls);
        m_host.AdvanceRealTime(0.9f);
        Assert.True(m_source.IsPlaying);
        m_host.AdvanceRealTime(0.1f);
        Assert.False(m_source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_source_while_one_shots_overlap()
    {
        m_source.PlayOneShot();
        m_source.PlayOneShot(volumeScale: 0.5f);
        m_source.Play();
        m_host.AdvanceRealTime(0.5f);
        m_source.Play();   // cuts off the first Play only
        Assert.Equal(new[] { "play beep v1 p1", "play beep v0.5 p1", "play beep v1 p1", "stop 3", "play beep v1 p1" }, m_backend.Calls);
        // At 1.1 s both one-shots have run out, so only voice 4, started at 0.5 s and due to end
        // at 1.5 s, can keep IsPlaying true.
        m_host.AdvanceRealTime(0.6f);
        Assert.True(m_source.IsPlaying);   // the second Play goes on
        m_host.AdvanceRealTime(0.5f);
        Assert.False(m_source.IsPlaying);
    }

    [Fact]
    public void Loop_starts_a_new_pass_at_each_end_until_switched_off()
    {
        m_source.Loop = true;
        m_source.Play();
        // Passes start at 0, 1 and 2 s, each after the voice before it is stopped. Deactivating
        // the object then stops the third halfway through.
        m_host.AdvanceRealTime(2.5f);
        Assert.True(m_source.IsPlaying);
        m_source.SceneObject.SetActive(false);
        Assert.False(m_source.IsPlaying);
        Assert.Equal(new[] { "play beep v1 p1", "stop 1", "play beep v1 p1", "stop 2", "play beep v1 p1", "stop 3" }, m_backend.Calls);
    }

    [Fact]
    public void Pitch_change_while_playing_reaches_the_voice_and_rescales_the_rest()
    {
        m_source.Play();
        m_host.AdvanceRealTime(0.5f);
        m_source.Pitch = 2f;   // 0.5 s of clip left, now played in 0.25 s
        m_source.Volume = 0.25f;
        m_host.AdvanceRealTime(0.2f);
        Assert.True(m_source.IsPlaying);
        m_host.AdvanceRealTime(0.1f);
        Assert.False(m_source.IsPlaying);
        Assert.Equal(new[] { "play beep v1 p1", "pitch 1 2", "volume 1 0.25", "stop 1" }, m_backend.Calls);
    }

    [Fact]
    public void Silent_backend_keeps_the_same_timing()
    {
        AudioOutput.Backend = SilentAudioBackend.Instance;
        m_source.PlayOneShot();
        m_host.AdvanceRealTime(0.98f);
        Assert.True(m_source.IsPlaying);
        m_host.AdvanceRealTime(0.03f);
        Assert.False(m_source.IsPlaying);
    }

    [Fact]
    public void Clip_rejects_bad_formats_naming_the_clip()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("boom", new float[10], 0));
        Assert.Contains("boom", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("boom", new float[10], 44100, 3));
        // The sample array holds both channels: 1000 samples over 2 channels at 1 kHz give 0.5 s.
        Assert.Equal(0.5f, new AudioClip("st", new float[1000], 1000, 2).Length);
    }
}

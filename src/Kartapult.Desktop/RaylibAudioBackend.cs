using Kartapult.Engine;
using Raylib_cs;

namespace Kartapult.Desktop;

/// <summary>
/// Sounds audio clips through raylib: each clip becomes a raylib sound on first play, and overlapping voices of
/// one clip play on aliases of it that share its samples. <see cref="Open"/> opens the audio device and installs
/// the backend as <see cref="AudioOutput.Backend"/>; without a device it reports that once and installs the silent
/// backend, which keeps the same timing.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    sealed class ClipSounds
    {
        public Sound Sound;
        public readonly List<int> Voices = new();   // slots playing this clip's aliases, free ones included
    }

    struct Voice
    {
        public Sound Sound;
        public ClipSounds? Owner;
        public int Generation;
        public bool Busy;
    }

    readonly List<ClipSounds> m_clips = new();
    Voice[] m_voices = new Voice[32];
    int m_voiceCount;
    readonly bool m_ownsDevice;

    RaylibAudioBackend(bool ownsDevice) => m_ownsDevice = ownsDevice;

    /// <summary>Opens the audio device (if the host has not) and installs the backend that matches the outcome.</summary>
    public static IAudioBackend Open()
    {
        bool opened = false;
        if (!Raylib.IsAudioDeviceReady())
        {
            AlsaMessages.Silence();
            Raylib.InitAudioDevice();
            opened = Raylib.IsAudioDeviceReady();
            if (!opened)
            {
                Log.Warning("Audio: no audio device could be opened; the game runs silent.");
                AudioOutput.Backend = SilentAudioBackend.Instance;
                return SilentAudioBackend.Instance;
            }
        }
        var backend = new RaylibAudioBackend(opened);
        AudioOutput.Backend = backend;
        return backend;
    }

    public unsafe int Play(AudioClip clip, float volume, float pitch)
    {
        if (clip.BackendData is not ClipSounds sounds)
        {
            fixed (float* samples = clip.Samples)
            {
                // raylib-cs names the frame count SampleCount.
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Frames, SampleRate = (uint)clip.SampleRate, SampleSize = 32,
                    Channels = (uint)clip.Channels, Data = samples,
                };
                sounds = new ClipSounds { Sound = Raylib.LoadSoundFromWave(wave) };
            }
            clip.BackendData = sounds;
            m_clips.Add(sounds);
        }
        if (sounds.Sound.FrameCount == 0) return 0;
        int slot = FreeVoice(sounds);
        ref var v = ref m_voices[slot];
        v.Busy = true;
        v.Generation++;
        Raylib.SetSoundVolume(v.Sound, volume);
        Raylib.SetSoundPitch(v.Sound, pitch);
        Raylib.PlaySound(v.Sound);
        return Handle(slot, v.Generation);
    }

    /// <summary>A voice of the clip that is not sounding; a new alias when all are.</summary>
    int FreeVoice(ClipSounds sounds)
    {
        foreach (int slot in sounds.Voices)
        {
            ref var v = ref m_voices[slot];
            if (!v.Busy || !Raylib.IsSoundPlaying(v.Sound)) return slot;
        }
        if (m_voiceCount == m_voices.Length) Array.Resize(ref m_voices, m_voiceCount * 2);
        int index = m_voiceCount++;
        m_voices[index] = new Voice { Sound = sounds.Voices.Count == 0 ? sounds.Sound : Raylib.LoadSoundAlias(sounds.Sound), Owner = sounds };
        sounds.Voices.Add(index);
        return index;
    }

    static int Handle(int slot, int generation) => ((generation & 0xFFFF) << 15 | (slot + 1)) & int.MaxValue;

    bool TryVoice(int handle, out int slot)
    {
        slot = (handle & 0x7FFF) - 1;
        if (handle <= 0 || slot >= m_voiceCount) return false;
        ref var v = ref m_voices[slot];
        return v.Busy && (v.Generation & 0xFFFF) == (handle >> 15 & 0xFFFF);
    }

    public void Stop(int handle)
    {
        if (!TryVoice(handle, out int slot)) return;
        m_voices[slot].Busy = false;
        Raylib.StopSound(m_voices[slot].Sound);
    }

    public void SetVolume(int handle, float volume)
    {
        if (TryVoice(handle, out int slot)) Raylib.SetSoundVolume(m_voices[slot].Sound, volume);
    }

    public void SetPitch(int handle, float pitch)
    {
        if (TryVoice(handle, out int slot)) Raylib.SetSoundPitch(m_voices[slot].Sound, pitch);
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Dispose()
    {
        for (int i = 0; i < m_voiceCount; i++)
        {
            var v = m_voices[i];
            Raylib.StopSound(v.Sound);
            if (v.Owner != null && v.Sound.Stream.Buffer != v.Owner.Sound.Stream.Buffer) Raylib.UnloadSoundAlias(v.Sound);
        }
        foreach (var c in m_clips) Raylib.UnloadSound(c.Sound);
        m_clips.Clear();
        m_voiceCount = 0;
        if (AudioOutput.Backend == this) AudioOutput.Backend = SilentAudioBackend.Instance;
        if (m_ownsDevice) Raylib.CloseAudioDevice();
    }
}

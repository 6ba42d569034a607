namespace Kartapult.Engine;

/// <summary>
/// A sound emitter. <see cref="Play"/> restarts the source's clip (after a delay with <see cref="PlayDelayed"/>);
/// <see cref="PlayOneShot"/> adds an overlapping voice. A source is playing from the call until its last
/// voice ends: the clip's length divided by the pitch after any delay, or until stopped when looping (the
/// source starts each pass of a loop itself).
/// Delays and lengths run on the real clock, so slow motion does not stretch sounds.
/// Switching the source off stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    const float c_minPitch = 0.01f;
    readonly List<AudioVoice> m_voices = new(2);
    float m_volume = 1f, m_pitch = 1f;
    bool m_mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => m_volume;
        set { m_volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    public bool Mute
    {
        get => m_mute;
        set { m_mute = value; ApplyVolume(); }
    }

    /// <summary>Playback speed and pitch; 1 is the clip as recorded.</summary>
    public float Pitch
    {
        get => m_pitch;
        set
        {
            float pitch = float.IsNaN(value) ? 1f : Math.Max(c_minPitch, value);
            double now = Now;
            for (int i = 0; i < m_voices.Count; i++)
            {
                var v = m_voices[i];
                if (v.Started)
                {
                    v.PassEndAt = now + (v.PassEndAt - now) * m_pitch / pitch;
                    World.Audio.SetPitch(v.Handle, pitch);
                }
                else v.PassEndAt = v.StartAt + v.Clip.Length / pitch;
                m_voices[i] = v;
            }
            m_pitch = pitch;
        }
    }

    public bool IsPlaying
    {
        get
        {
            double now = Now;
            for (int i = 0; i < m_voices.Count; i++)
                if (m_voices[i].Loop || m_voices[i].PassEndAt > now) return true;
            return false;
        }
    }

    /// <summary>Starts the clip now, cutting off an earlier <see cref="Play"/> of this source (one-shots go on).</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Starts the clip after <paramref name="delay"/> seconds, cutting off an earlier <see cref="Play"/>.</summary>
    public void PlayDelayed(float delay)
    {
        StopVoices(oneShots: false);
        if (Clip != null) AddVoice(Clip, 1f, Math.Max(0f, delay), Loop, oneShot: false);
    }

    /// <summary>Plays a clip (the source's own by default) over whatever is playing, once.</summary>
    public void PlayOneShot(AudioClip? clip = null, float volumeScale = 1f)
    {
        clip ??= Clip;
        if (clip != null) AddVoice(clip, Math.Clamp(volumeScale, 0f, 1f), 0f, loop: false, oneShot: true);
    }

    /// <summary>Stops every voice of this source, pending ones included.</summary>
    public void Stop() => StopVoices(oneShots: true);

    protected override void Update()
    {
        if (m_voices.Count == 0) return;
        double now = Now;
        for (int i = m_voices.Count - 1; i >= 0; i--)
        {
            var v = m_voices[i];
            if (!v.Started)
            {
                if (v.StartAt > now) continue;
                if (v.PassEndAt <= now && !v.Loop) { m_voices.RemoveAt(i); continue; }
                Start(ref v);
            }
            else if (v.PassEndAt <= now)
            {
                World.Audio.Stop(v.Handle);
                if (!v.Loop) { m_voices.RemoveAt(i); continue; }
                // The next pass of a loop starts where the last one ended, within a frame.
                v.PassEndAt = Math.Max(v.PassEndAt + v.Clip.Length / m_pitch, now);
                v.Handle = World.Audio.Play(v.Clip, EffectiveVolume(v.VolumeScale), m_pitch);
            }
            m_voices[i] = v;
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    double Now => SceneObject.World.Time.RealTimePrecise;

    void AddVoice(AudioClip clip, float volumeScale, float delay, bool loop, bool oneShot)
    {
        double start = Now + delay;
        var voice = new AudioVoice
        {
            Clip = clip, StartAt = start, VolumeScale = volumeScale, Loop = loop, OneShot = oneShot,
            PassEndAt = start + clip.Length / m_pitch,
        };
        if (delay <= 0f) Start(ref voice);
        m_voices.Add(voice);
    }

    void Start(ref AudioVoice voice)
    {
        voice.Started = true;
        voice.Handle = World.Audio.Play(voice.Clip, EffectiveVolume(voice.VolumeScale), m_pitch);
    }

    float EffectiveVolume(float scale) => m_mute ? 0f : m_volume * scale;

    void ApplyVolume()
    {
        for (int i = 0; i < m_voices.Count; i++)
            if (m_voices[i].Started) World.Audio.SetVolume(m_voices[i].Handle, EffectiveVolume(m_voices[i].VolumeScale));
    }

    void StopVoices(bool oneShots)
    {
        for (int i = m_voices.Count - 1; i >= 0; i--)
        {
            if (m_voices[i].OneShot && !oneShots) continue;
            if (m_voices[i].Started) World.Audio.Stop(m_voices[i].Handle);
            m_voices.RemoveAt(i);
        }
    }
}

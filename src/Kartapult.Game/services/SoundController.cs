using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Plays the game's sound effects, one child object with an audio source per sound. A sound asked for
/// while its source still plays goes to a copy that is free, so overlapping plays do not cut each other off; the
/// copies are made ahead and kept, so that a flight's sounds allocate nothing.
/// The switch "param_sounds" silences everything; coin sounds play at most once per <see cref="c_timeBetween"/>.
/// </summary>
public sealed class SoundController : SingleInstance<SoundController>
{
    const string c_soundsKey = "param_sounds", c_musicKey = "param_music";
    /// <summary>Minimum gap of game time between two plays of the same coin sound.</summary>
    public const float c_timeBetween = 0.05f;
    /// <summary>Copies made ahead; more are made when more sounds overlap.</summary>
    const int c_copies = 4;

    static Sounds[] s_sounds = [];
    static bool s_isSoundsOn;

    public AudioSource? m_click;
    public AudioSource? m_coinDrop;
    public AudioSource? m_coinPick;
    public AudioSource? m_switch;
    public AudioSource? m_shot;
    public AudioSource? m_gate;
    public AudioSource? m_fail;
    public AudioSource? m_congratulation;
    public AudioSource? m_nextPart;
    public AudioSource? m_crash;
    public AudioSource? m_thud;
    /// <summary>Played when a flight crosses the level's finish.</summary>
    public AudioSource? m_fanfare;
    /// <summary>The looping rush of air that <see cref="FlightWind"/> plays during a flight.</summary>
    public AudioSource? m_wind;
    /// <summary>Hit sounds, <see cref="m_hitVariants"/> per <see cref="ImpactMaterial"/>, in the order of the materials.</summary>
    public AudioSource?[] m_hits = [];
    public int m_hitVariants = 1;

    /// <summary>An impact at this speed (m/s) or faster plays at full weight: loudest and lowest.</summary>
    public const float c_hardImpactSpeed = 18f;
    /// <summary>Minimum gap of game time between two landing thuds.</summary>
    const float c_thudGap = 0.12f;
    float m_thudTime = float.NegativeInfinity;
    // Variation of hits comes from a generator of its own, so sound never changes the game's random course.
    readonly Random m_variation = new();

    float m_coinDropTime;
    float m_coinPickTime;
    readonly List<AudioSource> m_copies = new();

    public static bool SoundsOn
    {
        get => SaveDataCore.GetBool(c_soundsKey, true);
        set => SaveDataCore.SetBool(c_soundsKey, value);
    }

    /// <summary>Stored for the settings screen; nothing plays music.</summary>
    public static bool MusicOn
    {
        get => SaveDataCore.GetBool(c_musicKey, true);
        set => SaveDataCore.SetBool(c_musicKey, value);
    }

    protected override void Awake()
    {
        base.Awake();
        var sounds = new List<Sounds>();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            var audio = child.GetComponent<AudioSource>();
            if (audio != null) sounds.Add(new Sounds(audio, child.Name));
        }
        s_sounds = sounds.ToArray();
        s_isSoundsOn = SoundsOn;
        for (int i = 0; i < c_copies; i++) AddCopy();
    }

    AudioSource AddCopy()
    {
        var copy = new SceneObject("copy", SceneObject).AddComponent<AudioSource>();
        m_copies.Add(copy);
        return copy;
    }

    protected override void OnDestroy()
    {
        if (IsInstance) s_sounds = [];
        base.OnDestroy();
    }

    /// <summary>The effective switch as it stands, without reading the store.</summary>
    public static bool IsSoundsOnCached => s_isSoundsOn;

    public static bool IsSoundsOn()
    {
        s_isSoundsOn = SoundsOn;
        return s_isSoundsOn;
    }

    public static void SetSoundsOn(bool isOn)
    {
        s_isSoundsOn = isOn;
        SoundsOn = isOn;
    }

    public void PlayClick() => PlaySound(m_click, 0f, 0f);
    public void Shot() => PlaySound(m_shot, 0f, 0f);
    public void Switch() => PlaySound(m_switch, 0f, RandomPitch(1.1f, 1.3f));
    public void Fail() => PlaySound(m_fail, 0f, 0f);
    public void Congrats() => PlaySound(m_congratulation, 0f, 0f);
    public void NextPart() => PlaySound(m_nextPart, 0f, 0f);
    public void Gate() => PlaySound(m_gate, 0f, 0f);
    public void Fanfare() => PlaySound(m_fanfare, 0f, 0f);

    /// <summary>A hit on <paramref name="material"/>: one of its sounds at random, louder and lower the harder the impact.</summary>
    public void Impact(ImpactMaterial material, float speed)
    {
        int first = (int)material * m_hitVariants;
        if (first + m_hitVariants > m_hits.Length)
        {
            PlayClick();
            return;
        }
        PlayWeighted(m_hits[first + m_variation.Next(m_hitVariants)], speed, 1f);
    }

    /// <summary>The cart smashing into something at <paramref name="speed"/> m/s.</summary>
    public void Crash(float speed) => PlayWeighted(m_crash, speed, 0.8f);

    /// <summary>A body landing at <paramref name="speed"/> m/s; landings closer together than a moment are heard once.</summary>
    public void Thud(float speed)
    {
        if (!(Time.GameTime > m_thudTime + c_thudGap)) return;
        m_thudTime = Time.GameTime;
        PlayWeighted(m_thud, speed, 0.8f);
    }

    /// <summary>Plays <paramref name="source"/> with a volume and pitch from the impact speed, on a copy when it still plays.</summary>
    void PlayWeighted(AudioSource? source, float speed, float volume)
    {
        if (!s_isSoundsOn || source == null) return;
        if (source.IsPlaying) source = Copy(source);
        float k = ImpactWeight(speed);
        source.Volume = volume * (0.3f + 0.7f * k);
        source.Pitch = (1.15f - 0.3f * k) * (0.95f + 0.1f * m_variation.NextSingle());
        source.Play();
    }

    /// <summary>0 for a touch, 1 for a hit at <see cref="c_hardImpactSpeed"/> or more.</summary>
    public static float ImpactWeight(float speed) => Math.Clamp(speed / c_hardImpactSpeed, 0f, 1f);

    public void CoinDrop(float delay)
    {
        if (!(Time.GameTime > m_coinDropTime + c_timeBetween)) return;
        PlaySound(m_coinDrop, delay, RandomPitch(0.95f, 1.05f));
        m_coinDropTime = Time.GameTime;
    }

    public void CoinPick(float delay)
    {
        if (!(Time.GameTime > m_coinPickTime + c_timeBetween)) return;
        PlaySound(m_coinPick, delay, 0f);
        m_coinPickTime = Time.GameTime;
    }

    /// <summary>Plays the child sound called <paramref name="name"/>; a pitch of 0 keeps the source's own.</summary>
    public static void Play(string name, float delay, float pitch)
    {
        if (!s_isSoundsOn) return;
        var audio = GetSound(name);
        if (audio == null) Log.Error("NO SUCH SOUND: " + name);
        else Instance?.PlaySound(audio, delay, pitch);
    }

    /// <summary>The first sound, in child order, whose object is called <paramref name="name"/>.</summary>
    public static AudioSource? GetSound(string name)
    {
        foreach (var s in s_sounds)
            if (s.Name == name) return s.Audio;
        return null;
    }

    /// <summary>Plays <paramref name="source"/> now or after <paramref name="delay"/> s; a pitch other than 0 stays on the source.</summary>
    public void PlaySound(AudioSource? source, float delay, float pitch)
    {
        if (!s_isSoundsOn || source == null) return;
        if (source.IsPlaying) source = Copy(source);
        if (pitch != 0f) source.Pitch = pitch;
        if (delay > 0f) source.PlayDelayed(delay);
        else source.Play();
    }

    /// <summary>A copy that plays nothing (nor waits to), set like <paramref name="source"/>.</summary>
    AudioSource Copy(AudioSource source)
    {
        AudioSource? copy = null;
        foreach (var c in m_copies)
        {
            if (c.IsDestroyed || c.IsPlaying) continue;
            copy = c;
            break;
        }
        copy ??= AddCopy();
        copy.SceneObject.Name = source.Name;
        copy.Clip = source.Clip;
        copy.Volume = source.Volume;
        copy.Pitch = source.Pitch;
        copy.Loop = source.Loop;
        copy.Mute = source.Mute;
        return copy;
    }

    static float RandomPitch(float min, float max) => min + (max - min) * GameRandom.Shared.NextSingle();
}

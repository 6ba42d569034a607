namespace Kartapult.Engine;

/// <summary>
/// What lives as long as the process rather than one world: the preferences store, the audio backend, the text
/// measurer, the quit request and the frame-rate target, and parts the game keeps for the life of a process.
/// The facades (<see cref="Preferences"/>, <see cref="AudioOutput"/>, <see cref="Text.Measurer"/>,
/// <see cref="Application"/>) read and write the current one; a test starts from a fresh one with <see cref="Reset"/>.
/// </summary>
public sealed class ProcessState
{
    static ProcessState s_current = new();

    readonly Dictionary<Type, object> m_parts = new();
    IPreferencesStore m_preferences = new MemoryPreferencesStore();

    public static ProcessState Current => s_current;

    /// <summary>Replaces the current state with a fresh one, as a new process would start with.</summary>
    public static ProcessState Reset() => s_current = new ProcessState();

    public IPreferencesStore Preferences
    {
        get => m_preferences;
        set => m_preferences = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IAudioBackend Audio { get; set; } = SilentAudioBackend.Instance;
    /// <summary>The whole audio output is silenced (<see cref="AudioOutput.Muted"/>).</summary>
    public bool AudioMuted { get; set; }
    public ITextMeasurer TextMeasurer { get; set; } = new SimpleTextMeasurer();
    public Func<string, bool> FontInstalled { get; set; } = _ => true;
    public bool IsQuitRequested { get; set; }
    public int TargetFrameRate { get; set; } = 60;
    internal Action? QuitEvent { get; set; }

    /// <summary>The part of type <typeparamref name="T"/>, made on first use.</summary>
    public T Part<T>() where T : class, new()
    {
        if (!m_parts.TryGetValue(typeof(T), out var part)) m_parts.Add(typeof(T), part = new T());
        return (T)part;
    }
}

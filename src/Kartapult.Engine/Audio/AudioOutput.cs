namespace Kartapult.Engine;

/// <summary>The process's audio backend: silent until the desktop opens a device.</summary>
public static class AudioOutput
{
    static IAudioBackend s_backend = SilentAudioBackend.Instance;
    static bool s_muted;

    public static IAudioBackend Backend
    {
        get => s_backend;
        set
        {
            s_backend = value;
            if (s_muted) s_backend.SetMasterVolume(0f);
        }
    }

    /// <summary>Silences the whole output while set (a full-screen ad is up); sources keep their timing.</summary>
    public static bool Muted
    {
        get => s_muted;
        set
        {
            if (s_muted == value) return;
            s_muted = value;
            s_backend.SetMasterVolume(value ? 0f : 1f);
        }
    }
}

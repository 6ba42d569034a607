namespace Kartapult.Engine;

/// <summary>The process's audio backend: silent until the desktop opens a device.</summary>
public static class AudioOutput
{
    public static IAudioBackend Backend
    {
        get => ProcessState.Current.Audio;
        set
        {
            ProcessState.Current.Audio = value;
            if (Muted) value.SetMasterVolume(0f);
        }
    }

    /// <summary>Silences the whole output while set (a full-screen ad is up); sources keep their timing.</summary>
    public static bool Muted
    {
        get => ProcessState.Current.AudioMuted;
        set
        {
            if (Muted == value) return;
            ProcessState.Current.AudioMuted = value;
            Backend.SetMasterVolume(value ? 0f : 1f);
        }
    }
}

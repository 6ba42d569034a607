namespace Kartapult.Engine;

/// <summary>The process's audio backend: silent until the desktop opens a device.</summary>
public static class AudioOutput
{
    public static IAudioBackend Backend
    {
        get => ProcessState.Current.Audio;
        set => ProcessState.Current.Audio = value;
    }
}

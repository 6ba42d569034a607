namespace Kartapult.Engine;

/// <summary>Plays nothing; used headless and when no audio device opens. Timing is kept by the sources all the same.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    public int Play(AudioClip clip, float volume, float pitch) => 0;
    public void Stop(int handle) { }
    public void SetVolume(int handle, float volume) { }
    public void SetPitch(int handle, float pitch) { }
}

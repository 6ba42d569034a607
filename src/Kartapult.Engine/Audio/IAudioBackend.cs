namespace Kartapult.Engine;

/// <summary>
/// Plays voices of clips. The engine keeps the timing (delays, when a voice ends); a backend only sounds
/// them. A handle names one voice; handles of voices that ended or were stopped may be stopped again safely.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice now and returns its handle (0 when it could not start).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int handle);
    void SetVolume(int handle, float volume);
    void SetPitch(int handle, float pitch);
}

namespace Kartapult.Engine;

/// <summary>
/// Sounds voices of clips. The engine keeps the timing (delays, ends, loops); a backend only sounds them.
/// A handle names one voice; handles of voices that ended or were stopped may be stopped again safely.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice now, once through the clip, and returns its handle (0 when it could not start).</summary>
    int Play(AudioClip clip, float volume, float pitch);
    void Stop(int handle);
    void SetVolume(int handle, float volume);
    void SetPitch(int handle, float pitch);
    /// <summary>Scales every voice, playing and to come: 0 silences the whole output.</summary>
    void SetMasterVolume(float volume) { }
}

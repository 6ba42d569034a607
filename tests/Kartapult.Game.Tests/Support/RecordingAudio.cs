using Kartapult.Engine;

namespace Kartapult.Game.Tests;

/// <summary>An audio backend that records every voice started, with its pitch and the real time it started at.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public List<string> Clips { get; } = new();
    public List<(string Clip, float Pitch, float Time)> Played { get; } = new();
    public List<float> Volumes { get; } = new();

    public int Play(AudioClip clip, float volume, float pitch)
    {
        Clips.Add(clip.Name);
        Volumes.Add(volume);
        Played.Add((clip.Name, pitch, Time.RealTime));
        return Played.Count;
    }

    public void Clear()
    {
        Clips.Clear();
        Played.Clear();
        Volumes.Clear();
    }

    void IAudioBackend.Stop(int handle) { }
    void IAudioBackend.SetVolume(int handle, float volume) { }
    void IAudioBackend.SetPitch(int handle, float pitch) { }
}

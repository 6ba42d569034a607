namespace Kartapult.Engine;

/// <summary>One scheduled or sounding play of a clip by an <see cref="AudioSource"/>; times on the real clock.</summary>
internal struct AudioVoice
{
    public AudioClip Clip;
    public int Handle;
    public double StartAt;
    /// <summary>When the current pass through the clip ends; a loop starts its next pass then.</summary>
    public double PassEndAt;
    public float VolumeScale;
    public bool Started;
    public bool Loop;
    public bool OneShot;
}

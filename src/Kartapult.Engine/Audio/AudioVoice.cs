namespace Kartapult.Engine;

/// <summary>One scheduled or sounding play of a clip by an <see cref="AudioSource"/>; times on the real clock.</summary>
internal struct AudioVoice
{
    public AudioClip Clip;
    public int Handle;
    public double StartAt;
    /// <summary>When the voice stops sounding; infinity for a loop.</summary>
    public double EndAt;
    public float VolumeScale;
    public bool Started;
    public bool Loop;
    public bool OneShot;
}

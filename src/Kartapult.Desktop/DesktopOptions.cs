namespace Kartapult.Desktop;

/// <summary>How the desktop window opens.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Kartapult";
    /// <summary>Frame time fed to the game each frame; null measures real time. Screenshots use a fixed step so that N frames are always N/60 s of play.</summary>
    public float? FixedFrameTime { get; init; }
    /// <summary>Ignore <c>Application.TargetFrameRate</c> and draw as fast as possible (benchmarks, screenshots).</summary>
    public bool Uncapped { get; init; }
    /// <summary>Where F12 saves screenshots.</summary>
    public string ScreenshotDirectory { get; init; } = ".";
}

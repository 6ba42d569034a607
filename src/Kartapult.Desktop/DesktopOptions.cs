using Kartapult.Engine;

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
    /// <summary>Wait for the display's refresh and pace to <c>Application.TargetFrameRate</c>; false draws as fast as possible.</summary>
    public bool VSync { get; init; } = true;
    /// <summary>Show raylib's info lines as well as its warnings.</summary>
    public bool Verbose { get; init; }
    /// <summary>File that keeps the window's size, position and full-screen state between starts; null keeps nothing.</summary>
    public string? PlacementPath { get; init; }
    /// <summary>The size (and full-screen state) was asked for: the saved placement is neither used nor overwritten.</summary>
    public bool FixedSize { get; init; }
    /// <summary>Folder for what start-up makes once and keeps (the painted icon atlas); null keeps nothing.</summary>
    public string? CacheDirectory { get; init; }
    /// <summary>PNG shown as the window's icon.</summary>
    public string? IconPath { get; init; }
    /// <summary>
    /// Builds the scene into the new world on a thread of its own while the window opens (the game's boot reads its files
    /// meanwhile); the host is made once it has finished. It may touch nothing that needs the window.
    /// </summary>
    public Action<World>? BuildScene { get; init; }
}

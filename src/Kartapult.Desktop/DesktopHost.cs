using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Raylib_cs;

namespace Kartapult.Desktop;

/// <summary>
/// The game window: runs a world's frames with input from raylib and draws each one (3D scene, then UI), and
/// plays the game's sounds. F11 switches full screen, F12 saves a screenshot; closing the window or
/// <see cref="Application.Quit"/> ends the loop. The window opens where it was last closed, with its size
/// and full-screen state, and paces itself with vertical sync unless that is lifted.
/// </summary>
public sealed class DesktopHost : Host
{
    readonly DesktopOptions m_options;
    readonly IAudioBackend m_audio;
    string? m_capturePath;
    double m_frameStart;
    double m_lastFrameStart = double.NaN;
    WindowPlacement? m_windowed;

    public DesktopHost(DesktopOptions options)
    {
        m_options = options;
        if (DisplayProbe.Problem() is string noDisplay) throw new InvalidOperationException(noDisplay);
        RaylibLog.Attach(options.Verbose);
        World.Physics.PickThreading = true;
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync && !options.Uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var keptIcons = IconLibrary.ReadKept(options.CacheDirectory);   // read while the window opens, as are the fonts
        Fonts = new FontLibrary();
        var build = options.BuildScene is { } buildScene
            ? Task.Factory.StartNew(() => buildScene(World), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)
            : Task.CompletedTask;
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            WaitQuietly(build);
            World.Dispose();
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }
        try
        {
            Raylib.SetWindowMinSize(180, 320);
            Raylib.SetExitKey(KeyboardKey.Null);   // Escape belongs to the game
            SetIcon(options.IconPath);
            var saved = options.PlacementPath == null ? null : WindowPlacement.Load(options.PlacementPath);
            if (saved != null && !options.FixedSize)
            {
                var fit = saved.FitTo(WindowPlacement.Screens());
                Raylib.SetWindowSize(fit.Width, fit.Height);
                Raylib.SetWindowPosition(fit.X, fit.Y);
            }
            if (options.Fullscreen || (saved?.Fullscreen == true && !options.FixedSize)) ToggleFullscreen();
            RaylibInput.ReadMonitorDpi();
            Icons = new IconLibrary(options.CacheDirectory, keptIcons, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Renderer = new SceneRenderer(Fonts, Icons);
            Ui = new UiRenderer(Fonts, Icons);
            m_audio = RaylibAudioBackend.Open();
            build.Wait();   // its failure comes out wrapped, so it is not taken for a window that cannot open
        }
        catch
        {
            // A half-built host must not leave the window, the GL context or the physics world behind.
            WaitQuietly(build);
            Raylib.CloseWindow();
            World.Dispose();
            throw;
        }
    }

    static void WaitQuietly(Task task)
    {
        try { task.Wait(); }
        catch (AggregateException) { }   // the failure that stops the host is reported instead
    }

    public FontLibrary Fonts { get; }
    public IconLibrary Icons { get; }
    public SceneRenderer Renderer { get; }
    public UiRenderer Ui { get; }

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => m_capturePath = path;

    protected override bool IsClosing => Raylib.WindowShouldClose();

    protected override float BeginFrame()
    {
        m_frameStart = Raylib.GetTime();
        if (double.IsNaN(m_lastFrameStart)) m_lastFrameStart = m_frameStart - 1.0 / 60.0;
        float delta = m_options.FixedFrameTime ?? (float)(m_frameStart - m_lastFrameStart);
        m_lastFrameStart = m_frameStart;
        RaylibInput.Feed(World.Input);
        HandleHostKeys();
        return MathF.Min(delta, Clock.c_maxFrameTime);
    }

    void HandleHostKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
        // F12 is read from the queue of pressed keys: its key state is held down for raylib (see HoldScreenshotKey).
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (key == (int)KeyboardKey.F12)
                RequestScreenshot(Path.Combine(m_options.ScreenshotDirectory, $"kartapult-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
    }

    /// <summary>
    /// raylib saves a screenshot of its own into the working folder when it sees F12 pressed. Holding the key's
    /// state down before each frame ends means it never sees a press; the game takes F12 from the key queue.
    /// </summary>
    static unsafe void HoldScreenshotKey()
    {
        var hold = new AutomationEvent { Type = c_automationKeyDown };
        hold.Params[0] = (int)KeyboardKey.F12;
        Raylib.PlayAutomationEvent(hold);
    }

    const uint c_automationKeyDown = 2;

    bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    void ToggleFullscreen()
    {
        if (!IsFullscreen) m_windowed = CurrentPlacement();
        Raylib.ToggleBorderlessWindowed();
        RaylibInput.ReadMonitorDpi();
    }

    WindowPlacement CurrentPlacement()
    {
        var p = Raylib.GetWindowPosition();
        return new WindowPlacement((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    void SavePlacement()
    {
        if (m_options.PlacementPath == null || m_options.FixedSize) return;
        var placement = IsFullscreen ? (m_windowed ?? CurrentPlacement()) with { Fullscreen = true } : CurrentPlacement();
        placement.Save(m_options.PlacementPath);
    }

    static void SetIcon(string? path)
    {
        if (path == null) return;
        if (!File.Exists(path))
        {
            Log.Warning($"Window icon {path} is missing.");
            return;
        }
        var icon = Raylib.LoadImage(path);
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    protected override void EndFrame()
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        Icons.FitTo(width, height);
        Raylib.BeginDrawing();
        Renderer.Draw(World, width, height);
        Ui.Draw(World, width, height);
        Renderer.DrawOverUi(World);
        if (m_capturePath != null) Capture(m_capturePath);
        HoldScreenshotKey();
        Raylib.EndDrawing();
    }

    void Capture(string path)
    {
        m_capturePath = null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            bool saved = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (saved) Log.Info($"Screenshot saved to {path}");
            else Log.Error($"Screenshot could not be written to {path}.");
            LastScreenshotSaved = saved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be written to {path}: {e.Message}");
            LastScreenshotSaved = false;
        }
    }

    /// <summary>Whether the last screenshot reached its file.</summary>
    public bool LastScreenshotSaved { get; private set; }

    protected override void WaitForNextFrame()
    {
        int fps = Application.TargetFrameRate;
        if (m_options.Uncapped || !m_options.VSync || fps <= 0) return;
        double wait = 1.0 / fps - (Raylib.GetTime() - m_frameStart);
        if (wait > 0) Raylib.WaitTime(wait);
    }

    protected override void Close()
    {
        SavePlacement();
        (m_audio as IDisposable)?.Dispose();
        Ui.Dispose();
        Renderer.Dispose();
        Icons.Dispose();
        Fonts.Dispose();
        Raylib.CloseWindow();
    }
}

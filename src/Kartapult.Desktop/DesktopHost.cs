using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Raylib_cs;

namespace Kartapult.Desktop;

/// <summary>
/// The game window: runs a world's frames with input from raylib and draws each one (3D scene, then UI), and
/// plays the game's sounds. F11 switches full screen, F12 saves a screenshot; closing the window or
/// <see cref="Application.Quit"/> ends the loop.
/// </summary>
public sealed class DesktopHost : Host
{
    readonly DesktopOptions m_options;
    readonly IAudioBackend m_audio = null!;
    string? m_capturePath;
    double m_frameStart;
    double m_lastFrameStart = double.NaN;

    public DesktopHost(DesktopOptions options)
    {
        m_options = options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            World.Dispose();
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }
        try
        {
            Raylib.SetWindowMinSize(180, 320);
            Raylib.SetExitKey(KeyboardKey.Null);   // Escape belongs to the game
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            Fonts = new FontLibrary();
            Icons = new IconLibrary();
            Renderer = new SceneRenderer(Fonts, Icons);
            Ui = new UiRenderer(Fonts, Icons);
            m_audio = RaylibAudioBackend.Open();
        }
        catch
        {
            // A half-built host must not leave the window, the GL context or the physics world behind.
            Raylib.CloseWindow();
            World.Dispose();
            throw;
        }
    }

    public FontLibrary Fonts { get; } = null!;
    public IconLibrary Icons { get; } = null!;
    public SceneRenderer Renderer { get; } = null!;
    public UiRenderer Ui { get; } = null!;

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
        bool focused = Raylib.IsWindowFocused();
        if (focused != m_focused)
        {
            m_focused = focused;
            Application.NotifyFocus(focused);
        }
        return MathF.Min(delta, Clock.c_maxFrameTime);
    }

    bool m_focused = true;

    void HandleHostKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
            RequestScreenshot(Path.Combine(m_options.ScreenshotDirectory, $"kartapult-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
    }

    protected override void EndFrame()
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        Raylib.BeginDrawing();
        Renderer.Draw(World, width, height);
        Ui.Draw(World, width, height);
        Renderer.DrawOverUi(World);
        if (m_capturePath != null) Capture(m_capturePath);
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
        if (m_options.Uncapped || fps <= 0) return;
        double wait = 1.0 / fps - (Raylib.GetTime() - m_frameStart);
        if (wait > 0) Raylib.WaitTime(wait);
    }

    protected override void Close()
    {
        (m_audio as IDisposable)?.Dispose();
        Ui.Dispose();
        Renderer.Dispose();
        Icons.Dispose();
        Fonts.Dispose();
        Raylib.CloseWindow();
    }
}

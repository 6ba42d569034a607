using System.Diagnostics;
using Kartapult.Engine;
using Raylib_cs;

namespace Kartapult.Desktop;

/// <summary>
/// The game window: runs a world's frames with input from raylib and draws each one (3D scene, then UI), and
/// plays the game's sounds. F11 switches full screen, F12 saves a screenshot; closing the window or
/// <see cref="Application.Quit"/> ends the loop.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    readonly DesktopOptions m_options;
    readonly IAudioBackend m_audio;
    string? m_capturePath;
    bool m_closed;

    public DesktopHost(DesktopOptions options)
    {
        m_options = options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        try
        {
            Raylib.SetWindowMinSize(180, 320);
            Raylib.SetExitKey(KeyboardKey.Null);   // Escape belongs to the game
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            RaylibInput.ReadMonitorDpi();
            World = new World();
            Fonts = new FontLibrary();
            Icons = new IconLibrary();
            Renderer = new SceneRenderer(Fonts, Icons);
            Ui = new UiRenderer(Fonts, Icons);
            m_audio = RaylibAudioBackend.Open();
            Application.ResetQuit();
        }
        catch
        {
            Raylib.CloseWindow();   // a half-built host must not leave the window and GL context behind
            throw;
        }
    }

    public World World { get; }
    public FontLibrary Fonts { get; }
    public IconLibrary Icons { get; }
    public SceneRenderer Renderer { get; }
    public UiRenderer Ui { get; }

    /// <summary>After every frame: its work time in milliseconds (without the wait for the frame-rate target).</summary>
    public event Action<double>? FrameTimedEvent;

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => m_capturePath = path;

    /// <summary>Runs until the window closes, the game quits, or <paramref name="maxFrames"/> frames (when > 0) have run.</summary>
    public void Run(int maxFrames = 0)
    {
        double last = Raylib.GetTime() - 1.0 / 60.0;
        for (int frame = 0; maxFrames <= 0 || frame < maxFrames; frame++)
        {
            if (Raylib.WindowShouldClose() || Application.IsQuitRequested) break;
            long start = Stopwatch.GetTimestamp();
            double now = Raylib.GetTime();
            float delta = m_options.FixedFrameTime ?? (float)(now - last);
            last = now;

            RaylibInput.Feed(World.Input);
            HandleHostKeys();
            World.RunFrame(MathF.Min(delta, Clock.c_maxFrameTime));
            Draw();
            FrameTimedEvent?.Invoke(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            Pace(now);
        }
    }

    void HandleHostKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
            RaylibInput.ReadMonitorDpi();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
            RequestScreenshot(Path.Combine(m_options.ScreenshotDirectory, $"kartapult-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
    }

    void Draw()
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        Raylib.BeginDrawing();
        Renderer.Draw(World, width, height);
        Ui.Draw(World, width, height);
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

    void Pace(double frameStart)
    {
        int fps = Application.TargetFrameRate;
        if (m_options.Uncapped || fps <= 0) return;
        double wait = 1.0 / fps - (Raylib.GetTime() - frameStart);
        if (wait > 0) Raylib.WaitTime(wait);
    }

    public void Dispose()
    {
        if (m_closed) return;
        m_closed = true;
        Application.NotifyQuit();
        (m_audio as IDisposable)?.Dispose();
        Ui.Dispose();
        Renderer.Dispose();
        Icons.Dispose();
        Fonts.Dispose();
        Raylib.CloseWindow();
    }
}

using System.Text.Json;
using Kartapult.Engine;
using Raylib_cs;

namespace Kartapult.Desktop;

/// <summary>
/// The window's size, position and full-screen state, kept in a small JSON file between starts. A saved window
/// larger than its screen, or off every screen, opens fitted to the screen instead; a damaged file is reported
/// and ignored.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>Room left around a window that had to be shrunk to its screen (panels, title bar).</summary>
    const int c_screenMargin = 48;

    public static WindowPlacement? Load(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path));
            if (placement is { Width: > 0, Height: > 0 }) return placement;
            Log.Warning($"Window placement {path}: the size must be positive; the default window opens.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"Window placement {path} could not be read ({e.Message}); the default window opens.");
        }
        return null;
    }

    public void Save(string path)
    {
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(this));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window placement could not be saved to {path}: {e.Message}");
        }
    }

    /// <summary>
    /// This placement made to fit the screens (each given as x, y, width, height): the size no larger than the
    /// screen it will open on, and when its middle is on no screen, centred on the first.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<(int X, int Y, int Width, int Height)> screens)
    {
        if (screens.Count == 0) return this;
        int cx = X + Width / 2, cy = Y + Height / 2;
        int home = -1;
        for (int i = 0; i < screens.Count && home < 0; i++)
        {
            var s = screens[i];
            if (cx >= s.X && cx < s.X + s.Width && cy >= s.Y && cy < s.Y + s.Height) home = i;
        }
        var screen = screens[Math.Max(home, 0)];
        int width = Width, height = Height;
        if (width > screen.Width || height > screen.Height)
        {
            // Shrink keeping the shape, so a portrait window stays portrait.
            float scale = Math.Min((screen.Width - c_screenMargin) / (float)width, (screen.Height - c_screenMargin) / (float)height);
            width = Math.Max(1, (int)(width * scale));
            height = Math.Max(1, (int)(height * scale));
        }
        int x = X, y = Y;
        if (home < 0 || width != Width || height != Height)
        {
            x = screen.X + (screen.Width - width) / 2;
            y = screen.Y + (screen.Height - height) / 2;
        }
        return this with { X = x, Y = y, Width = width, Height = height };
    }

    /// <summary>The monitors raylib knows, as x, y, width, height.</summary>
    internal static List<(int X, int Y, int Width, int Height)> Screens()
    {
        var screens = new List<(int, int, int, int)>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            screens.Add(((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return screens;
    }
}

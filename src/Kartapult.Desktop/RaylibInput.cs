using System.Numerics;
using Kartapult.Engine;
using Raylib_cs;

namespace Kartapult.Desktop;

/// <summary>
/// Copies raylib's input into an <see cref="InputState"/>: the left mouse button or first touch as the pointer,
/// keys, the first gamepad, the window's focus, screen size and dpi.
/// </summary>
internal static class RaylibInput
{
    const int c_gamepad = 0;

    static readonly KeyboardKey[] s_keys = BuildKeyMap();

    static KeyboardKey[] BuildKeyMap()
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Length];
        foreach (var k in keys)
        {
            map[(int)k] = k switch
            {
                >= Key.D0 and <= Key.D9 => KeyboardKey.Zero + (k - Key.D0),
                >= Key.GamepadSouth => KeyboardKey.Null,
                _ => Enum.Parse<KeyboardKey>(k.ToString()),
            };
        }
        return map;
    }

    const float c_fallbackDpi = 96f;
    static float s_dpi = c_fallbackDpi;

    /// <summary>
    /// The dots per inch of the window's monitor, from its pixel height and physical height; when the monitor does
    /// not tell its size (or tells one no screen has), 96 dpi scaled by the desktop's content scale.
    /// </summary>
    public static void ReadMonitorDpi()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int pixels = Raylib.GetMonitorHeight(monitor), millimetres = Raylib.GetMonitorPhysicalHeight(monitor);
        float dpi = millimetres > 0 ? pixels * 25.4f / millimetres : 0f;
        s_dpi = dpi is >= 50f and <= 1000f ? dpi : c_fallbackDpi * Raylib.GetWindowScaleDPI().X;
    }

    public static void Feed(InputState input)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        input.ScreenWidth = width;
        input.ScreenHeight = height;
        input.Dpi = s_dpi;
        input.HasFocus = Raylib.IsWindowFocused();

        for (int i = 0; i < s_keys.Length; i++)
            if (s_keys[i] != KeyboardKey.Null) input.SetKey((Key)i, Raylib.IsKeyDown(s_keys[i]));
        FeedGamepad(input);

        // A script moves the pointer once a frame, each move meant to be seen: it is no mouse whose moves are gathered.
        input.PointerSampleInterval = input.IsPointerScripted ? 0f : InputState.c_mouseSampleInterval;
        if (input.IsPointerScripted) return;
        bool touch = Raylib.GetTouchPointCount() > 0;
        var p = touch ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var position = new Vector2(p.X, height - p.Y);
        // raylib keeps button states, not events: a press and release inside one poll (shorter than a frame) is not seen.
        input.SetPointer(touch || Raylib.IsMouseButtonDown(MouseButton.Left), position);
    }

    static void FeedGamepad(InputState input)
    {
        bool connected = Raylib.IsGamepadAvailable(c_gamepad);
        input.GamepadConnected = connected;
        input.GamepadStick = connected
            ? new Vector2(Raylib.GetGamepadAxisMovement(c_gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(c_gamepad, GamepadAxis.LeftY))
            : Vector2.Zero;
        input.SetKey(Key.GamepadSouth, connected && Raylib.IsGamepadButtonDown(c_gamepad, GamepadButton.RightFaceDown));
        input.SetKey(Key.GamepadEast, connected && Raylib.IsGamepadButtonDown(c_gamepad, GamepadButton.RightFaceRight));
        input.SetKey(Key.GamepadStart, connected && Raylib.IsGamepadButtonDown(c_gamepad, GamepadButton.MiddleRight));
    }
}

using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Keys and the first gamepad play through the touch input, as a finger would: Space, Enter or the gamepad's
/// bottom button is a tap in the middle of the screen, and A/D, the arrow keys or the left stick are drag
/// updates of a steady size each frame they are held. They act only while a press in the middle of the screen
/// would reach the touch input, so a dialog, a popup or a dimmed screen over it keeps them out as it keeps the
/// pointer out.
/// </summary>
public sealed class KeyboardGamepadInput : Behaviour
{
    /// <summary>The input a held steering key gives; a mouse drag of ordinary speed gives about 1.3 to 6.</summary>
    internal float m_keyInput = 2f;
    internal float m_stickDeadZone = 0.25f;

    TouchInput? m_touch;
    bool m_tapHeld;
    bool m_steering;

    protected override void Awake() => m_touch = GetComponent<TouchInput>();

    protected override void Update()
    {
        if (m_touch == null) return;
        var input = World.Input;
        var centre = new Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f);
        bool reaches = EventSystem.Current?.RaycastAt(centre) == SceneObject;

        bool tap = input.GetKey(Key.Space) || input.GetKey(Key.Enter) || input.GetKey(Key.GamepadSouth);
        if (tap && !m_tapHeld && reaches && !m_touch.IsPressed)
        {
            m_tapHeld = true;
            m_touch.Tap(true, centre);
        }
        else if (!tap && m_tapHeld)
        {
            m_tapHeld = false;
            m_touch.Tap(false, centre);
        }

        float steer = Axis(input);
        if (steer != 0f && reaches)
        {
            m_steering = true;
            m_touch.DragBy(new Vector2(steer * m_keyInput * m_touch.Radius / m_touch.Sensitivity, 0f));
        }
        else if (m_steering)
        {
            m_steering = false;
            m_touch.DragBy(Vector2.Zero);
        }
    }

    float Axis(InputState input)
    {
        float keys = (input.GetKey(Key.D) || input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.A) || input.GetKey(Key.Left) ? 1f : 0f);
        if (keys != 0f) return keys;
        float stick = input.GamepadConnected ? input.GamepadStick.X : 0f;
        return MathF.Abs(stick) < m_stickDeadZone ? 0f : stick;
    }
}

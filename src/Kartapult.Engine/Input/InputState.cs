using System.Numerics;

namespace Kartapult.Engine;

/// <summary>
/// This frame's input. A host writes the raw state (<see cref="SetPointer"/>, <see cref="SetKey"/>) whenever it
/// learns of it; <see cref="BeginFrame"/> latches it at the start of a frame and works out what changed.
/// The pointer is the left mouse button or the first touch, in window pixels, origin bottom-left, y up.
/// </summary>
public sealed class InputState
{
    /// <summary>The <see cref="PointerSampleInterval"/> the desktop host gives the mouse.</summary>
    public const float c_mouseSampleInterval = 1f / 15f;

    static readonly int s_keyCount = Enum.GetValues<Key>().Length;

    readonly bool[] m_rawKeys = new bool[s_keyCount];
    readonly bool[] m_keys = new bool[s_keyCount];
    readonly bool[] m_previousKeys = new bool[s_keyCount];
    bool m_rawPointerHeld;
    Vector2 m_rawPointerPosition;
    int m_rawPresses;
    float m_sinceSample;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }
    /// <summary>The pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }

    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    public float Dpi { get; set; } = 96f;
    public bool MultiTouchEnabled { get; set; }
    /// <summary>While set, the pointer belongs to a script (the autoplay bot) and hosts stop feeding the real one.</summary>
    public bool IsPointerScripted { get; set; }
    /// <summary>While set (a full-screen overlay holds the screen), every key reads as up from the next frame on.</summary>
    public bool KeysBlocked { get; set; }

    /// <summary>
    /// Seconds between the pointer moves a held pointer reports (0: every frame). A mouse reports many small
    /// moves where a finger on glass reports fewer, larger ones; a longer interval gathers the motion in between,
    /// so each drag update carries what the hand did over that time. Presses and releases are never delayed.
    /// </summary>
    public float PointerSampleInterval { get; set; }

    /// <summary>Whether the window has the keyboard focus.</summary>
    public bool HasFocus { get; set; } = true;

    public bool GamepadConnected { get; set; }

    /// <summary>The first gamepad's left stick, each axis -1..1, x right and y up.</summary>
    public Vector2 GamepadStick { get; set; }

    public bool GetKey(Key key) => m_keys[(int)key];
    public bool GetKeyDown(Key key) => m_keys[(int)key] && !m_previousKeys[(int)key];
    public bool GetKeyUp(Key key) => !m_keys[(int)key] && m_previousKeys[(int)key];

    public void SetPointer(bool held, Vector2 position)
    {
        if (held && !m_rawPointerHeld) m_rawPresses++;
        m_rawPointerHeld = held;
        m_rawPointerPosition = position;
    }

    public void MovePointer(Vector2 position) => m_rawPointerPosition = position;

    public void SetKey(Key key, bool held) => m_rawKeys[(int)key] = held;

    internal void BeginFrame(float realDelta)
    {
        Array.Copy(m_keys, m_previousKeys, s_keyCount);
        if (KeysBlocked) Array.Clear(m_keys);
        else Array.Copy(m_rawKeys, m_keys, s_keyCount);

        bool wasHeld = PointerHeld;
        // A press and release between two frames still counts as a press this frame and a release the next.
        bool pressed = m_rawPresses > 0 || (m_rawPointerHeld && !wasHeld);
        PointerDown = pressed && !wasHeld;
        PointerUp = wasHeld && (!m_rawPointerHeld || m_rawPresses > 0);
        PointerHeld = m_rawPointerHeld || PointerDown;
        m_sinceSample += realDelta;
        bool sample = !(PointerHeld && wasHeld) || PointerUp || m_sinceSample >= PointerSampleInterval * 0.999f;
        if (sample) m_sinceSample = 0f;
        var position = sample ? m_rawPointerPosition : PointerPosition;
        PointerDelta = PointerHeld && wasHeld ? position - PointerPosition : Vector2.Zero;
        PointerPosition = position;
        m_rawPresses = 0;
    }
}

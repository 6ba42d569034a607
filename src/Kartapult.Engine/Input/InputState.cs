using System.Numerics;

namespace Kartapult.Engine;

/// <summary>
/// This frame's input. A host writes the raw state (<see cref="SetPointer"/>, <see cref="SetKey"/>) whenever it
/// learns of it; <see cref="BeginFrame"/> latches it at the start of a frame and works out what changed.
/// The pointer is the left mouse button or the first touch, in window pixels, origin bottom-left, y up.
/// </summary>
public sealed class InputState
{
    static readonly int s_keyCount = Enum.GetValues<Key>().Length;

    readonly bool[] m_rawKeys = new bool[s_keyCount];
    readonly bool[] m_keys = new bool[s_keyCount];
    readonly bool[] m_previousKeys = new bool[s_keyCount];
    bool m_rawPointerHeld;
    Vector2 m_rawPointerPosition;
    int m_rawPresses;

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

    internal void BeginFrame()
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
        PointerDelta = PointerHeld && wasHeld ? m_rawPointerPosition - PointerPosition : Vector2.Zero;
        PointerPosition = m_rawPointerPosition;
        m_rawPresses = 0;
    }
}

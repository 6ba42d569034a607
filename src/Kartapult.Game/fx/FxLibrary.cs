using System.Collections;
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Fire-and-forget effects over game time: scale, move, rotate, spin and shake scene objects; fill, fade
/// and recolour images; count numbers down and up in texts.
/// An effect runs as a routine on the runtime it was started on and stops where it is when that
/// runtime's object is switched off. Every effect waits (at most 5 s of game time) for its watched
/// object to be active, then waits its delay, then writes once per frame; the first write already
/// includes the first frame's duration, and the last one writes exactly the finish value.
/// </summary>
public sealed class FxLibrary : WorldSingleton<FxLibrary>
{
    const float c_maxWaitForActive = 5f;
    const float c_uiGoalDepth = 4f;
    static readonly WaitSeconds s_shakeStep = new(0.02f);

    /// <summary>The global runtime, on its own object that survives scene loads.</summary>
    public static FxLibrary Instance => GetOrCreate("FxLibraryRuntimeGlobal");

    /// <summary>The runtime on <paramref name="obj"/>, added when it has none; its effects stop when <paramref name="obj"/> is switched off.</summary>
    public static FxLibrary GetFxRuntime(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<FxLibrary>() ?? obj.AddComponent<FxLibrary>();
    }

    public void ScaleFX(SceneObject? obj, float startScale, float finishScale, float time, float delay)
    {
        if (obj == null) return;
        Begin(obj, Tween(obj, time, delay, null, t => obj.Transform.LocalScale = new Vector3(Lerp(startScale, finishScale, t))));
    }

    public void MoveFX(SceneObject? obj, WordSpace wordSpace, Vector3 startPosition, Vector3 finishPosition, float time, float delay)
    {
        if (obj == null) return;
        Begin(obj, Tween(obj, time, delay, null, t => SetPosition(obj, wordSpace, Lerp(startPosition, finishPosition, t))));
    }

    public void MoveToFX(SceneObject? obj, WordSpace wordSpace, Vector3 finishPosition, float time, float delay)
    {
        if (obj == null) return;
        Vector3 start = default;
        Begin(obj, Tween(obj, time, delay,
            () => start = GetPosition(obj, wordSpace),
            t => SetPosition(obj, wordSpace, Lerp(start, finishPosition, t))));
    }

    /// <summary>Moves towards <paramref name="moveTo"/>, following it as it moves.</summary>
    public void MoveToObjFX(SceneObject? obj, Transform? moveTo, float time, float delay)
    {
        if (obj == null || moveTo == null) return;
        Vector3 start = default;
        Begin(obj, Tween(obj, time, delay,
            () => start = obj.Transform.Position,
            t => obj.Transform.Position = Lerp(start, moveTo.Position, t)));
    }

    /// <summary>Moves towards the screen point of <paramref name="moveTo"/>, an element of an overlay canvas, 4 units in front of the main camera.</summary>
    public void MoveToUIFX(SceneObject? obj, RectTransform? moveTo, float time, float delay)
    {
        if (obj == null || moveTo == null) return;
        Vector3 start = default;
        Begin(obj, Tween(obj, time, delay,
            () => start = obj.Transform.Position,
            t =>
            {
                // Overlay-canvas world positions are window pixels.
                if (Camera.Main is not Camera camera) return;
                Vector3 pixel = moveTo.Transform.Position;
                obj.Transform.Position = Lerp(start, camera.ScreenToWorldPoint(new Vector3(pixel.X, pixel.Y, c_uiGoalDepth)), t);
            }));
    }

    /// <summary>Moves the interface rectangle of <paramref name="obj"/> in its parent's plane; the z parts are ignored. Nothing runs without a rectangle.</summary>
    public void MoveToRectFX(SceneObject? obj, Vector3 startPosition, Vector3 finishPosition, float time, float delay)
    {
        if (obj?.GetComponent<RectTransform>() is not RectTransform rect) return;
        Begin(obj, Tween(rect, time, delay, null,
            t => rect.Transform.LocalPosition = new Vector3(Lerp(startPosition.X, finishPosition.X, t), Lerp(startPosition.Y, finishPosition.Y, t), 0f)));
    }

    /// <summary>Turns to <paramref name="angleToRotate"/> angle by angle, without wrapping: 350° to 10° passes 180°.</summary>
    public void RotateToAnglesFX(SceneObject? obj, WordSpace wordSpace, Vector3 angleToRotate, float time, float delay)
    {
        if (obj == null) return;
        Vector3 start = default;
        Begin(obj, Tween(obj, time, delay,
            () => start = GetRotationEuler(obj, wordSpace),
            t => SetRotation(obj, wordSpace, Lerp(start, angleToRotate, t))));
    }

    public void RotateToQuatFX(SceneObject? obj, WordSpace wordSpace, Quaternion rotateTo, float time, float delay)
    {
        if (obj == null) return;
        Quaternion start = Quaternion.Identity;
        Begin(obj, Tween(obj, time, delay,
            () => start = GetRotationQuat(obj, wordSpace),
            t => SetRotation(obj, wordSpace, Quaternion.Lerp(start, rotateTo, t))));
    }

    /// <summary>Turns by <paramref name="offsetToRotate"/> from the current angles; a time of 0 still writes the final rotation once.</summary>
    public void RotateByOffsetFX(SceneObject? obj, WordSpace wordSpace, Vector3 offsetToRotate, float time, float delay)
    {
        if (obj == null) return;
        Vector3 start = default;
        Begin(obj, Tween(obj, time, delay,
            () => start = GetRotationEuler(obj, wordSpace),
            t => SetRotation(obj, wordSpace, Lerp(start, start + offsetToRotate, t)),
            includeEnd: true));
    }

    /// <summary>Pulses between the two scales, <paramref name="loopCount"/> times (start, finish, start); for ever when it is 0 or less.</summary>
    public void ScaleLoopFX(SceneObject? obj, float startScale, float finishScale, float time, float delay, int loopCount)
    {
        if (obj == null) return;
        Begin(obj, ScaleLoopRoutine(obj, startScale, finishScale, time, delay, loopCount));
    }

    /// <summary>Spins at <paramref name="rotateSpeed"/> degrees a second per axis for <paramref name="time"/>; for ever with 0, not at all below 0.</summary>
    public void RotateBySpeedFX(SceneObject? obj, Vector3 rotateSpeed, float time, float delay)
    {
        if (obj == null) return;
        Begin(obj, RotateBySpeedRoutine(obj, rotateSpeed, time, delay));
    }

    /// <summary>Fills <paramref name="image"/>; waits for <paramref name="obj"/> to be active.</summary>
    public void ImageFillFX(SceneObject? obj, Image? image, float startFill, float finishFill, float time, float delay)
    {
        if (obj == null || image == null) return;
        Begin(obj, Tween(image, time, delay, null, t => image.FillAmount = Lerp(startFill, finishFill, t)));
    }

    /// <summary>Fades the alpha of <paramref name="image"/>, keeping the colour it has after the delay.</summary>
    public void ImageTransperentFX(Image? image, float startFill, float finishFill, float time, float delay)
    {
        if (image == null) return;
        Color start = default;
        Begin(image.SceneObject, Tween(image, time, delay,
            () => start = image.Color,
            t => image.Color = start.WithAlpha(Lerp(startFill, finishFill, t))));
    }

    /// <summary>Recolours <paramref name="image"/>; the start colour is shown as soon as the delay is over.</summary>
    public void ImageColorFX(Image? image, Color startColor, Color finishColor, float time, float delay)
    {
        if (image == null) return;
        Begin(image.SceneObject, Tween(image, time, delay,
            () => image.Color = startColor,
            t => image.Color = Lerp(startColor, finishColor, t)));
    }

    /// <summary>Counts <paramref name="timer"/> seconds down in <paramref name="text"/>, in whole seconds; waits for <paramref name="obj"/> to be active.</summary>
    public void TimerTextFX(SceneObject? obj, Text? text, float timer, float delay)
    {
        if (obj == null || text == null) return;
        Begin(obj, TimerTextRoutine(text, timer, delay));
    }

    /// <summary>
    /// Counts from <paramref name="from"/> to <paramref name="to"/> in <paramref name="text"/>, closing the same
    /// fraction (<paramref name="lerpFactor"/> × frame duration) of the gap every frame, and ends showing <paramref name="to"/>.
    /// </summary>
    public void AmountTextRunFx(Text? text, int from, int to, float lerpFactor, float delay)
    {
        if (text == null) return;
        Begin(text.SceneObject, AmountTextRoutine(text, from, to, lerpFactor, delay));
    }

    /// <summary>Shakes around the current position with an amplitude falling from <paramref name="maxoffset"/> to 0, then puts the object back.</summary>
    public void ShakePositionFx(SceneObject? target, Vector3 maxoffset, float time, float delay)
    {
        if (target == null) return;
        Begin(target, ShakeRoutine(target, maxoffset, time, delay));
    }

    public static void SetPosition(SceneObject obj, WordSpace wordSpace, Vector3 position)
    {
        if (wordSpace == WordSpace.World) obj.Transform.Position = position;
        else if (wordSpace == WordSpace.Local) obj.Transform.LocalPosition = position;
    }

    public static Vector3 GetPosition(SceneObject obj, WordSpace wordSpace) => wordSpace switch
    {
        WordSpace.Local => obj.Transform.LocalPosition,
        WordSpace.World => obj.Transform.Position,
        _ => Vector3.Zero,
    };

    public static void SetRotation(SceneObject obj, WordSpace wordSpace, Vector3 eulerAngles)
    {
        if (wordSpace == WordSpace.World) obj.Transform.EulerAngles = eulerAngles;
        else if (wordSpace == WordSpace.Local) obj.Transform.LocalEulerAngles = eulerAngles;
    }

    public static void SetRotation(SceneObject obj, WordSpace wordSpace, Quaternion rotation)
    {
        if (wordSpace == WordSpace.World) obj.Transform.Rotation = rotation;
        else if (wordSpace == WordSpace.Local) obj.Transform.LocalRotation = rotation;
    }

    public static Vector3 GetRotationEuler(SceneObject obj, WordSpace wordSpace) => wordSpace switch
    {
        WordSpace.Local => obj.Transform.LocalEulerAngles,
        WordSpace.World => obj.Transform.EulerAngles,
        _ => Vector3.Zero,
    };

    public static Quaternion GetRotationQuat(SceneObject obj, WordSpace wordSpace) => wordSpace switch
    {
        WordSpace.Local => obj.Transform.LocalRotation,
        WordSpace.World => obj.Transform.Rotation,
        _ => Quaternion.Identity,
    };

    /// <summary>Starts <paramref name="routine"/> on this runtime once <paramref name="watched"/> is active.</summary>
    void Begin(SceneObject watched, IEnumerator routine) =>
        OperationsRuntime.RunWhenActive(() => StartRoutine(routine), watched, c_maxWaitForActive);

    /// <summary>
    /// The shared frame: after the delay, capture the start, then write t = elapsed / time each frame while
    /// elapsed &lt; time (≤ with <paramref name="includeEnd"/>, so that a time of 0 still writes once).
    /// </summary>
    static IEnumerator Tween(object target, float time, float delay, Action? capture, Action<float> write, bool includeEnd = false)
    {
        yield return Delay(delay);
        capture?.Invoke();
        float elapsed = 0f;
        while ((elapsed < time || (includeEnd && elapsed == time)) && !IsGone(target))
        {
            elapsed += Time.Delta;
            write(Clamp01(elapsed / time));
            yield return null;
        }
    }

    static IEnumerator ScaleLoopRoutine(SceneObject obj, float startScale, float finishScale, float time, float delay, int loopCount)
    {
        yield return Delay(delay);
        float elapsed = 0f;
        bool rising = true, looping = true;
        int loop = 1;
        while (looping)
        {
            if (obj.IsDestroyed) yield break;
            elapsed += rising ? Time.Delta : -Time.Delta;
            if (elapsed > time) rising = false;
            // Only a fall turns: a frame of zero duration, or a short frame right after a turn, counts no extra loop.
            else if (!rising && elapsed <= 0f)
            {
                rising = true;
                if (loop == loopCount) looping = false;
                loop++;
            }
            obj.Transform.LocalScale = new Vector3(Lerp(startScale, finishScale, Clamp01(elapsed / time)));
            yield return null;
        }
    }

    static IEnumerator RotateBySpeedRoutine(SceneObject obj, Vector3 rotateSpeed, float time, float delay)
    {
        yield return Delay(delay);
        if (time < 0f) yield break;
        float elapsed = 0f;
        while (elapsed < time || time == 0f)
        {
            if (obj.IsDestroyed) yield break;
            float dt = Time.Delta;
            elapsed += dt;
            obj.Transform.EulerAngles += rotateSpeed * dt;
            yield return null;
        }
    }

    static IEnumerator TimerTextRoutine(Text text, float timer, float delay)
    {
        yield return Delay(delay);
        var shown = new ShownNumber();
        float remaining = timer;
        while (remaining >= 0f && !text.IsDestroyed)
        {
            remaining -= Time.Delta;
            shown.Show(text, (int)remaining);
            yield return null;
        }
    }

    static IEnumerator AmountTextRoutine(Text text, int from, int to, float lerpFactor, float delay)
    {
        yield return Delay(delay);
        if (text.IsDestroyed) yield break;
        var shown = new ShownNumber();
        float value = from;
        shown.Show(text, from);
        while (MathF.Abs(to - value) > 0.1f)
        {
            if (text.IsDestroyed) yield break;
            value = Lerp(value, to, Clamp01(lerpFactor * Time.Delta));
            shown.Show(text, (int)value);
            yield return null;
        }
        if (!text.IsDestroyed)
            shown.Show(text, to);
    }

    static IEnumerator ShakeRoutine(SceneObject obj, Vector3 maxoffset, float time, float delay)
    {
        yield return Delay(delay);
        Vector3 rate = maxoffset / time;
        Vector3 origin = obj.Transform.Position;
        float remaining = time;
        while (remaining > 0f && !obj.IsDestroyed)
        {
            Vector3 amplitude = remaining * rate;
            float x = Random(amplitude.X), y = Random(amplitude.Y), z = Random(amplitude.Z);
            obj.Transform.Position = origin + new Vector3(x, y, z);
            remaining -= Time.Delta;
            yield return s_shakeStep;
        }
        if (!obj.IsDestroyed)
            obj.Transform.Position = origin;
    }

    /// <summary>What a routine yields to wait its delay: a delay of 0 (or less) still waits for the next frame.</summary>
    static object? Delay(float delay) => delay > 0f ? new WaitSeconds(delay) : null;

    static bool IsGone(object target) => target switch
    {
        SceneObject o => o.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => true,
    };

    // This form gives exactly a at t = 0 and exactly b at t = 1, so a finished effect shows its finish value.
    static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;
    static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;
    static Color Lerp(Color a, Color b, float t) => new(Lerp(a.R, b.R, t), Lerp(a.G, b.G, t), Lerp(a.B, b.B, t), Lerp(a.A, b.A, t));

    // 0/0 (no time, no frame duration) reads as 0 rather than NaN.
    static float Clamp01(float value) => value > 0f ? (value < 1f ? value : 1f) : 0f;

    static float Random(float amplitude) => (float)(GameRandom.Shared.NextDouble() * 2.0 - 1.0) * amplitude;
}

/*
 * Answers small geometry, colour and chance questions from its arguments and keeps no state
 * between calls. The random helpers draw from the shared generator, so each call also advances the
 * sequence other users see. Input directions are turned by the camera's yaw through one sine and
 * cosine helper, while the opposite question, where a world direction lies relative to an object,
 * is settled by comparing angles between rotations.
 */
using System.Globalization;
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Small vector, rotation, colour and random helpers and a coloured debug log line.</summary>
public static class Operations
{
    const float c_yawToRadians = 0.017453292f;

    public static void DebugMessage(string message) => DebugMessage(message, Color.White);

    public static void DebugMessage(string message, Color color) =>
        Log.Info("<color=#" + ToHexRGBA(color) + ">" + message + " \n Time = "
            + Time.GameTime.ToString(CultureInfo.InvariantCulture) + " </color>");

    /// <summary>
    /// The second draw only picks the sign, so 2 and 5 give a value between 2 and 5 or between -5
    /// and -2, never one in the gap around 0.
    /// </summary>
    public static float RandomRangeDoubleSymbol(float min, float max)
    {
        float value = Range(min, max);
        return Range(0f, 1f) > 0.5f ? -value : value;
    }

    /// <summary>
    /// The comparison is strict: a maxDiff of 0 is false even for equal values, and so is any NaN.
    /// </summary>
    public static bool ApproximatelyEqualToFloat(float value1, float value2, float maxDiff) =>
        MathF.Abs(value1 - value2) < maxDiff;

    public static List<T> RamdomizeList<T>(List<T> list)
    {
        var copy = new List<T>(list);
        var result = new List<T>(list.Count);
        while (copy.Count > 0)
        {
            var item = copy[GameRandom.Shared.Next(copy.Count)];
            result.Add(item);
            // Each pass removes one element equal to the drawn one, so duplicates keep their count
            // and the loop ends; working on the copy leaves the caller's list untouched.
            copy.Remove(item);
        }
        return result;
    }

    public static T[] RamdomizeArray<T>(T[] array) => RamdomizeList(new List<T>(array)).ToArray();

    public static Vector3 TrajectoryPredictionAtTime(Vector3 start, Vector3 startVelocity, float time) =>
        start + startVelocity * time + Physics.Gravity * (time * time) / 2f;

    public static Vector3 InputDirByCameraRotationY(Vector2 dir, Quaternion cameraRot)
    {
        var v = V2InputDirByRotationY(dir, cameraRot);
        return new Vector3(v.X, 0f, v.Y);
    }

    public static Vector2 V2InputDirByRotationY(Vector2 dir, Quaternion cameraRot)
    {
        var (s, c) = YawSinCos(cameraRot);
        // At a yaw of 90° the sine is 1 and the cosine 0, so forward (0, 1) becomes (1, 0); the
        // length is kept.
        return new Vector2(dir.X * c + dir.Y * s, dir.Y * c - dir.X * s);
    }

    public static Vector3 V3InputDirByRotationY(Vector3 dir, Quaternion cameraRot)
    {
        var (s, c) = YawSinCos(cameraRot);
        return new Vector3(dir.X * c + dir.Z * s, dir.Y * c, dir.Z * c - dir.X * s);
    }

    /// <summary>The 2D move direction (x sideways, y forward) of <paramref name="dir"/> as seen from an object with rotation <paramref name="ObjRot"/>.</summary>
    public static Vector2 V2MoveDirByObjRotationY(Vector3 dir, Quaternion ObjRot)
    {
        float a = Angle(ObjRot, MathEx.LookRotation(dir, Vector3.UnitY));
        float b = Angle(ObjRot, MathEx.LookRotation(Vector3.Cross(dir, Vector3.UnitY), Vector3.UnitY));
        // The first angle has no sign, so the angle to the perpendicular direction supplies it:
        // for an unrotated object and a direction of +X, a is 90 and b is 0, theta is -90° and the
        // result is (1, 0).
        float theta = (b > 90f ? a : -a) * MathEx.c_deg2Rad;
        return new Vector2(-MathF.Sin(theta), MathF.Cos(theta));
    }

    public static Quaternion DirRotation(Vector3 lookDir, Quaternion rot, Quaternion offset) =>
        CatmullRomGenPoints.GetRotationAtDir(lookDir, rot, offset);

    public static Vector3 RotationToDir(Quaternion rot) => Vector3.Transform(Vector3.UnitZ, rot);

    public static Vector3 RotationToDirection(Quaternion rotation) => RotationToDir(rotation);

    public static Color RandomColorByLerp(Color color1, Color color2) => Color.Lerp(color1, color2, Range(0f, 1f));

    /// <summary>
    /// Draws each channel separately, so the result can leave the straight blend between the two
    /// colours that a single shared draw keeps to.
    /// </summary>
    public static Color RandomColorByRGBA(Color color1, Color color2)
    {
        float r = Range(color1.R, color2.R);
        float g = Range(color1.G, color2.G);
        float b = Range(color1.B, color2.B);
        float a = Range(color1.A, color2.A);
        return new Color(r, g, b, a);
    }

    public static Vector3 VectorLerpSeparate(Vector3 v1, Vector3 v2, float lx, float ly, float lz) =>
        new(Lerp(v1.X, v2.X, lx), Lerp(v1.Y, v2.Y, ly), Lerp(v1.Z, v2.Z, lz));

    /// <summary>Where the ray through the screen point meets the ground plane y = 0 (whatever <paramref name="z"/> is); unchecked for rays parallel to it.</summary>
    public static Vector3 GetWorldPositionFromCam(Camera camera, Vector2 mousePos, float z)
    {
        var ray = camera.ScreenPointToRay(mousePos);
        var planePoint = new Vector3(0f, 0f, z);
        // Reduces to -origin.Y / direction.Y: from height 10 with a slope of -0.5, t is 20. A ray
        // pointing away from the plane gives a negative t.
        float t = Vector3.Dot(planePoint - ray.Origin, Vector3.UnitY) / Vector3.Dot(ray.Direction, Vector3.UnitY);
        return ray.GetPoint(t);
    }

    static float Range(float min, float max) => min + (max - min) * GameRandom.Shared.NextSingle();

    internal static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    static (float Sin, float Cos) YawSinCos(Quaternion rotation)
    {
        float yaw = MathEx.ToEuler(rotation).Y * c_yawToRadians;
        return (MathF.Sin(yaw), MathF.Cos(yaw));
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    static float Angle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negation are the same rotation, hence the absolute value; the cap
        // at 1 stops a rounding excess from making Acos return NaN.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(dot) * MathEx.c_rad2Deg;
    }

    static string ToHexRGBA(Color c) =>
        $"{Channel(c.R):X2}{Channel(c.G):X2}{Channel(c.B):X2}{Channel(c.A):X2}";

    /// <summary>
    /// Clamping first keeps the value within 0 to 255, so it always fits two hex digits: 0.02 gives
    /// 5, written 05.
    /// </summary>
    static int Channel(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}

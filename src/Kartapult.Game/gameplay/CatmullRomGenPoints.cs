using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The ramp track: a uniform Catmull-Rom spline through the child objects of its scene object, sampled
/// into a polyline when the component is created. The first and the last child are guide points that
/// only set the end directions. Every query works on the samples, in metres along the polyline.
/// </summary>
public sealed class CatmullRomGenPoints : SingleInstance<CatmullRomGenPoints>
{
    const string c_notCalculated = "Way not calculated";
    const float c_dirDelta = 0.1f;

    float m_step = 1f;
    int m_div;
    float m_length;
    Vector3[] m_points = [];
    float[] m_segmentLengths = [];

    /// <summary>Point spacing of <see cref="GetPoints"/> previews.</summary>
    public float Step { get => m_step; set => m_step = value; }
    public int Div => m_div;
    public IReadOnlyList<Vector3> Points => m_points;

    protected override void Awake()
    {
        base.Awake();
        GenWay();
    }

    public void GenWay()
    {
        CheckPoints(SceneObject);
        var controls = new Vector3[Transform.ChildCount];
        for (int i = 0; i < controls.Length; i++)
            controls[i] = Transform.GetChild(i).Position;
        m_points = Sample(controls, out m_div, Name);
        m_length = CalcLength(m_points);
        m_segmentLengths = new float[Math.Max(0, m_points.Length - 1)];
        for (int i = 0; i < m_segmentLengths.Length; i++)
            m_segmentLengths[i] = Vector3.Distance(m_points[i], m_points[i + 1]);
    }

    /// <summary>
    /// Pads too short a control list: two or fewer children get three empty "waypoint" children at the
    /// world origin; exactly three get a "Guide Point" at each end, half a neighbouring span further out.
    /// </summary>
    public static void CheckPoints(SceneObject root)
    {
        var t = root.Transform;
        if (t.ChildCount <= 2)
        {
            Log.Error("NEED MORE POINTS");
            for (int i = 0; i < 3; i++)
                new SceneObject("waypoint", root).Transform.Position = Vector3.Zero;
        }
        if (t.ChildCount != 3)
            return;
        var c0 = t.GetChild(0);
        var c1 = t.GetChild(1);
        var c2 = t.GetChild(2);
        Vector3 p0 = c0.Position, p1 = c1.Position, p2 = c2.Position;
        new SceneObject("Guide Point", root).Transform.Position = p0 + (p0 - p1) * 0.5f;
        // Moving the three points behind the new one puts it first in the child order.
        foreach (var c in new[] { c0, c1, c2 })
        {
            c.SetParent(null);
            c.SetParent(t);
        }
        new SceneObject("Guide Point", root).Transform.Position = p2 + (p2 - p1) * 0.5f;
    }

    /// <summary>
    /// Samples the spline through <paramref name="p"/>[1 .. n-2]: every segment gets <paramref name="div"/> steps,
    /// half the control length from the first inner point to the last guide point, in whole steps.
    /// </summary>
    public static Vector3[] Sample(IReadOnlyList<Vector3> p, out int div, string trackName = "")
    {
        int n = p.Count;
        float controlLength = 0f;
        for (int i = 1; i <= n - 2; i++)
            controlLength += Vector3.Distance(p[i + 1], p[i]);
        div = (int)(controlLength * 0.5f);
        if (n < 4)
            return [];
        if (div < 1)
        {
            // Below 2 m of control length the step count would be 0; one step per segment keeps the track usable.
            Log.Error($"track '{trackName}' is too short to sample ({controlLength:0.###} m between its control points, at least 2 m needed); using one step per segment");
            div = 1;
        }
        var samples = new Vector3[(n - 3) * div + 1];
        int count = 0;
        for (int k = 1; k <= n - 3; k++)
            for (int i = k == 1 ? 0 : 1; i <= div; i++)
                samples[count++] = GetCatmullRomPosition((float)i / div, p[k - 1], p[k], p[k + 1], p[k + 2]);
        return samples;
    }

    public static float CalcLength(IReadOnlyList<Vector3> points)
    {
        float length = 0f;
        for (int i = 0; i + 1 < points.Count; i++)
            length += Vector3.Distance(points[i], points[i + 1]);
        return length;
    }

    /// <summary>The uniform Catmull-Rom spline: <paramref name="p1"/> at t = 0, <paramref name="p2"/> at t = 1.</summary>
    public static Vector3 GetCatmullRomPosition(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        Vector3 a = 2f * p1;
        Vector3 b = p2 - p0;
        Vector3 c = 2f * p0 - 5f * p1 + 4f * p2 - p3;
        Vector3 d = -p0 + 3f * p1 - 3f * p2 + p3;
        return 0.5f * (a + b * t + c * (t * t) + d * (t * t * t));
    }

    public Vector3 GetPosByDist(float distance)
    {
        if (m_points.Length == 0)
        {
            Log.Error(c_notCalculated);
            return Vector3.Zero;
        }
        int last = m_points.Length - 2;
        float walked = 0f;
        for (int i = 0; i <= last; i++)
        {
            float s = m_segmentLengths[i];
            if (distance <= walked + s || i == last)
            {
                float k = s > 0f ? Math.Clamp((distance - walked) / s, 0f, 1f) : 0f;
                return m_points[i] + (m_points[i + 1] - m_points[i]) * k;
            }
            walked += s;
        }
        return Vector3.Zero;
    }

    /// <summary>Unit direction of travel; the zero vector more than 0.1 m beyond an end.</summary>
    public Vector3 GetDirByDist(float distance)
    {
        Vector3 d = GetPosByDist(distance + c_dirDelta) - GetPosByDist(distance - c_dirDelta);
        float length = d.Length();
        return length > 0f ? d / length : Vector3.Zero;
    }

    public Vector3 GetPosByFactor(float factor) => GetPosByDist(Math.Clamp(factor, 0f, 1f) * m_length);

    public Vector3 GetDirByFactor(float factor) => GetDirByDist(Math.Clamp(factor, 0f, 1f) * m_length);

    /// <summary>Horizontal, perpendicular to <paramref name="dir"/>, to the right of travel.</summary>
    public static Vector3 RightOf(Vector3 dir) => new(dir.Z, 0f, -dir.X);

    /// <summary>Moved <paramref name="offset"/>.X to the right and <paramref name="offset"/>.Z forward; Y is not used.</summary>
    public Vector3 GetPosByDistWithOffset(float distance, Vector3 offset)
    {
        Vector3 dir = GetDirByDist(distance);
        return GetPosByDist(distance) + RightOf(dir) * offset.X + dir * offset.Z;
    }

    public Vector3 GetPosByDistWithXOffset(float distance, float offsetX) =>
        GetPosByDist(distance) + GetXOffsetByPos(distance, offsetX);

    public Vector3 GetXOffsetByPos(float distance, float offsetX) => RightOf(GetDirByDist(distance)) * offsetX;

    /// <summary>Signed sideways distance of <paramref name="pos"/> from the track: positive on the right.</summary>
    public float GetOffsetByPosX(float distance, Vector3 pos)
    {
        Vector3 v = pos - GetPosByDist(distance);
        float length = v.Length();
        return Vector3.Dot(v, RightOf(GetDirByDist(distance))) > 0f || length == 0f ? length : -length;
    }

    public Quaternion GetRotationAtDistance(float dst, Quaternion rot, Quaternion offset) =>
        GetRotationAtDir(GetDirByDist(dst), rot, offset);

    /// <summary>Looks along <paramref name="lookDir"/> with world up, then turns by the summed Euler angles of the two rotations.</summary>
    public static Quaternion GetRotationAtDir(Vector3 lookDir, Quaternion rot, Quaternion offset)
    {
        Quaternion look = lookDir.LengthSquared() > 0f ? MathEx.LookRotation(lookDir, Vector3.UnitY) : Quaternion.Identity;
        return look * MathEx.FromEuler(MathEx.ToEuler(rot) + MathEx.ToEuler(offset));
    }

    /// <summary>
    /// The distance along the track, in steps of <paramref name="distStep"/>, nearest to <paramref name="objPosition"/>
    /// within <paramref name="searchDist"/>; when nothing lies within it, <paramref name="nearestDist"/> is the radius.
    /// </summary>
    public void GetNearestPosOfDist(Vector3 objPosition, out float nearestDist, out bool isFound, float distStep, float searchDist)
    {
        nearestDist = searchDist;
        isFound = false;
        if (!(distStep > 0f))
        {
            Log.Error($"track '{Name}': nearest-position search needs a positive step, got {distStep}");
            return;
        }
        for (float d = 0f; d < m_length; d += distStep)
        {
            float distance = Vector3.Distance(objPosition, GetPosByDist(d));
            if (distance < searchDist)
            {
                nearestDist = d;
                isFound = true;
                searchDist = distance;
            }
        }
    }

    public float GetWayLength() => m_length;

    public bool IsWayReady() => m_points.Length > 0;

    public SceneObject[] GetWayPoints()
    {
        var points = new SceneObject[Transform.ChildCount];
        for (int i = 0; i < points.Length; i++)
            points[i] = Transform.GetChild(i).SceneObject;
        return points;
    }

    /// <summary>Evenly spaced points along the samples, at most one per sampled segment.</summary>
    public List<Vector3> GetPoints(float stepLength)
    {
        var result = new List<Vector3>();
        if (m_points.Length == 0)
        {
            Log.Error(c_notCalculated);
            return result;
        }
        float spacing = m_length / (MathF.Truncate(m_length / stepLength) + 1f);
        float target = 0f, walked = 0f;
        int last = m_points.Length - 2;
        for (int i = 0; i <= last; i++)
        {
            float s = m_segmentLengths[i];
            if (walked + s >= target || i == last)
            {
                float k = s > 0f ? Math.Clamp((target - walked) / s, 0f, 1f) : 0f;
                result.Add(m_points[i] + (m_points[i + 1] - m_points[i]) * k);
                target += spacing;
            }
            walked += s;
        }
        return result;
    }

    /// <summary>Names the inner control points "1", "2", ... and both ends "Guide Point".</summary>
    public void CheckNames()
    {
        int n = Transform.ChildCount;
        for (int i = 0; i < n; i++)
            Transform.GetChild(i).SceneObject.Name = i == 0 || i == n - 1 ? "Guide Point" : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

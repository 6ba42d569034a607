using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The best flight of the level, flown again beside the player's: its pelvis path as a faint trail over the
/// course and a translucent figure that keeps time with the run from the release. The settings switch hides
/// both; the best flight is read at the level's start either way, for the plot and for the comparison at the end.
/// </summary>
public sealed class FlightGhost : SingleInstance<FlightGhost>
{
    const string c_shownKey = "param_show_ghost";
    /// <summary>Every third frame of the path: a trail at 20 points a second is smooth at flight speeds.</summary>
    const int c_trailStride = 3;
    const float c_trailRadius = 0.05f;
    static readonly Color s_trailColor = new(1f, 1f, 1f, 0.3f);
    static readonly Color s_figureColor = new(0.55f, 0.8f, 1f, 0.5f);

    FlightRecording? m_best;
    internal SceneObject? m_trail;
    internal SceneObject? m_figure;
    internal readonly Transform[] m_pieces = new Transform[FlightRecording.c_bodyCount];

    /// <summary>The best flight of this level before this run, or null.</summary>
    public FlightRecording? Best => m_best;

    public static bool IsShown() => SaveDataCore.GetBool(c_shownKey, true);

    public static void SetShown(bool isShown)
    {
        SaveDataCore.SetBool(c_shownKey, isShown);
        Instance?.Show(isShown);
    }

    protected override void Start()
    {
        m_best = BestFlights.Load(CoreManager.Instance?.GetLevelName() ?? "");
        if (m_best == null) return;
        m_trail = BuildTrail(m_best, SceneObject);
        m_figure = BuildFigure(SceneObject, m_pieces);
        m_figure.SetActive(false);
        Show(IsShown());
    }

    void Show(bool isShown)
    {
        m_trail?.SetActive(isShown);
        m_figure?.SetActive(isShown && FlightRecorder.Instance is { IsRecording: true } or { IsComplete: true });
    }

    protected override void Update()
    {
        if (m_best == null || m_figure == null || FlightRecorder.Instance is not { } recorder) return;
        if (!recorder.IsRecording && !recorder.IsComplete) return;
        if (!m_figure.ActiveSelf)
        {
            if (!IsShown()) return;
            m_figure.SetActive(true);
        }
        if (World.IsDrawn) Pose(m_best, recorder.FlightTime, m_pieces);
    }

    /// <summary>Puts each piece at its body's pose in <paramref name="flight"/> at <paramref name="time"/>.</summary>
    public static void Pose(FlightRecording flight, float time, Transform[] pieces)
    {
        for (int b = 0; b < pieces.Length; b++)
        {
            flight.Sample(time, b, out var position, out var rotation);
            pieces[b].SetPositionAndRotation(position, rotation);
        }
    }

    static SceneObject BuildTrail(FlightRecording flight, SceneObject parent)
    {
        var path = new List<Vector3>();
        for (int f = 0; f < flight.Count; f += c_trailStride) path.Add(flight.Position(f, 1));
        if ((flight.Count - 1) % c_trailStride != 0) path.Add(flight.Position(flight.Count - 1, 1));
        var trail = new SceneObject("GhostTrail", parent);
        if (path.Count < 2) return trail;
        var frames = new (Vector3 Forward, Vector3 Right, Vector3 Up)[path.Count];
        for (int i = 0; i < path.Count; i++)
        {
            var along = path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)];
            var forward = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : Vector3.UnitZ;
            var right = Vector3.Cross(Vector3.UnitY, forward);
            right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
            frames[i] = (forward, right, Vector3.Cross(forward, right));
        }
        var profile = new Vector2[3];
        for (int j = 0; j < profile.Length; j++)
        {
            float a = j * MathF.Tau / profile.Length;
            profile[j] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * c_trailRadius;
        }
        var mesh = new MeshBuilder();
        mesh.AddTube(path, frames, profile, Color.White);
        var renderer = trail.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh("GhostTrail");
        renderer.Material = new Material("GhostTrail", s_trailColor, lit: false, transparent: true);
        renderer.CastShadows = false;
        return trail;
    }

    /// <summary>A figure of the character's eleven body shapes in one translucent material; <paramref name="pieces"/> gets its pieces in body order.</summary>
    public static SceneObject BuildFigure(SceneObject parent, Transform[] pieces, Color? color = null)
    {
        var figure = new SceneObject("GhostFigure", parent);
        var c = color ?? s_figureColor;
        var material = new Material("GhostFigure", c, lit: true, transparent: c.A < 1f);
        for (int b = 0; b < pieces.Length; b++)
        {
            var (primitive, size) = BodyShape(b);
            var piece = Shapes.Piece(figure, CharacterRig.c_boneNames[b], primitive, Vector3.Zero, size, c);
            var renderer = piece.GetComponent<MeshRenderer>()!;
            renderer.Material = material;
            renderer.CastShadows = false;
            pieces[b] = piece.Transform;
        }
        return figure;
    }

    static (PrimitiveType, Vector3) BodyShape(int body) => body switch
    {
        0 => (PrimitiveType.Sphere, new Vector3(2f * CharacterRig.c_headRadius)),
        1 => (PrimitiveType.Box, CharacterRig.c_pelvisSize),
        2 => (PrimitiveType.Box, CharacterRig.c_torsoSize),
        3 or 5 => (PrimitiveType.Capsule, Limb(CharacterRig.c_thighRadius, CharacterRig.c_thighHeight)),
        4 or 6 => (PrimitiveType.Capsule, Limb(CharacterRig.c_shinRadius, CharacterRig.c_shinHeight)),
        7 or 9 => (PrimitiveType.Capsule, Limb(CharacterRig.c_upperArmRadius, CharacterRig.c_upperArmHeight)),
        _ => (PrimitiveType.Capsule, Limb(CharacterRig.c_forearmRadius, CharacterRig.c_forearmHeight)),
    };

    static Vector3 Limb(float radius, float height) => new(2f * radius, height, 2f * radius);
}

using System.Numerics;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Kartapult.Game;

namespace Kartapult.Bench;

/// <summary>
/// One run of the real game in a headless host: boot at a level, tap, steer by dragging with a random hand,
/// and go on until the level-complete report. Watches the ragdoll every frame for limbs that come apart while
/// their joint holds, bodies faster than the physics can explain, bodies that pass through the ramp or the
/// ground, and bodies that still move once everything should have come to rest.
/// </summary>
public sealed class RunSimulation
{
    /// <summary>A held joint whose two anchor points drift further apart than this has let its limb go.</summary>
    public const float c_maxJointGap = 0.05f;
    /// <summary>Speed above what gravity, the release and the head throw can give.</summary>
    public const float c_speedMargin = 4f;
    /// <summary>After the report, the time given to settle and the window in which nothing may still move.</summary>
    public const float c_settleTime = 5f, c_restWindow = 1f;
    public const float c_restSpeed = 0.15f, c_restDrift = 0.03f;

    public readonly HeadlessHost Host = new();
    readonly Random m_random;
    readonly bool m_watch;
    RigidBody[] m_bodies = [];
    CharacterJoint?[] m_joints = [];
    Vector3[] m_connectedAnchors = [];
    Vector3[] m_previous = [];
    float m_releaseSpeed, m_releaseHeight, m_groundTop;

    public RunSimulation(int level, int seed, bool watch = true, string? levelsDir = null)
    {
        m_random = new Random(seed);
        // Each run is a fresh process as far as the game's static state goes.
        CoreManager.ResetProcessState();
        GameManager.ResetProcessState();
        Skin.ResetBuySkinEvent();
        Skin.ResetChangeSkinEvent();
        m_watch = watch;
        Log.ToConsole = Environment.GetEnvironmentVariable("KARTAPULT_SIM_LOG") == "1";
        var jw = (Jitter2.World)typeof(PhysicsWorld).GetField("m_jitter", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(Host.World.Physics)!;
        if (Environment.GetEnvironmentVariable("SUB") is { } sub) jw.SubstepCount = int.Parse(sub);
        if (Environment.GetEnvironmentVariable("ITER") is { } iter) jw.SolverIterations = (int.Parse(iter), 4);
        KartapultGame.Boot(Host.World, new GameOptions { Store = new MemoryPreferencesStore(), Level = level, Seed = seed, LevelsDir = levelsDir });
        // The instances of an earlier run's world stay recorded until this world's replace them.
        if (!Host.RunUntil(() => PlayerController.Instance is { IsStarted: true } p && p.SceneObject.World == Host.World, 600))
            throw new InvalidOperationException("the level did not start");
    }

    public RunResult Result { get; } = new();

    static PlayerController Player => PlayerController.Instance!;

    /// <summary>Taps to start and runs until the level is reported complete (or a time limit).</summary>
    public RunResult Run(bool steer, float maxGameTime = 60f)
    {
        int w = Host.Input.ScreenWidth, h = Host.Input.ScreenHeight;
        var pointer = new Vector2(w * 0.5f, h * 0.4f);
        Host.PointerDown(pointer.X, pointer.Y);
        Host.RunFrame();
        Host.PointerUp(pointer.X, pointer.Y);
        Host.RunFrame();
        float start = Host.World.Time.RealTime;
        var wall = System.Diagnostics.Stopwatch.StartNew();

        bool held = false;
        float dragSpeed = 0f, changeAt = 0f;
        while (!GameManager.Instance!.IsLevelCompleted() && Host.World.Time.RealTime - start < maxGameTime)
        {
            var state = Player.PlayerStateCurrent;
            if (state == PlayerState.Flying && m_bodies.Length == 0) BeginWatch();
            if (state == PlayerState.Flying && Host.World.Time.TimeScale == 0f)
            {
                // The steering tutorial holds the flight until one long enough drag.
                if (!held) { Host.PointerDown(pointer.X, pointer.Y); held = true; }
                else pointer.X += pointer.X + 120f > w ? -120f : 120f;
                Host.PointerMove(pointer.X, pointer.Y);
            }
            else if (steer && state == PlayerState.Flying)
            {
                if (Host.World.Time.RealTime >= changeAt)
                {
                    changeAt = Host.World.Time.RealTime + 0.2f + (float)m_random.NextDouble() * 0.6f;
                    dragSpeed = ((float)m_random.NextDouble() * 2f - 1f) * 40f;
                    if (!held) { Host.PointerDown(pointer.X, pointer.Y); held = true; }
                }
                pointer.X = Math.Clamp(pointer.X + dragSpeed, 0f, w);
                Host.PointerMove(pointer.X, pointer.Y);
            }
            else if (held) { Host.PointerUp(pointer.X, pointer.Y); held = false; }
            Host.RunFrame();
            if (m_bodies.Length > 0) Watch();
            if (s_trace && Host.World.Time.FrameCount % 15 == 0) Trace();
            Result.Path.Add(Player.TargetBody!.Transform.Position);
        }
        if (held) Host.PointerUp(pointer.X, pointer.Y);
        Result.Completed = GameManager.Instance!.IsLevelCompleted();
        Result.GameTime = Host.World.Time.RealTime - start;
        Result.WallSeconds = wall.Elapsed.TotalSeconds;
        Result.FlyDist = Player.FlyDist;
        if (Result.Completed && m_watch) CheckRest();
        return Result;
    }

    static readonly bool s_trace = Environment.GetEnvironmentVariable("KARTAPULT_SIM_TRACE") == "1";

    string GetJointState(int i) => m_joints[i] == null ? "none" : m_joints[i]!.IsDestroyed ? "broken" : "held";

    void Trace()
    {
        var head = Player.TargetBody!;
        var pelvis = Player.m_ragdollController!.Pelvis!;
        Console.WriteLine(FormattableString.Invariant(
            $"t {Host.World.Time.GameTime:0.00} {Player.PlayerStateCurrent} way {Player.WayDist:0.0} player {Player.Transform.Position} head {head.Transform.Position} v {head.Velocity.Length():0.00} pelvis {pelvis.Transform.Position} scale {Host.World.Time.TimeScale:0.00} fly {Player.FlyDist:0.0}"));
    }

    void BeginWatch()
    {
        var rig = Player.m_ragdollController!;
        m_bodies = rig.GetAllRb();
        m_joints = new CharacterJoint?[m_bodies.Length];
        m_connectedAnchors = new Vector3[m_bodies.Length];
        m_previous = new Vector3[m_bodies.Length];
        for (int i = 0; i < m_bodies.Length; i++)
        {
            m_previous[i] = m_bodies[i].Transform.Position;
            var joint = rig.GetJoint(i);
            if (joint?.ConnectedBody is not { } other) continue;
            m_joints[i] = joint;
            m_connectedAnchors[i] = other.Transform.InverseTransformPoint(joint.Transform.TransformPoint(joint.Anchor));
        }
        m_releaseSpeed = m_bodies.Max(b => b.Velocity.Length());
        m_releaseHeight = m_bodies.Max(b => b.Transform.Position.Y);
        m_groundTop = LevelController.Instance!.FinishHeight;
    }

    void Watch()
    {
        for (int i = 0; i < m_bodies.Length; i++)
        {
            var body = m_bodies[i];
            var p = body.Transform.Position;
            float speed = body.Velocity.Length();
            Result.MaxSpeed = MathF.Max(Result.MaxSpeed, speed);
            float explainable = m_releaseSpeed + 12f + MathF.Sqrt(2f * 9.81f * MathF.Max(0f, m_releaseHeight - p.Y)) + c_speedMargin;
            if (speed > explainable) Result.Explosions++;
            if (p.Y < m_groundTop - 0.02f)
            {
                if (Result.Sinks++ == 0 && s_trace)
                    Console.WriteLine(FormattableString.Invariant($"  sink body {i} at {p} from {m_previous[i]} v {body.Velocity} t {Host.World.Time.GameTime:0.000} kinematic {body.IsKinematic} live {body.IsLive} joint {GetJointState(i)}"));
            }
            if (Physics.Linecast(m_previous[i], p, out var hit) && hit.Collider.AttachedRigidBody == null)
            {
                Result.Tunnels++;
                if (s_trace) Console.WriteLine(FormattableString.Invariant($"  tunnel body {i} through {hit.Collider.Name} at {hit.Point} from {m_previous[i]} to {p} v {body.Velocity} t {Host.World.Time.GameTime:0.000} joint {GetJointState(i)}"));
            }
            m_previous[i] = p;

            var joint = m_joints[i];
            if (joint == null) continue;
            if (joint.IsDestroyed)
            {
                m_joints[i] = null;
                Result.BrokenJoints++;
                continue;
            }
            Result.MaxLoad[i] = MathF.Max(Result.MaxLoad[i], MathF.Max(joint.CurrentForce.Length(), joint.CurrentTorque.Length()));
            var a = joint.Transform.TransformPoint(joint.Anchor);
            var b = joint.ConnectedBody!.Transform.TransformPoint(m_connectedAnchors[i]);
            float gap = Vector3.Distance(a, b);
            Result.MaxJointGap = MathF.Max(Result.MaxJointGap, gap);
            if (gap > c_maxJointGap)
            {
                Result.Detached++;
                if (s_trace) Console.WriteLine(FormattableString.Invariant($"  gap {gap * 100:0.0} cm at joint {i} t {Host.World.Time.GameTime:0.000} speed {body.Velocity.Length():0.0} other {joint.ConnectedBody!.Velocity.Length():0.0} step {Time.PhysicsStep:0.0000}"));
            }
        }
        Result.PhysicsMilliseconds.Add(Host.World.Physics.LastStepMilliseconds);
    }

    /// <summary>After the report: let everything settle, then nothing may still move or creep.</summary>
    void CheckRest()
    {
        Host.AdvanceGameTime(c_settleTime);
        var before = m_bodies.Select(b => b.Transform.Position).ToArray();
        int frames = (int)(c_restWindow / Host.FrameTime);
        for (int f = 0; f < frames; f++)
        {
            Host.RunFrame();
            foreach (var body in m_bodies) Result.RestSpeed = MathF.Max(Result.RestSpeed, body.Velocity.Length());
        }
        for (int i = 0; i < m_bodies.Length; i++)
        {
            float drift = Vector3.Distance(before[i], m_bodies[i].Transform.Position);
            Result.RestDrift = MathF.Max(Result.RestDrift, drift);
            if (s_trace && drift > c_restDrift)
                Console.WriteLine(FormattableString.Invariant($"  at rest body {i} drifts {drift * 100:0.0} cm, v {m_bodies[i].Velocity} w {m_bodies[i].AngularVelocity} at {m_bodies[i].Transform.Position} joint {GetJointState(i)} sleeping {m_bodies[i].IsSleeping}"));
        }
        Result.Jitter = Result.RestSpeed > c_restSpeed || Result.RestDrift > c_restDrift;
        if (s_trace && Result.Jitter)
        {
            var mid = m_bodies.Select(b => b.Transform.Position).ToArray();
            Host.AdvanceGameTime(5f);
            for (int i = 0; i < m_bodies.Length; i++)
                Console.WriteLine(FormattableString.Invariant($"  5 s later body {i} moved {Vector3.Distance(mid[i], m_bodies[i].Transform.Position) * 100:0.0} cm, v {m_bodies[i].Velocity.Length():0.000} sleeping {m_bodies[i].IsSleeping}"));
        }
    }
}

using System.Numerics;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Kartapult.Game;

namespace Kartapult.Bench;

/// <summary>
/// One run of the real game in a headless host: boot at a level, tap, steer by dragging with a random hand,
/// and go on until the level-complete report. Watches the ragdoll every frame for limbs that come apart while
/// their joint holds, bodies faster than the physics can explain, bodies that stay in the ground or pass
/// through it or the ramp, and bodies that still move once everything should have come to rest.
/// KARTAPULT_SIM_TRACE=1 prints every fault as it happens; KARTAPULT_SIM_LOG=1 lets the game's log through.
/// </summary>
public sealed class RunSimulation : IDisposable
{
    /// <summary>A held joint whose two anchor points drift further apart than this has let its limb go.</summary>
    public const float c_maxJointGap = 0.05f;
    /// <summary>Speed above what gravity, the release and the head throw can give.</summary>
    public const float c_speedMargin = 4f;
    /// <summary>A centre below the ground for longer than this (0.1 s) is sinking, not the dip of a hard impact.</summary>
    public const int c_maxBuriedFrames = 6;
    /// <summary>After the report, the time given to settle and the window in which nothing may still move.</summary>
    public const float c_settleTime = 5f, c_lateSettleTime = 10f, c_restWindow = 1f;
    public const float c_restSpeed = 0.15f, c_restDrift = 0.03f;
    const float c_groundThickness = 1f;

    static readonly bool s_trace = Environment.GetEnvironmentVariable("KARTAPULT_SIM_TRACE") == "1";

    public readonly HeadlessHost Host = new();
    readonly Random m_random;
    readonly bool m_watch;
    RigidBody[] m_bodies = [];
    CharacterJoint?[] m_joints = [];
    Vector3[] m_connectedAnchors = [];
    Vector3[] m_previous = [];
    int[] m_buried = [];
    float m_releaseSpeed, m_releaseHeight, m_groundTop;

    public RunSimulation(int level, int seed, bool watch = true, string? levelsDir = null, int bodySkin = 0, int cartSkin = 0, string? dataDir = null, bool drawn = true)
    {
        Host.World.IsDrawn = drawn;
        m_random = new Random(seed);
        m_watch = watch;
        ProcessState.Reset();   // each run is a fresh process
        Log.ToConsole = Environment.GetEnvironmentVariable("KARTAPULT_SIM_LOG") == "1";
        var store = new MemoryPreferencesStore();
        Preferences.Store = store;
        Skin.SetSkinNum(SkinType.body, bodySkin);
        Skin.SetSkinNum(SkinType.transport, cartSkin);
        KartapultGame.Boot(Host.World, new GameOptions { Store = store, Level = level, Seed = seed, LevelsDir = levelsDir, DataDir = dataDir });
        // Measurements reach no public address.
        ListenerObject.CheckAddress = null;
        if (!Host.RunUntil(() => PlayerController.Instance is { IsStarted: true }, 600))
            throw new InvalidOperationException($"level {level} did not start");
    }

    public RunResult Result { get; } = new();

    static PlayerController Player => PlayerController.Instance!;

    /// <summary>Taps to start and runs until the character flies.</summary>
    public void RunUntilFlying()
    {
        Tap();
        if (!Host.RunUntil(() => Player.PlayerStateCurrent == PlayerState.Flying, 600))
            throw new InvalidOperationException("the character was not released");
    }

    /// <summary>A press and release above the menus' lower panels, where the touch input takes it.</summary>
    void Tap()
    {
        // The screen fades in over the level first, and the fade takes presses while it lasts.
        var at = new Vector2(Host.Input.ScreenWidth * 0.5f, Host.Input.ScreenHeight * 0.6f);
        // A fresh store is a new day, so the daily bonus opens over the menu; it is left unclaimed, as its close button does.
        Host.RunUntil(() => CanvasController.Instance?.m_menuDailyBonus is { IsOpened: true }, 120);
        if (CanvasController.Instance?.m_menuDailyBonus is { IsOpened: true } bonus) bonus.HideGetDailyBonus();
        Host.RunUntil(() => EventSystem.Current?.RaycastAt(at)?.GetComponent<TouchInput>() != null, 600);
        Host.PointerDown(Host.Input.ScreenWidth * 0.5f, Host.Input.ScreenHeight * 0.6f);
        Host.RunFrame();
        Host.PointerUp(Host.Input.ScreenWidth * 0.5f, Host.Input.ScreenHeight * 0.6f);
        Host.RunFrame();
    }

    /// <summary>Taps to start and runs until the level is reported complete (or a time limit).</summary>
    public RunResult Run(bool steer, float maxGameTime = 60f)
    {
        int w = Host.Input.ScreenWidth, h = Host.Input.ScreenHeight;
        var pointer = new Vector2(w * 0.5f, h * 0.6f);
        Tap();
        float start = Host.World.Time.RealTime;
        var wall = System.Diagnostics.Stopwatch.StartNew();

        bool held = false;
        float dragSpeed = 0f, changeAt = 0f;
        while (!GameManager.Instance!.IsLevelCompleted() && Host.World.Time.RealTime - start < maxGameTime)
        {
            var state = Player.PlayerStateCurrent;
            if (m_watch && state == PlayerState.Flying && m_bodies.Length == 0) BeginWatch();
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
            if (m_bodies.Length > 0) Watch(state == PlayerState.Flying);
        }
        if (held) Host.PointerUp(pointer.X, pointer.Y);
        Result.Completed = GameManager.Instance!.IsLevelCompleted();
        Result.GameTime = Host.World.Time.RealTime - start;
        Result.WallSeconds = wall.Elapsed.TotalSeconds;
        Result.FlyDist = Player.FlyDist;
        if (Result.Completed && m_bodies.Length > 0) CheckRest();
        return Result;
    }

    void BeginWatch()
    {
        var rig = Player.m_ragdollController!;
        m_bodies = rig.GetAllRb();
        m_joints = new CharacterJoint?[m_bodies.Length];
        m_connectedAnchors = new Vector3[m_bodies.Length];
        m_previous = new Vector3[m_bodies.Length];
        m_buried = new int[m_bodies.Length];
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

    void Watch(bool flying)
    {
        if (flying) Result.FlightStepMilliseconds.Add(Host.World.Physics.LastStepMilliseconds);
        for (int i = 0; i < m_bodies.Length; i++)
        {
            var body = m_bodies[i];
            var p = body.Transform.Position;
            float speed = body.Velocity.Length();
            Result.MaxSpeed = MathF.Max(Result.MaxSpeed, speed);
            float explainable = m_releaseSpeed + 12f + MathF.Sqrt(2f * 9.81f * MathF.Max(0f, m_releaseHeight - p.Y)) + c_speedMargin;
            if (speed > explainable) Report(ref Result.Explosions, $"body {i} at {speed:0.0} m/s");

            if (p.Y < m_groundTop)
            {
                if (m_buried[i]++ == 0) Result.Dips++;
                if (m_buried[i] == c_maxBuriedFrames + 1) Report(ref Result.Sinks, $"body {i} under the ground at {p}");
            }
            else m_buried[i] = 0;
            if (p.Y < m_groundTop - c_groundThickness) Report(ref Result.Tunnels, $"body {i} below the ground at {p}");
            if (Physics.Linecast(m_previous[i], p, out var hit) && hit.Collider.SceneObject.CompareTag("Ramp"))
                Report(ref Result.Tunnels, $"body {i} through the ramp from {m_previous[i]} to {p}");
            m_previous[i] = p;

            var joint = m_joints[i];
            if (joint == null) continue;
            if (joint.IsDestroyed)
            {
                m_joints[i] = null;
                Result.BrokenJoints++;
                if (i == 0) Result.HeadLost = true;
                continue;
            }
            Result.MaxLoad[i] = MathF.Max(Result.MaxLoad[i], MathF.Max(joint.CurrentForce.Length(), joint.CurrentTorque.Length()));
            float gap = Vector3.Distance(joint.Transform.TransformPoint(joint.Anchor), joint.ConnectedBody!.Transform.TransformPoint(m_connectedAnchors[i]));
            Result.MaxJointGap = MathF.Max(Result.MaxJointGap, gap);
            if (gap > c_maxJointGap) Report(ref Result.Detached, $"joint {i} held open {gap * 100:0.0} cm");
        }
    }

    void Report(ref int counter, string what)
    {
        counter++;
        if (s_trace) Console.WriteLine(FormattableString.Invariant($"  t {Host.World.Time.GameTime:0.000}: {what}"));
    }

    /// <summary>
    /// After the report: let everything settle, then nothing may still move or creep. A body still moving then
    /// gets a second chance 10 s later: one that has come to rest by then was settling (a lost limb rolling
    /// out, a figure sliding off a prop); one that still moves jitters.
    /// </summary>
    void CheckRest()
    {
        Host.AdvanceGameTime(c_settleTime);
        if (!RestWindow()) return;
        Result.Settling = true;
        Host.AdvanceGameTime(c_lateSettleTime);
        Result.RestSpeed = Result.RestDrift = 0f;
        Result.Jitter = RestWindow();
    }

    /// <summary>One second of watching; true if some body moved faster or further than rest allows.</summary>
    bool RestWindow()
    {
        var before = m_bodies.Select(b => b.Transform.Position).ToArray();
        int frames = (int)(c_restWindow / Host.FrameTime);
        for (int f = 0; f < frames; f++)
        {
            Host.RunFrame();
            foreach (var body in m_bodies) Result.RestSpeed = MathF.Max(Result.RestSpeed, body.Velocity.Length());
        }
        for (int i = 0; i < m_bodies.Length; i++)
        {
            var p = m_bodies[i].Transform.Position;
            Result.RestDrift = MathF.Max(Result.RestDrift, Vector3.Distance(before[i], p));
            if (p.Y < m_groundTop) Report(ref Result.Sinks, $"body {i} rests under the ground at {p}");
        }
        return Result.RestSpeed > c_restSpeed || Result.RestDrift > c_restDrift;
    }

    public void Dispose() => Host.Dispose();
}

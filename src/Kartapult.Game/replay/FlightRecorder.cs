using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Records the run's flight at every physics step, from the release to the completion report, into the ring
/// the process keeps, and keeps the flight as its level's best when it went further than the best so far.
/// </summary>
public sealed class FlightRecorder : SingleInstance<FlightRecorder>
{
    PlayerController? m_player;
    Transform[]? m_bodies;
    FlightRecording m_recording = null!;
    float m_time;
    float m_stepEnd;
    bool m_isRecording;
    bool m_isDone;

    /// <summary>The flight of this run, as far as it has gone.</summary>
    public FlightRecording Recording => m_recording;
    /// <summary>
    /// Game seconds since the release of the bodies' poses now, counted in physics steps. A frame is recorded
    /// at the start of its step, so the bodies are one step past the last frame.
    /// </summary>
    public float FlightTime => m_stepEnd;
    public bool IsRecording => m_isRecording;
    /// <summary>The run ended with its completion report and the recording is whole.</summary>
    public bool IsComplete => m_isDone && m_recording.Count > 0;

    protected override void Awake()
    {
        base.Awake();
        var process = GameProcess.Current;
        m_recording = process.m_flightRing ??= new FlightRecording();
        m_recording.Begin("", 0f, 0f);
    }

    GameManager? m_game;

    protected override void Start()
    {
        m_player = GetComponent<PlayerController>();
        if (m_player?.m_ragdollController is { } rig) m_bodies = Array.ConvertAll(rig.GetAllRb(), body => body.Transform);
        m_game = GameManager.Instance;
        if (m_game != null) m_game.WinEvent += OnWin;
    }

    protected override void OnDestroy()
    {
        if (m_game != null) m_game.WinEvent -= OnWin;
        base.OnDestroy();
    }

    /// <summary>The completion report ends the flight at once, before the screens it opens look at it.</summary>
    void OnWin(int coins) => End(true);

    protected override void FixedUpdate()
    {
        if (m_isDone || m_player == null || GameManager.Instance is not { } game) return;
        if (game.IsLevelCompleted() || game.IsLevelFailed())
        {
            End(game.IsLevelCompleted());
            return;
        }
        if (m_player.PlayerStateCurrent is not (PlayerState.Flying or PlayerState.Grounded)) return;
        if (!m_isRecording)
        {
            if (m_bodies == null) return;
            m_recording.Begin(CoreManager.Instance?.GetLevelName() ?? "", m_player.StartFlyPos.Z, LevelController.Instance?.FinishDist ?? 0f);
            m_time = 0f;
            m_isRecording = true;
        }
        else m_time += Time.Delta;
        if (m_player.IsFinishing && float.IsNaN(m_recording.RestTime)) m_recording.RestTime = m_time;
        m_recording.Record(m_time, m_bodies!);
        m_stepEnd = m_time + Time.Delta;
    }

    void End(bool completed)
    {
        if (m_isDone) return;
        m_isDone = true;
        if (!m_isRecording || !completed) return;
        m_isRecording = false;
        m_recording.FlyDist = m_player!.FlyDist;
        if (float.IsNaN(m_recording.RestTime)) m_recording.RestTime = m_time;
        var best = FlightGhost.Instance?.Best;
        if (best == null || m_recording.FlyDist > best.FlyDist) BestFlights.Save(m_recording);
    }
}

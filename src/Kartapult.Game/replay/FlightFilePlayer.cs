using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Plays a flight read from a file over its level, again and again until the window closes: the interface is
/// put away and an opaque figure flies the recording, seen from the replay's side camera.
/// </summary>
public sealed class FlightFilePlayer : Behaviour
{
    static readonly Color s_figureColor = new(0.95f, 0.75f, 0.3f);
    const float c_pause = 1f;

    FlightRecording m_flight = null!;
    readonly Transform[] m_pieces = new Transform[FlightRecording.c_bodyCount];
    SceneObject? m_figure;
    float m_wait;

    /// <summary>Starts playing <paramref name="flight"/> once its level is in place; survives level loads.</summary>
    public static FlightFilePlayer Attach(FlightRecording flight)
    {
        var obj = new SceneObject("FlightFilePlayer");
        SceneObject.KeepAcrossLoads(obj);
        var player = obj.AddComponent<FlightFilePlayer>();
        player.m_flight = flight;
        return player;
    }

    protected override void Update()
    {
        if (FlightReplay.Instance is not { IsPlaying: false } replay || LevelController.Instance is not { IsStarted: true }) return;
        if (CanvasController.HasInstance && CanvasController.Instance!.m_canvas is { Enabled: true } canvas) canvas.Enabled = false;
        if (m_figure == null || m_figure.IsDestroyed) m_figure = FlightGhost.BuildFigure(LevelController.Instance.SceneObject, m_pieces, s_figureColor);
        m_wait -= Time.RealDelta;
        if (m_wait > 0f) return;
        m_wait = c_pause;
        // Played from its first pose, so the figure waits there between the plays.
        FlightGhost.Pose(m_flight, 0f, m_pieces);
        replay.Play(m_flight, 0f, m_flight.Duration, 1f, m_pieces);
    }
}

using System.Collections;
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Plays part of a recorded flight back in slow motion, from a camera beside the figure that keeps it framed,
/// then puts everything back as it was. Nothing is simulated meanwhile: the game clock stands still, so the
/// physics does not step, and the figure's pieces are posed from the recording each frame. The camera is kept
/// on the near side of anything between it and the figure, so it never ends inside a prop.
/// </summary>
public sealed class FlightReplay : SingleInstance<FlightReplay>
{
    /// <summary>Game seconds before the character came to rest that the instant replay shows.</summary>
    public const float c_instantSeconds = 3.5f;
    /// <summary>Playback speed of the instant replay.</summary>
    public const float c_slowMotion = 0.35f;
    static readonly Vector3 s_sideOffset = new(4.5f, 1.2f, -1.2f);
    const float c_followRate = 5f;
    const float c_clearance = 0.4f;
    const float c_nearClip = 0.2f;
    const int c_maxCasts = 8;

    readonly Vector3[] m_savedPositions = new Vector3[FlightRecording.c_bodyCount];
    readonly Quaternion[] m_savedRotations = new Quaternion[FlightRecording.c_bodyCount];
    bool m_isPlaying;

    public bool IsPlaying => m_isPlaying;

    /// <summary>
    /// Plays <paramref name="flight"/> from <paramref name="from"/> to <paramref name="to"/> game seconds after its
    /// release at <paramref name="speed"/>, posing <paramref name="pieces"/> (in body order), and calls
    /// <paramref name="done"/> when it has put everything back. A press of the pointer ends it early.
    /// </summary>
    public void Play(FlightRecording flight, float from, float to, float speed, Transform[] pieces, Action? done = null)
    {
        if (m_isPlaying || flight.Count == 0) return;
        m_isPlaying = true;
        StartRoutine(Playing(flight, from, to, speed, pieces, done));
    }

    /// <summary>The last seconds of the run's flight before the character came to rest, on the character itself.</summary>
    public void PlayInstant(FlightRecording flight, RagdollController rig, Action? done = null)
    {
        float rest = float.IsNaN(flight.RestTime) ? flight.Duration : flight.RestTime;
        var pieces = Array.ConvertAll(rig.GetAllRb(), body => body.Transform);
        Play(flight, Math.Max(0f, rest - c_instantSeconds), rest, c_slowMotion, pieces, done);
    }

    IEnumerator Playing(FlightRecording flight, float from, float to, float speed, Transform[] pieces, Action? done)
    {
        var camera = Camera.Main;
        var cameraTransform = camera?.Transform;
        var savedCameraPosition = cameraTransform?.Position ?? Vector3.Zero;
        var savedCameraRotation = cameraTransform?.Rotation ?? Quaternion.Identity;
        float savedNear = camera?.NearClip ?? c_nearClip;
        bool savedPaused = Time.Paused;
        for (int b = 0; b < pieces.Length; b++)
        {
            m_savedPositions[b] = pieces[b].LocalPosition;
            m_savedRotations[b] = pieces[b].LocalRotation;
        }
        Time.Paused = true;
        if (camera != null) camera.NearClip = c_nearClip;

        float t = from;
        bool first = true;
        var input = World.Input;
        while (true)
        {
            FlightGhost.Pose(flight, t, pieces);
            if (cameraTransform != null)
            {
                flight.Sample(t, 1, out var pelvis, out _);
                var target = ClearSpot(pelvis, pelvis + s_sideOffset);
                var position = first ? target : Vector3.Lerp(cameraTransform.Position, target, Math.Clamp(c_followRate * Time.RealDelta, 0f, 1f));
                position = ClearSpot(pelvis, position);
                cameraTransform.Position = position;
                cameraTransform.LookAt(pelvis);
                first = false;
            }
            if (t >= to) break;
            yield return null;
            if (input.PointerDown) break;
            t = Math.Min(to, t + Time.RealDelta * speed);
        }

        for (int b = 0; b < pieces.Length; b++)
        {
            pieces[b].LocalPosition = m_savedPositions[b];
            pieces[b].LocalRotation = m_savedRotations[b];
        }
        if (cameraTransform != null) cameraTransform.SetPositionAndRotation(savedCameraPosition, savedCameraRotation);
        if (camera != null) camera.NearClip = savedNear;
        Time.Paused = savedPaused;
        m_isPlaying = false;
        done?.Invoke();
    }

    /// <summary>
    /// <paramref name="wanted"/>, or the point short of it on the line from <paramref name="subject"/> where
    /// something other than the character stands in between: there the camera is outside it and sees the figure.
    /// </summary>
    public static Vector3 ClearSpot(Vector3 subject, Vector3 wanted)
    {
        var start = subject;
        for (int i = 0; i < c_maxCasts; i++)
        {
            if (!Physics.Linecast(start, wanted, out var hit)) return wanted;
            if (!hit.Collider.SceneObject.CompareTag(CharacterRig.c_tag))
            {
                var back = subject - hit.Point;
                float length = back.Length();
                return length > c_clearance ? hit.Point + back / length * c_clearance : subject;
            }
            // Past a limb of the figure itself.
            var along = Vector3.Normalize(wanted - start);
            start = hit.Point + along * 0.01f;
        }
        return subject;
    }
}

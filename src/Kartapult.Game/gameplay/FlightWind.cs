using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The rush of air around a flying body: the sound controller's wind loop, louder and higher the faster the
/// character's head moves while it flies, faded out once it lands.
/// </summary>
public sealed class FlightWind : Behaviour
{
    /// <summary>Below this speed (m/s) the air is silent; at <see cref="c_fullSpeed"/> it is at its loudest.</summary>
    const float c_quietSpeed = 4f, c_fullSpeed = 30f;
    const float c_maxVolume = 0.55f;
    /// <summary>How fast the volume follows the speed, per second.</summary>
    const float c_response = 4f;

    float m_level;

    protected override void Update()
    {
        var sounds = SoundController.Instance;
        if (sounds?.m_wind is not { } wind) return;
        var player = PlayerController.Instance;
        float target = 0f;
        if (SoundController.IsSoundsOnCached && player is { PlayerStateCurrent: PlayerState.Flying, TargetBody: { } head })
            target = Math.Clamp((head.Velocity.Length() - c_quietSpeed) / (c_fullSpeed - c_quietSpeed), 0f, 1f);
        m_level += (target - m_level) * Math.Clamp(c_response * Time.RealDelta, 0f, 1f);
        if (m_level < 0.01f)
        {
            if (wind.IsPlaying) wind.Stop();
            return;
        }
        wind.Volume = c_maxVolume * m_level;
        wind.Pitch = 0.8f + 0.5f * m_level;
        if (!wind.IsPlaying) wind.Play();
    }
}

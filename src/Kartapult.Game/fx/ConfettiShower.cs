using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Keeps a confetti emitter a few metres in front of the main camera and below its centre, so a moving view
/// flies through a shower that keeps coming instead of leaving one burst behind.
/// </summary>
public sealed class ConfettiShower : Behaviour
{
    const float c_ahead = 6f, c_below = 2f;

    protected override void LateUpdate()
    {
        if (Camera.Main is not { } camera) return;
        var view = camera.Transform;
        Transform.Position = view.Position + view.Forward * c_ahead - view.Up * c_below;
    }
}

/*
 * Builds a template of three particle systems, one per colour pair, alike in everything but
 * colour. Building it also adds the shower component and schedules the root's destruction, so
 * whoever places the effect need not remove it.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>A shower of tumbling paper bits in party colours in front of the view, shot up and drifting down; it removes itself once spent.</summary>
public static class ConfettiEffect
{
    /// <summary>
    /// Has to outlast the last bit of paper: emission runs 1.6 s and a bit lives up to 4 s, so all
    /// are gone by 5.6 s. Raise it along with those values, or bits vanish in mid-air.
    /// </summary>
    const float c_lifetime = 6f;

    static readonly (Color from, Color to)[] s_colours =
    [
        (new Color(1f, 0.25f, 0.35f), new Color(1f, 0.75f, 0.1f)),
        (new Color(0.2f, 0.55f, 1f), new Color(0.3f, 0.9f, 0.5f)),
        (new Color(0.75f, 0.35f, 1f), new Color(1f, 1f, 1f)),
    ];

    public static readonly Template Template = new("FxConfetti", root =>
    {
        for (int i = 0; i < s_colours.Length; i++)
        {
            var part = new SceneObject("confetti", root);
            // Looks straight up after this turn, so the spread opens around the vertical.
            part.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            var p = part.AddComponent<ParticleSystem>();
            p.Loop = false;
            p.Duration = 1.6f;
            p.BurstCount = 25;
            p.EmissionRate = 30f;
            p.StartLifetime = new FloatRange(2.5f, 4f);
            p.StartSpeed = new FloatRange(6f, 12f);
            p.StartSize = new FloatRange(0.14f, 0.24f);
            p.EndSize = 0.8f;
            p.StartRotation = new FloatRange(0f, 360f);
            p.AngularSpeed = new FloatRange(-540f, 540f);
            p.ShapeAngle = 40f;
            p.ShapeRadius = 0.6f;
            p.GravityModifier = 0.25f;
            p.StartColor = s_colours[i].from;
            p.StartColorVariant = s_colours[i].to;
            p.RenderMode = ParticleRenderMode.Oriented;
            p.Shape = ParticleShape.Square;
            p.Material = new Material("confetti", Color.White, lit: true);
        }
        root.AddComponent<ConfettiShower>();
        SceneObject.Destroy(root, c_lifetime);
    });
}

namespace Kartapult.Engine;

/// <summary>What one world has to draw: every enabled renderer, label, sprite, particle system and light.</summary>
internal sealed class RenderRegistry
{
    public readonly RenderList<MeshRenderer> MeshRenderers = new();
    public readonly RenderList<TextLabel> TextLabels = new();
    public readonly RenderList<SpriteRenderer> Sprites = new();
    public readonly RenderList<ParticleSystem> ParticleSystems = new();
    public readonly RenderList<Light> Lights = new();
    /// <summary>Enabled canvases on active objects, nested ones included.</summary>
    public readonly RenderList<Canvas> Canvases = new();
    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public readonly List<Camera> Cameras = new();
}

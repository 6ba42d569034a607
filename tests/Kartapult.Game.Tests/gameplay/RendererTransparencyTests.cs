/*
 * Checks how a RendererTransparency fades the renderer of its object or its parent while marked,
 * and how it restores it afterwards. The constructor builds a wall with the fade component on a
 * child piece and runs one frame, which the frame counts in the tests have to include. Marking
 * swaps in a copy of the see-through material and lowers the opacity; unmarking holds it for a
 * while, raises it again and puts the wall's own material back.
 */
using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Kartapult.Game;

namespace Kartapult.Game.Tests.gameplay;

public sealed class RendererTransparencyTests
{
    readonly HeadlessHost m_host = new();
    readonly MeshRenderer m_renderer;
    readonly Material m_own = new("Wall", Color.Gray);
    readonly Material m_seeThrough = new("Glass", Color.White, transparent: true);
    readonly RendererTransparency m_fade;

    public RendererTransparencyTests()
    {
        var wall = new SceneObject("wall");
        m_renderer = wall.AddComponent<MeshRenderer>();
        m_renderer.Material = m_own;
        // Sits on a child, so the component has to find the renderer on the parent object.
        m_fade = new SceneObject("piece", wall).AddComponent<RendererTransparency>();
        m_fade.SetMaterila(m_seeThrough);
        m_host.RunFrame();
    }

    [Fact]
    public void AMarkFadesTheObjectWhichHoldsThenComesBackOpaqueWithItsOwnMaterial()
    {
        m_fade.SetHit(true);
        m_host.RunFrames(10);
        // Opacity falls by 2 / 60 per frame, so ten frames take away a third and thirty make the
        // object invisible.
        Assert.Equal(1f - 20f / 60f, m_fade.Opacity, 4);
        Assert.Equal("Glass", m_renderer.Material.Name);
        // The fade writes to a copy; changing the shared glass material would alter everything
        // else that uses it.
        Assert.NotSame(m_seeThrough, m_renderer.Material);
        Assert.Equal(1f - m_fade.Opacity, m_renderer.Material.GetFloat(Material.c_transparency), 5);

        m_fade.SetHit(false);
        // The hold outlasts these 74 frames. The return is slower than the fade: a third of
        // opacity took 10 frames to lose and is complete only in the 95th frame after unmarking.
        m_host.RunFrames(74);
        Assert.Equal(1f - 20f / 60f, m_fade.Opacity, 4);
        m_host.RunFrames(20);
        Assert.True(m_fade.Opacity < 1f);
        Assert.Equal("Glass", m_renderer.Material.Name);
        m_host.RunFrame();
        Assert.Equal(1f, m_fade.Opacity);
        // The very same instance has to come back, not an equal copy, so the wall shares its
        // material again.
        Assert.Same(m_own, m_renderer.Material);
    }

    [Fact]
    public void WithoutASeeThroughMaterialTheObjectFadesInItsOwnColour()
    {
        var pane = new SceneObject("pane");
        var renderer = pane.AddComponent<MeshRenderer>();
        renderer.Material = m_own;
        // No see-through material is set here, so a transparent copy of the object's own material
        // is used; the last assertion checks that the opaque one was not changed.
        var fade = pane.AddComponent<RendererTransparency>();
        m_host.RunFrame();
        fade.SetHit(true);
        m_host.RunFrames(30);
        Assert.True(renderer.Material.Transparent);
        Assert.Equal(m_own.Color, renderer.Material.Color);
        Assert.Equal(0f, renderer.Material.EffectiveColor.A);
        Assert.False(m_own.Transparent);
    }

    [Fact]
    public void AnObjectNeverMarkedRemovesItselfAfter1001Steps()
    {
        // The constructor has already run one frame, so this reaches step 1000, where the
        // component must still exist. Two more frames pass step 1001, at which it removes itself.
        m_host.RunFrames(999);
        Assert.False(m_fade.IsDestroyed);
        m_host.RunFrames(2);
        Assert.True(m_fade.IsDestroyed);
        Assert.Same(m_own, m_renderer.Material);
    }
}

/*
 * Tests how TemplatePool makes copies ahead, hands out free ones, grows when all are busy and
 * takes copies back after their lifetime of 0.5 s of game time.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests.fx;

public sealed class TemplatePoolTests : FxFixture
{
    static readonly Template s_puff = new("puff", root => root.AddComponent<ParticleSystem>().Loop = false);

    [Fact]
    public void CopiesAreMadeAheadHandedOutWhileFreeAndSwitchedOffAfterTheirLifetime()
    {
        var pool = TemplatePool.Create(new SceneObject("Level"), "Puffs", s_puff, 2, 0.5f);
        // The copies are children of the pool's object, in the order in which they are handed out.
        var copies = Enumerable.Range(0, 2).Select(i => pool.SceneObject.Transform.GetChild(i).SceneObject).ToArray();
        Assert.All(copies, c => Assert.False(c.ActiveSelf));

        var first = pool.Take(new Vector3(1f, 2f, 3f), Quaternion.Identity);
        Assert.Same(copies[0], first);
        Assert.True(first.ActiveSelf);
        Assert.Equal(new Vector3(1f, 2f, 3f), first.Transform.Position);
        Assert.True(first.GetComponent<ParticleSystem>()!.IsPlaying);
        m_host.AdvanceGameTime(0.25f);
        Assert.Same(copies[1], pool.Take(Vector3.Zero, Quaternion.Identity));
        var third = pool.Take(Vector3.Zero, Quaternion.Identity);   // every copy busy: one more
        Assert.Equal(3, pool.Count);

        // The first copy is now 0.55 s old and past its lifetime, while the third is only 0.3 s
        // old. The next Take therefore reuses the first instead of growing the pool.
        m_host.AdvanceGameTime(0.3f);
        Assert.False(first.ActiveSelf);
        Assert.True(third.ActiveSelf);
        Assert.Same(first, pool.Take(Vector3.Zero, Quaternion.Identity));
    }
}

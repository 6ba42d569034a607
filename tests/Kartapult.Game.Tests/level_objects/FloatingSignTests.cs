/*
 * Follows a floating sign through its life: an optional delay, growth, a hold at full size,
 * shrinking, and removal or return to a pool. Show creates a sign outside a pool with a target
 * size of 2, and the tests then advance the clock to chosen moments and read scale, position and
 * rotation. The moments add up from the scale time, which counts once for growing and once for
 * shrinking, and the lifetime between them.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game.Tests.level_objects;

public sealed class FloatingSignTests : CourseFixture
{
    static readonly Vector3 s_start = new(1f, 2f, 10f);

    FloatingSign Show(float delay = 0f, float scaleTime = 0.25f)
    {
        var sign = SceneObject.Instantiate(CourseTemplates.Sign).GetComponent<FloatingSign>()!;
        sign.SetScaleTime(scaleTime);
        sign.ShowText("+3", 2f, s_start, delay);
        return sign;
    }

    [Fact]
    public void ItGrowsHoldsShrinksAndIsGoneWhileRisingTheWholeTime()
    {
        var sign = Show();
        Assert.Equal(Vector3.Zero, sign.Transform.LocalScale);
        m_host.AdvanceGameTime(0.125f);
        // 0.125 is half of the 0.25 second growth, so the scale is near half of 2, that is 1.
        Assert.InRange(sign.Transform.LocalScale.X, 0.85f, 1.15f); // half-way through the growth
        m_host.AdvanceGameTime(0.5f);
        Assert.Equal(new Vector3(2f), sign.Transform.LocalScale);
        float risen = Vector3.Distance(s_start, sign.Transform.Position);
        // 0.625 seconds have passed; at 4 units per second the sign has risen 2.5, which lies
        // between 2.4 and 2.6.
        Assert.InRange(risen, 4f * 0.6f, 4f * 0.65f);
        // Now at 1.375 seconds: 0.25 of growth and 1 of hold are over and half of the shrinking is
        // done, so the scale is again near 1. The end comes at 1.5.
        m_host.AdvanceGameTime(0.75f);
        Assert.InRange(sign.Transform.LocalScale.X, 0.5f, 1.5f);
        m_host.AdvanceGameTime(0.2f);
        Assert.True(sign.SceneObject.IsDestroyed);
    }

    [Fact]
    public void ASignFromAPoolSwitchesOffAtTheEndAndIsHandedOutAgain()
    {
        var pool = TemplatePool.Create(new SceneObject("Level"), "Signs", CourseTemplates.Sign, 1, 0f);
        var sign = pool.Take(s_start, Quaternion.Identity).GetComponent<FloatingSign>()!;
        sign.SetLifeTime(0.5f);
        sign.ShowText("+3", 2f, s_start, 0f);
        // 0.25 + 0.5 + 0.25 seconds make a life of 1, so at 1.1 the sign is off but, being pooled,
        // not destroyed.
        m_host.AdvanceGameTime(1.1f);
        Assert.False(sign.SceneObject.ActiveSelf);
        Assert.False(sign.SceneObject.IsDestroyed);

        Assert.Same(sign.SceneObject, pool.Take(s_start, Quaternion.Identity));
        sign.ShowText("+4", 2f, s_start, 0f);
        // The reused sign must begin from zero again and not from whatever scale its last showing
        // left. The count of 1 below shows that the pool did not grow.
        Assert.Equal(Vector3.Zero, sign.Transform.LocalScale);
        m_host.AdvanceGameTime(0.5f);
        Assert.Equal(new Vector3(2f), sign.Transform.LocalScale);
        Assert.Equal(1, pool.Count);
    }

    [Fact]
    public void ItTurnsToTheCameraOnceWhenItAppears()
    {
        var sign = Show(delay: 0.3f);
        // During the delay the sign neither grows nor rises.
        m_host.AdvanceGameTime(0.2f);
        Assert.Equal(Vector3.Zero, sign.Transform.LocalScale);
        Assert.Equal(s_start, sign.Transform.Position);

        m_host.AdvanceGameTime(0.15f);
        var toCamera = Vector3.Normalize(m_camera.Transform.Position - sign.Transform.Position);
        Assert.True(Vector3.Dot(sign.Transform.Forward, toCamera) > 0.99f);
        var facing = sign.Transform.Rotation;
        // The camera moves after the sign has appeared; the unchanged rotation proves that the
        // facing is taken once and not followed.
        m_camera.Transform.Position = new Vector3(30f, 0f, 0f);
        m_host.AdvanceGameTime(0.2f);
        Assert.Equal(facing, sign.Transform.Rotation);
    }

    [Fact]
    public void NearTheCameraItIsNoLargerOnScreenThanAtTenMetres()
    {
        var sign = Show();
        m_host.AdvanceGameTime(0.5f);
        m_camera.Transform.Position = sign.Transform.Position + new Vector3(0f, 0f, -3f);
        m_host.AdvanceGameTime(0.02f);
        // The sign keeps rising during the last step, so the distance is measured afresh. Below 10
        // units the size shrinks in proportion: about 2 × 3 / 10 = 0.6.
        float distance = Vector3.Distance(sign.Transform.Position, m_camera.Transform.Position);
        Assert.Equal(2f * distance / 10f, sign.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void WithoutAScaleTimeItStaysInvisibleUntilItsLifetimeEnds()
    {
        var sign = Show(scaleTime: 0f);
        // With no time for growing or shrinking only the one second hold is left, so the sign
        // exists at 0.9 and is gone by 1.05.
        m_host.AdvanceGameTime(0.9f);
        Assert.Equal(Vector3.Zero, sign.Transform.LocalScale);
        Assert.False(sign.SceneObject.IsDestroyed);
        m_host.AdvanceGameTime(0.15f);
        Assert.True(sign.SceneObject.IsDestroyed);
    }
}

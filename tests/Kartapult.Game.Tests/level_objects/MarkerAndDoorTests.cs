/*
 * Covers two small course components: the marker that writes a distance or a finish text on its
 * label, and the door that drives an animator from trigger messages. The marker is set up
 * completely and given one frame before its text is read. The door gets its messages directly,
 * without simulated contact, so only the tag and the order of entries and exits matter.
 */
using System.Globalization;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using static Kartapult.Game.Tests.level_objects.PhysicsMessages;

namespace Kartapult.Game.Tests.level_objects;

public sealed class MarkerAndDoorTests : HostedWorld
{

    /// <summary>
    /// The number keeps at most two decimals and drops trailing zeros and a leading zero: 45.678
    /// gives 45.68, 45 stays 45 and 0.25 gives .25. The separator follows the culture, as 7,5
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(false, 45.678f, "", "45.68 m")]
    [InlineData(false, 45f, "", "45 m")]
    [InlineData(false, 0.25f, "", ".25 m")]
    [InlineData(false, 120f, "", "120 m")]
    [InlineData(false, 7.5f, "de-DE", "7,5 m")]
    [InlineData(true, 57.5f, "", "FINISH")]
    public void MarkersLabelTheBestDistanceOrTheFinish(bool isFinish, float best, string culture, string expected)
    {
        // The culture is restored in the finally block even when an assert throws, so other tests
        // do not inherit a decimal comma.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            SaveData.MaxFlyDist = best;
            var marker = new SceneObject("marker");
            var label = new SceneObject("label", marker).AddComponent<TextLabel>();
            var m = marker.AddComponent<SetMaxFlyDist>();
            m.m_isFinish = isFinish;
            m.m_textMesh = label;
            m_host.RunFrame();
            Assert.Equal(expected, label.Text);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void TheDoorOpensForTheCharacterAndClosesOnTheFirstExit()
    {
        var obj = new SceneObject("door");
        var animator = obj.AddComponent<Animator>();
        var d = obj.AddComponent<door>();
        m_host.RunFrame();
        Assert.Same(animator, d.animator);

        var cart = Mover("Cart");
        var player = Mover("Player");
        var piece = Mover("Active");
        // The cart's entry and exit leave the door shut and set neither trigger.
        TriggerEnter(obj, cart);
        TriggerExit(obj, cart);
        Assert.False(d.doorOpen);
        Assert.False(animator.IsTriggerSet("open") || animator.IsTriggerSet("close"));

        TriggerEnter(obj, player);
        TriggerEnter(obj, piece);
        Assert.True(d.doorOpen);
        Assert.True(animator.IsTriggerSet("open"));

        TriggerExit(obj, piece); // the player is still inside, the door closes all the same
        Assert.False(d.doorOpen);
        Assert.True(animator.IsTriggerSet("close"));
        // The trigger is cleared so that a second close would show; the player's exit finds the
        // door already closed and sets nothing.
        animator.ResetTrigger("close");
        TriggerExit(obj, player);
        Assert.False(animator.IsTriggerSet("close"));
    }
}

/*
 * Checks the sorting of drawn pieces, which gathers equal keys into runs without changing what
 * lies on top. Pieces are added in paint order, and Sort gives their indices in the new order. A
 * random test compares each pair of pieces, and two fixed ones pin down the best case, a card of
 * buttons, and the worst, where everything overlaps.
 */
using System.Numerics;

namespace Kartapult.Desktop.Tests.UI;

public class DrawOrderTests
{
    const long c_icons = 1, c_outline = 2, c_glyphs = 3;

    /// <summary>
    /// Boxes hold corners, not sizes: X and Y are the near corner, Z and W the far one.
    /// </summary>
    static Vector4 Box(float x, float y, float width, float height) => new(x, y, x + width, y + height);

    static int[] Sorted(DrawOrder order) => order.Sort().ToArray();

    /// <summary>
    /// Counts the places where the key differs from the piece before, plus one for the first: keys
    /// 1, 1, 3, 1 make 3 runs.
    /// </summary>
    static int Runs(DrawOrder order, int[] sorted) => sorted.Where((s, i) => i == 0 || order[sorted[i - 1]].Key != order[s].Key).Count();

    [Fact]
    public void Pieces_that_meet_keep_their_order_and_the_rest_join_their_runs()
    {
        var random = new Random(7);
        var order = new DrawOrder();
        for (int trial = 0; trial < 300; trial++)
        {
            order.Clear();
            int count = random.Next(1, 40);
            for (int i = 0; i < count; i++)
            {
                // Whole-number corners on a small field, so that edges often touch exactly.
                var box = Box(random.Next(0, 20), random.Next(0, 20), random.Next(0, 6), random.Next(0, 6));
                // The upper bound is exclusive, so the keys are 1 to 3, few enough for runs to
                // form.
                order.Add(random.Next(1, 4), box, i);
            }
            var sorted = Sorted(order);
            // Each index must come out exactly once: no piece lost or drawn twice.
            Assert.Equal(Enumerable.Range(0, count), sorted.Order());
            var place = new int[count];
            // Turns the order round: place[i] is the position at which piece i is drawn.
            for (int i = 0; i < count; i++) place[sorted[i]] = i;
            for (int a = 0; a < count; a++)
                for (int b = a + 1; b < count; b++)
                {
                    var p = order[a].Box;
                    var q = order[b].Box;
                    // The comparisons include equality, so boxes that share only an edge or a
                    // corner, or have no area, still count as meeting.
                    bool meet = p.X <= q.Z && q.X <= p.Z && p.Y <= q.W && q.Y <= p.W;
                    if (meet) Assert.True(place[a] < place[b], $"trial {trial}: piece {b} meets {a} and went under it");
                }
            int before = Enumerable.Range(0, count).Where(i => i == 0 || order[i - 1].Key != order[i].Key).Count();
            Assert.True(Runs(order, sorted) <= before, $"trial {trial}: {Runs(order, sorted)} runs where the first order had {before}");
        }
    }

    [Fact]
    public void A_card_of_buttons_takes_one_run_per_state()
    {
        var order = new DrawOrder();
        order.Add(c_icons, Box(0, 0, 500, 900), 0);   // the card
        for (int i = 0; i < 6; i++)
        {
            float y = 20 + i * 140;
            order.Add(c_icons, Box(20, y, 460, 120), 0);        // the button
            order.Add(c_icons, Box(40, y + 20, 80, 80), 0);     // its icon
            order.Add(c_outline, Box(140, y + 30, 300, 60), 0); // its text's outline, then the text
            order.Add(c_glyphs, Box(142, y + 32, 296, 56), 0);
        }
        var sorted = Sorted(order);
        // Buttons end 20 above the next one and texts lie clear of the icons, so all icon pieces
        // can go first: the card plus 6 * 2 makes 13, then the outlines, then the glyphs.
        Assert.Equal(3, Runs(order, sorted));
        Assert.Equal(Enumerable.Range(0, order.Count).Where(i => order[i].Key == c_icons), sorted.Take(13));
    }

    [Fact]
    public void Pieces_everywhere_keep_their_whole_order()
    {
        var order = new DrawOrder();
        long[] keys = [c_icons, c_glyphs, c_icons, c_icons, c_outline, c_glyphs, c_icons];
        // Each of these boxes meets the others, so even equal keys that are apart may not be
        // joined.
        foreach (long key in keys) order.Add(key, DrawOrder.Everywhere, 0);
        Assert.Equal(Enumerable.Range(0, keys.Length), Sorted(order));
    }
}

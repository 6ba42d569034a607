/*
 * Defines the breakable props as templates whose builders assemble pieces with PropKit and then
 * wire up what sets them loose. Breakable gives a prop one trigger that frees a whole list of
 * pieces, BreakableSelf gives a piece its own, and the hay bales set up RbObject directly. The
 * glass pane and billboard also keep a hidden broken version to swap in. All pairs the templates
 * with piece names, which have to match the names the builders give their objects.
 */
using System.Numerics;
using Kartapult.Engine;
using static Kartapult.Game.PropKit;

namespace Kartapult.Game;

/// <summary>
/// The breakable props of the course. Each stands on y = 0 with its front towards -z (where the flight
/// comes from). Loose pieces are tagged "Active" by <see cref="RbObject"/>, so they break what they fly into.
/// </summary>
public static class PropTemplates
{
    /// <summary>
    /// These properties look the material up by name at each use, so props share one instance. A
    /// new look needs a new name, since Mat ignores the colour once the name exists.
    /// </summary>
    static Material Wood => Mat("wood", new Color(0.74f, 0.52f, 0.29f));
    static Material WoodDark => Mat("wood dark", new Color(0.5f, 0.33f, 0.17f));
    static Material Steel => Mat("steel", new Color(0.55f, 0.57f, 0.6f), gloss: 0.6f);
    static Material Red => Mat("red", new Color(0.82f, 0.2f, 0.16f));
    static Material White => Mat("white", new Color(0.95f, 0.95f, 0.93f));
    static Material Orange => Mat("cone orange", new Color(1f, 0.45f, 0.06f));
    static Material Hay => Mat("hay", new Color(0.92f, 0.79f, 0.36f));
    static Material Glass => Mat("glass", new Color(0.62f, 0.86f, 1f, 0.4f), transparent: true, gloss: 0.9f);
    static Material Burlap => Mat("burlap", new Color(0.84f, 0.74f, 0.54f));
    static Material Shirt => Mat("plaid", new Color(0.3f, 0.42f, 0.75f));
    /// <summary>
    /// Callers pass row + i, so colours alternate along a row and the next row starts on the other
    /// one.
    /// </summary>
    static Material Brick(int i) => i % 2 == 0 ? Mat("brick", new Color(0.72f, 0.31f, 0.22f)) : Mat("brick dark", new Color(0.62f, 0.26f, 0.19f));
    /// <summary>
    /// The tower passes level * 2 + i, so even layers are red and yellow and odd layers blue and
    /// green.
    /// </summary>
    static Material Block(int i) => (i % 4) switch
    {
        0 => Mat("block red", new Color(0.9f, 0.28f, 0.25f)),
        1 => Mat("block yellow", new Color(0.98f, 0.82f, 0.25f)),
        2 => Mat("block blue", new Color(0.25f, 0.5f, 0.92f)),
        _ => Mat("block green", new Color(0.3f, 0.75f, 0.38f)),
    };

    /// <summary>
    /// A 1.2 crate centred at 0.6, so it rests on the ground. Its trigger reaches 0.15 beyond each
    /// face, so a flyer enters it before touching the box.
    /// </summary>
    public static readonly Template Crate = new("crate", root =>
    {
        var crate = CrateBox(root, "box", new Vector3(0f, 0.6f, 0f), 1.2f);
        BreakableSelf(crate, Vector3.Zero, new Vector3(1.5f), 25f, 0.1f);
    });

    /// <summary>Six crates in a 3-2-1 pyramid that all come loose together.</summary>
    public static readonly Template CrateStack = new("crate_stack", root =>
    {
        var pieces = new List<SceneObject>();
        // Row 0 has crates at x = -1.05, 0 and 1.05, row 1 at -0.525 and 0.525, row 2 at 0. The
        // 1.05 spacing leaves a 0.05 gap between neighbours, and numbering by the list count gives
        // crate_1 to crate_6.
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 3 - row; i++)
                pieces.Add(CrateBox(root, $"crate_{pieces.Count + 1}", new Vector3((i - (2 - row) * 0.5f) * 1.05f, 0.5f + row * 1.0f, 0f), 1f));
        Breakable(root, Trigger(root, new Vector3(0f, 1.5f, 0f), new Vector3(3.6f, 3.2f, 1.6f)), 15f, 0.1f, pieces.ToArray());
    });

    public static readonly Template Barrel = new("barrel", root =>
    {
        var barrel = Solid(root, "barrel", PrimitiveType.Cylinder, new Vector3(0f, 0.65f, 0f), new Vector3(0.9f, 1.3f, 0.9f), Red);
        // Slightly wider than the barrel, so the band shows on its surface. It is a child without
        // a collider and moves with the barrel.
        Part(barrel, "ring", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.93f, 0.1f, 0.93f), Steel);
        BreakableSelf(barrel, Vector3.Zero, new Vector3(1.2f, 1.6f, 1.2f), 35f, 0.15f);
    });

    /// <summary>A wall of staggered bricks that bursts apart: every brick is a piece.</summary>
    public static readonly Template BrickWall = new("brick_wall", root =>
    {
        const float w = 0.9f, h = 0.45f, d = 0.4f;
        var bricks = new List<SceneObject>();
        for (int row = 0; row < 4; row++)
        {
            // Odd rows open and close with a half brick: 0.45 + 3 * 0.9 + 0.45 = 3.6, the same
            // length as four full bricks. That shifts the joints by half a brick while both ends
            // stay flush. The rows hold 4 + 5 + 4 + 5 = 18 bricks, the count that All lists.
            bool offset = row % 2 == 1;
            float x = -2f * w;
            int count = offset ? 5 : 4;
            for (int i = 0; i < count; i++)
            {
                float width = offset && (i == 0 || i == count - 1) ? w * 0.5f : w;
                // x is the brick's left edge, so half its width is added to get the centre. Taking
                // 0.02 off the size leaves a gap that keeps neighbouring colliders apart.
                bricks.Add(Solid(root, $"brick_{bricks.Count + 1}", PrimitiveType.Box,
                    new Vector3(x + width * 0.5f, h * 0.5f + row * h, 0f), new Vector3(width - 0.02f, h - 0.02f, d), Brick(row + i)));
                x += width;
            }
        }
        Breakable(root, Trigger(root, new Vector3(0f, 1f, 0f), new Vector3(4f, 2.2f, 1.4f)), 4f, 0.05f, bricks.ToArray());
    });

    /// <summary>A pane between two posts: the intact pane is swapped for shards when something flies in.</summary>
    public static readonly Template GlassPane = new("glass_pane", root =>
    {
        const float size = 2.4f, bottom = 0.4f;
        Solid(root, "post_left", PrimitiveType.Box, new Vector3(-size * 0.5f - 0.1f, 1.4f, 0f), new Vector3(0.2f, 2.8f, 0.2f), WoodDark);
        Solid(root, "post_right", PrimitiveType.Box, new Vector3(size * 0.5f + 0.1f, 1.4f, 0f), new Vector3(0.2f, 2.8f, 0.2f), WoodDark);
        // Drawn only, without a collider, so the intact pane does not block what flies through the
        // trigger.
        var pane = Part(root, "pane", PrimitiveType.Box, new Vector3(0f, bottom + size * 0.5f, 0f), new Vector3(size, size, 0.06f), Glass);
        var shards = Node(root, "shards", Vector3.Zero);
        var pieces = new SceneObject[9];
        // A 3 by 3 grid filled from the bottom left, using integer division for the row. Shard i =
        // 5 is column 1, row 1, so x = 0.8 and y = 0.4 + 1.5 * 0.8 = 1.6. The remainder term tilts
        // the shards by fixed whole degrees from -5 to 5, the same in every pane.
        for (int i = 0; i < 9; i++)
        {
            float s = size / 3f;
            var at = new Vector3((i % 3 - 1) * s, bottom + (i / 3 + 0.5f) * s, 0f);
            pieces[i] = Solid(shards, $"shard_{i + 1}", PrimitiveType.Box, at, new Vector3(s - 0.04f, s - 0.04f, 0.06f), Glass, new Vector3(0f, 0f, (i * 37 % 11) - 5f));
        }
        shards.SetActive(false);
        // The trigger sits on root because the shards' node is inactive until the break. The posts
        // are not among the pieces and stay standing.
        var rb = Breakable(root, Trigger(root, new Vector3(0f, bottom + size * 0.5f, 0f), new Vector3(size, size, 1.2f)), 1.5f, 0.2f, pieces);
        rb.m_objToEnable = [shards];
        rb.m_objToDisable = [pane];
    });

    /// <summary>A row of five cones; each pays by itself.</summary>
    public static readonly Template Cones = new("cones", root =>
    {
        for (int i = 0; i < 5; i++)
        {
            var cone = Node(root, $"cone_{i + 1}", new Vector3((i - 2) * 1.3f, 0f, 0f));
            Part(cone, "base", PrimitiveType.Box, new Vector3(0f, 0.03f, 0f), new Vector3(0.62f, 0.06f, 0.62f), White);
            Part(cone, "body", PrimitiveType.Cone, new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.8f, 0.5f), Orange);
            // One box from y = 0 to 0.86 covers both drawn parts, so base and body move as one
            // piece. BreakableSelf then adds a second, larger box as the trigger.
            var box = cone.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 0.43f, 0f);
            box.Size = new Vector3(0.55f, 0.86f, 0.55f);
            BreakableSelf(cone, new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 1f, 0.8f), 3f, 0.3f);
        }
    });

    /// <summary>Ten giant pins in a triangle; pins knocked loose bowl the others over.</summary>
    public static readonly Template BowlingPins = new("bowling_pins", root =>
    {
        int n = 0;
        for (int row = 0; row < 4; row++)
            for (int i = 0; i <= row; i++)
            {
                // Row 0 is the single front pin, and later rows stand further back with one pin
                // more, 1 + 2 + 3 + 4 = 10. Solid doubles a capsule's y size, so 0.8 gives a pin
                // 1.6 high that stands on the ground when centred at 0.8.
                var pin = Solid(root, $"pin_{++n}", PrimitiveType.Capsule, new Vector3((i - row * 0.5f) * 0.95f, 0.8f, row * 0.85f), new Vector3(0.5f, 0.8f, 0.5f), White);
                Part(pin, "stripe", PrimitiveType.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.46f, 0.08f, 0.46f), Red);
                BreakableSelf(pin, Vector3.Zero, new Vector3(0.7f, 1.7f, 0.7f), 6f, 0.1f);
            }
    });

    /// <summary>Three heavy bales that come loose when something collides with them.</summary>
    public static readonly Template HayBale = new("hay_bale", root =>
    {
        var at = new[] { new Vector3(-0.72f, 0.5f, 0f), new Vector3(0.72f, 0.5f, 0f), new Vector3(0f, 1.5f, 0f) };
        for (int i = 0; i < at.Length; i++)
        {
            var bale = Solid(root, $"bale_{i + 1}", PrimitiveType.Box, at[i], new Vector3(1.4f, 1f, 1f), Hay);
            Part(bale, "band", PrimitiveType.Box, Vector3.Zero, new Vector3(0.06f, 1.02f, 1.02f), WoodDark);
            // Mass and drag go on the RbObject itself, with no trigger and no piece list, unlike
            // the other props.
            var rb = bale.AddComponent<RbObject>();
            rb.m_isRbObject = true;
            rb.m_mass = 45f;
            rb.m_drag = 0.5f;
        }
    });

    /// <summary>Six layers of two long blocks, crosswise like a stacking game.</summary>
    public static readonly Template BlockTower = new("block_tower", root =>
    {
        var blocks = new List<SceneObject>();
        for (int level = 0; level < 6; level++)
            for (int i = 0; i < 2; i++)
            {
                // Even layers lie along x with their two blocks side by side in z; odd layers are
                // turned 90 degrees and spaced in x instead. The offsets are -0.31 and 0.31, which
                // leaves 0.02 between blocks 0.6 wide, and layers 0.45 apart leave the same gap
                // above blocks 0.43 high.
                bool across = level % 2 == 0;
                float off = (i - 0.5f) * 0.62f;
                var at = new Vector3(across ? 0f : off, 0.225f + level * 0.45f, across ? off : 0f);
                blocks.Add(Solid(root, $"block_{blocks.Count + 1}", PrimitiveType.Box, at, new Vector3(1.8f, 0.43f, 0.6f), Block(level * 2 + i), new Vector3(0f, across ? 0f : 90f, 0f)));
            }
        Breakable(root, Trigger(root, new Vector3(0f, 1.4f, 0f), new Vector3(2.4f, 2.9f, 2.4f)), 5f, 0.05f, blocks.ToArray());
    });

    /// <summary>A board on two posts; the whole board is swapped for four loose panels, and the posts come loose too.</summary>
    public static readonly Template Billboard = new("billboard", root =>
    {
        var postL = Solid(root, "post_left", PrimitiveType.Box, new Vector3(-1.6f, 2f, 0.1f), new Vector3(0.2f, 4f, 0.2f), WoodDark);
        var postR = Solid(root, "post_right", PrimitiveType.Box, new Vector3(1.6f, 2f, 0.1f), new Vector3(0.2f, 4f, 0.2f), WoodDark);
        var board = Node(root, "board", new Vector3(0f, 3f, 0f));
        Part(board, "panel", PrimitiveType.Box, Vector3.Zero, new Vector3(4.2f, 2f, 0.12f), White);
        Part(board, "picture", PrimitiveType.Box, new Vector3(0f, 0f, -0.07f), new Vector3(3.6f, 1.4f, 0.02f), Red);
        var broken = Node(root, "broken", new Vector3(0f, 3f, 0f));
        // The posts go in first because the masses below are set by index and All lists the names
        // in this order.
        var pieces = new List<SceneObject> { postL, postR };
        for (int i = 0; i < 4; i++)
        {
            // Two columns at x = -1.05 and 1.05, two rows at y = -0.5 and 0.5, together covering
            // the whole board. Each panel carries a picture half as wide and half as high as the
            // board's.
            var at = new Vector3((i % 2 - 0.5f) * 2.1f, (i / 2 - 0.5f) * 1f, 0f);
            var p = Solid(broken, $"panel_{i + 1}", PrimitiveType.Box, at, new Vector3(2.06f, 0.98f, 0.12f), White);
            Part(p, "picture", PrimitiveType.Box, new Vector3(0f, 0f, -0.07f), new Vector3(1.8f, 0.7f, 0.02f), Red);
            pieces.Add(p);
        }
        broken.SetActive(false);
        var rb = Breakable(root, Trigger(root, new Vector3(0f, 2.4f, 0f), new Vector3(4.6f, 4.8f, 1.4f)), 6f, 0.1f, pieces.ToArray());
        // Breakable keeps the order of the pieces, so entries 0 and 1 are the posts; the panels
        // stay at 6.
        rb.m_rbObjects[0].Mass = rb.m_rbObjects[1].Mass = 10f;
        rb.m_objToEnable = [broken];
        rb.m_objToDisable = [board];
    });

    public static readonly Template Scarecrow = new("scarecrow", root =>
    {
        var frame = Solid(root, "frame", PrimitiveType.Box, new Vector3(0f, 1.1f, 0f), new Vector3(0.15f, 2.2f, 0.15f), WoodDark);
        Part(frame, "arms", PrimitiveType.Box, new Vector3(0f, 0.5f, 0f), new Vector3(1.8f, 0.12f, 0.12f), WoodDark);
        var shirt = Solid(root, "shirt", PrimitiveType.Box, new Vector3(0f, 1.35f, -0.12f), new Vector3(0.75f, 0.8f, 0.08f), Shirt);
        var head = Solid(root, "head", PrimitiveType.Sphere, new Vector3(0f, 2.05f, 0f), new Vector3(0.5f), Burlap);
        var hat = Solid(root, "hat", PrimitiveType.Cone, new Vector3(0f, 2.45f, 0f), new Vector3(0.6f, 0.4f, 0.6f), Hay);
        Part(hat, "brim", PrimitiveType.Cylinder, new Vector3(0f, -0.18f, 0f), new Vector3(0.9f, 0.04f, 0.9f), Hay);
        var rb = Breakable(root, Trigger(root, new Vector3(0f, 1.3f, 0f), new Vector3(2.2f, 2.8f, 1.2f)), 4f, 0.3f, frame, shirt, head, hat);
        // Indices follow the argument order above: 0 frame, 2 head, 3 hat. The shirt, 1, keeps the
        // common mass of 4.
        rb.m_rbObjects[0].Mass = 8f;
        rb.m_rbObjects[2].Mass = 2f;
        rb.m_rbObjects[3].Mass = 0.5f;
    });

    /// <summary>Every breakable prop with its pieces' names; declared after the templates, which it refers to.</summary>
    public static readonly PropKind[] All =
    {
        new(Crate, ["box"]),
        new(CrateStack, Numbered("crate", 6)),
        new(Barrel, ["barrel"]),
        new(BrickWall, Numbered("brick", 18)),
        new(GlassPane, Numbered("shard", 9)),
        new(Cones, Numbered("cone", 5)),
        new(BowlingPins, Numbered("pin", 10)),
        new(HayBale, Numbered("bale", 3)),
        new(BlockTower, Numbered("block", 12)),
        new(Billboard, ["post_left", "post_right", .. Numbered("panel", 4)]),
        new(Scarecrow, ["frame", "shirt", "head", "hat"]),
    };

    /// <summary>
    /// Numbers from 1, as the builders do: ("bale", 3) gives bale_1, bale_2, bale_3. The counts in
    /// All are written by hand, so changing a builder's loop means changing its count too.
    /// </summary>
    static string[] Numbered(string prefix, int count) => Enumerable.Range(1, count).Select(i => $"{prefix}_{i}").ToArray();

    /// <summary>
    /// Returns the solid box for the caller to make breakable. The brace scales with size except
    /// for its extra 0.04 of depth, which makes it stand out 0.02 at front and back on any crate.
    /// </summary>
    static SceneObject CrateBox(SceneObject parent, string name, Vector3 at, float size)
    {
        var c = Solid(parent, name, PrimitiveType.Box, at, new Vector3(size), Wood);
        // One plank through the box shows as a diagonal brace on its front and back.
        Part(c, "brace", PrimitiveType.Box, Vector3.Zero, new Vector3(size * 1.3f, size * 0.14f, size + 0.04f), WoodDark, new Vector3(0f, 0f, 45f));
        return c;
    }
}

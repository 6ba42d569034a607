/*
 * Checks how level files describe props: that the templates match their declared pieces, that
 * settings reach the placed objects, and that bad entries are reported precisely. Read wraps a
 * fragment of prop JSON in a minimal valid level and passes it to the level library, so an error
 * can only come from the fragment. LevelObjectKindTests uses the same helper. Placement tests then
 * call Place on the parsed props and inspect the resulting components.
 */
using Kartapult.Engine;
using Kartapult.Engine.Hosting;

namespace Kartapult.Game.Tests.content;

public sealed class CourseKindTests : HostedWorld
{

    /// <summary>
    /// PROPS is the slot for the entries under test. Replacement is case-sensitive, so the "props"
    /// key itself stays intact.
    /// </summary>
    const string c_level = """
        { "name": "T", "track": [[0,12,-5],[0,11,0],[0,6,15],[0,4,30],[0,5,40]], "finishDistance": 50,
          "player": { "powerBase": 10, "powerPerUpgrade": 1, "masBaseFactor": 1, "massPerUpgradeFactor": 0.1, "profitBaseFactor": 1, "profitPerUpgradeFactor": 0.1, "brakeArm": 1500, "brakeElbow": 1200, "brakeHip": 3000, "brakeKnee": 2500, "brakeHead": 2000 },
          "camera": { "offsetStart": [0,3,-6], "rotationStart": [15,0,0], "offsetFly": [0,4,-9], "rotationFly": [15,0,0], "offsetHead": [0,3,-5], "rotationHead": [25,0,0] },
          "props": [ PROPS ] }
        """;

    internal static LevelData Read(string props) => LevelLibrary.ReadLevel("test.json", c_level.Replace("PROPS", props));

    /// <summary>
    /// Rows come from the template list itself, so a newly added prop is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Props => new(PropTemplates.All.Select(p => p.Template.Name));

    [Theory]
    [MemberData(nameof(Props))]
    public void EveryPropSetsLooseTheSolidPiecesItDeclares(string kind)
    {
        var prop = PropTemplates.All.Single(p => p.Template.Name == kind);
        var root = SceneObject.Instantiate(prop.Template);
        m_host.RunFrame();
        var breakables = new List<RbObject>();
        root.GetComponentsInChildren(breakables, includeInactive: true);
        // An RbObject is either a loose piece itself, and counts as its own object, or a container
        // that lists its pieces. Both kinds are flattened into one list whose order must match the
        // declaration.
        var pieces = breakables.SelectMany(rb => rb.m_isRbObject ? [rb.SceneObject] : rb.m_rbObjects.Select(p => p.Piece!)).ToList();

        Assert.Equal(prop.Pieces, pieces.Select(p => p.Name));
        var solids = new List<Collider>();
        foreach (var piece in pieces)
        {
            piece.GetComponents(solids);
            // A piece with only trigger colliders would fall through the world once loose, so a
            // solid one is required.
            Assert.Contains(solids, c => !c.IsTrigger);
        }
        // A container needs a trigger collider to notice what hits it; a piece that is its own
        // RbObject does not.
        Assert.All(breakables, rb => Assert.True(rb.m_isRbObject || rb.m_trigger is { IsTrigger: true }));
    }

    [Fact]
    public void SettingsTuneEveryPieceOrSinglePiecesByName()
    {
        var level = Read("""
            { "kind": "brick_wall", "position": [0,0,20], "rotation": [0,0,0], "settings": { "mass": 6, "drag": 0.2, "pieces": [ { "name": "brick_3", "mass": 9 } ] } },
            { "kind": "turbine", "position": [0,0,30], "rotation": [0,0,0], "settings": { "power": 4, "massPowerFactor": 30 } }
            """);
        var root = new SceneObject("level");
        foreach (var p in level.Props) p.Place(root);
        var wall = root.Transform.GetChild(0).SceneObject.GetComponentInChildren<RbObject>()!;
        Assert.Equal(18, wall.m_rbObjects.Length);
        // Pieces are numbered from 1, so "brick_3" is at index 2. Its own mass of 9 wins over the
        // shared 6, while the other 17 keep the shared mass and drag.
        Assert.Equal(9f, wall.m_rbObjects[2].Mass);
        Assert.All(wall.m_rbObjects.Where((_, i) => i != 2), p => Assert.Equal((6f, 0.2f), (p.Mass, p.Drag)));
        var turbine = root.GetComponentInChildren<Turbine>()!;
        Assert.Equal((4f, 30f), (turbine.m_power, turbine.m_massPowerFactor));
        // The turbine component sits three levels below the object that receives the entry's
        // position.
        Assert.Equal(new System.Numerics.Vector3(0, 0, 30), turbine.SceneObject.Parent!.Parent!.Parent!.Transform.Position);
    }

    /// <summary>
    /// The crate_stack row puts a valid crate first, so the reported path must carry the index of
    /// the faulty entry, props[1], and not simply 0.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "piano", "position": [0,0,20], "rotation": [0,0,0] }""", "props[0].kind", "unknown kind \"piano\"")]
    [InlineData("""{ "kind": "crate", "position": [0,0,20], "rotation": [0,0,0] }, { "kind": "crate_stack", "position": [0,0,25], "rotation": [0,0,0], "settings": { "pieces": [ { "name": "crate_7" } ] } }""", "props[1].settings.pieces[0].name", "a crate_stack has no piece \"crate_7\" to set loose")]
    [InlineData("""{ "kind": "barrel", "position": [0,0,20], "rotation": [0,0,0], "settings": { "mass": -5 } }""", "props[0].settings.mass", "must be from 0.001 to 100000, got -5")]
    [InlineData("""{ "kind": "cones", "position": [0,0,20], "rotation": [0,0,0], "settings": { "pieces": [ { "name": "cone_2", "mass": -1 } ] } }""", "props[0].settings.pieces[0].mass", "must be from 0.001 to 100000, got -1")]
    [InlineData("""{ "kind": "water", "position": [0,0,20], "rotation": [0,0,0], "settings": { "width": 0 } }""", "props[0].settings.width", "must be from 0.01 to 1000, got 0")]
    public void BadEntriesNameTheFileTheEntryAndTheProblem(string props, string field, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => Read(props));
        Assert.Equal("test.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
        // The message is built from file, field and problem, so a level author can find the entry
        // from the text alone.
        Assert.StartsWith($"level file test.json: {field}: ", e.Message);
    }
}

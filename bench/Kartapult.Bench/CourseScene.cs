using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Bench;

/// <summary>The busiest shipped level (the most loose pieces), placed in the current world with every prop knocked loose.</summary>
public static class CourseScene
{
    /// <summary>Level <paramref name="number"/> (from 1) of the shipped list, or without one the level with the most loose pieces.</summary>
    public static LevelData Busiest(int? number = null)
    {
        Log.ToConsole = false;
        var levels = LevelLibrary.Load(LevelLibrary.DefaultDirectory).Levels;
        var level = number is int n ? levels[n - 1] : levels.MaxBy(PieceCount)!;
        Console.WriteLine($"// level: {level.Name} ({level.File}), {PieceCount(level)} loose pieces of breakable props");
        return level;
    }

    /// <summary>Places <paramref name="level"/>, lets it start, then sets every breakable prop loose as a touch of the character would.</summary>
    public static void PlaceKnockedLoose(World world, LevelData level, Action runFrame)
    {
        SceneObject.Instantiate(LevelTemplates.Create(level));
        runFrame();
        runFrame();
        var hitter = new SceneObject("hitter") { Tag = "Player" };
        var collider = hitter.AddComponent<SphereCollider>();
        hitter.AddComponent<RigidBody>().IsKinematic = true;
        var props = new List<RbObject>();
        foreach (var root in world.Roots)
        {
            root.GetComponentsInChildren(props);
            foreach (var rb in props)
            {
                if (rb.m_isRbObject) rb.SceneObject.SendCollisionEnter(new Collision { Collider = collider });
                else rb.SceneObject.SendTriggerEnter(collider);
            }
        }
        SceneObject.Destroy(hitter);
        runFrame();
    }

    static int PieceCount(LevelData level)
    {
        int count = 0;
        foreach (var prop in level.Props)
            if (PropTemplates.All.FirstOrDefault(p => p.Template.Name == prop.Kind) is { } kind) count += kind.Pieces.Length;
        return count;
    }
}

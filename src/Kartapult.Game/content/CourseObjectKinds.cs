/*
 * Registers the level-file names of the course objects and turns their settings into placed
 * objects. Each kind works in two stages: the outer function reads the settings and picks or makes
 * a template, and the action it returns creates the object once it is given a level. A setting
 * that fails to read therefore fails before that object is placed. Breakable props go through one
 * more step, which overwrites mass and drag on the placed copy.
 */
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The course's kinds for level files: breakable props, turbines, and the goal, water, pit, finish line,
/// score ring and door volumes. Breakable props take "mass" and "drag" for every piece and "pieces",
/// a list of {"name", "mass", "drag"} for single pieces by name.
/// </summary>
public static class CourseObjectKinds
{
    internal static void Register(Action<LevelObjectKind> add)
    {
        // The template's name doubles as the kind name, so renaming a prop template changes what
        // level files must write.
        foreach (var prop in PropTemplates.All)
            add(new LevelObjectKind(prop.Template.Name, data => PrepareProp(data, prop)));
        add(new LevelObjectKind("turbine", PrepareTurbine));
        add(new LevelObjectKind("goal", data => Placer(data, CourseTemplates.Goal(Positive(data, "width", 24f)))));
        add(new LevelObjectKind("water", data => PrepareVolume(data, CourseTemplates.Pool, 10f, 8f)));
        add(new LevelObjectKind("pit", data => PrepareVolume(data, CourseTemplates.Pit, 8f, 6f)));
        add(new LevelObjectKind("finish_line", data => Placer(data, CourseTemplates.FinishLine(Positive(data, "width", 20f)))));
        add(new LevelObjectKind("score_zone", data => Placer(data, CourseTemplates.ScoreZone)));
        add(new LevelObjectKind("door", data => Placer(data, CourseTemplates.Door)));
    }

    /// <summary>
    /// The template is fixed here, but data.CreateObject runs only inside the returned action, once
    /// per call.
    /// </summary>
    static Action<SceneObject> Placer(LevelObjectData data, Template template) =>
        level => SceneObject.Instantiate(template, data.CreateObject(level));

    static Action<SceneObject> PrepareTurbine(LevelObjectData data)
    {
        float power = data.Settings.Float("power", 0f, 1000f, 10f);
        float massPowerFactor = data.Settings.Float("massPowerFactor", 0f, 1000f, 18f);
        return Placer(data, CourseTemplates.Turbine(power, massPowerFactor));
    }

    static Action<SceneObject> PrepareVolume(LevelObjectData data, Func<float, float, Template> make, float width, float depth) =>
        Placer(data, make(Positive(data, "width", width), Positive(data, "depth", depth)));

    static Action<SceneObject> PrepareProp(LevelObjectData data, PropKind prop)
    {
        // Null stands for "not given" throughout, which keeps an absent value apart from a drag of
        // 0.
        var s = data.Settings;
        float? mass = Mass(s);
        float? drag = Drag(s);
        var pieces = new List<(string name, float? mass, float? drag)>();
        var entries = s.Array("pieces", required: false, LevelLimits.c_maxPieces);
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = new LevelJsonObject(entries[i], s.File, s.FieldPath($"pieces[{i}]"));
            string name = entry.String("name");
            // The match is exact, including case. Rejecting an unknown name here matters because
            // Tune would silently ignore it.
            if (Array.IndexOf(prop.Pieces, name) < 0)
                throw entry.Fail("name", $"a {prop.Template.Name} has no piece \"{name}\" to set loose; its pieces are {string.Join(", ", prop.Pieces)}");
            pieces.Add((name, Mass(entry), Drag(entry)));
        }
        // With nothing to override, the prop keeps the masses and drags of its template and the
        // search below is skipped.
        if (mass == null && drag == null && pieces.Count == 0) return Placer(data, prop.Template);
        return level =>
        {
            var placed = SceneObject.Instantiate(prop.Template, data.CreateObject(level));
            var breakables = new List<RbObject>();
            // Inactive objects are included so that pieces hidden at the start are tuned as well.
            placed.GetComponentsInChildren(breakables, includeInactive: true);
            foreach (var rb in breakables)
            {
                Tune(rb.SceneObject.Name, ref rb.m_mass, ref rb.m_drag, mass, drag, pieces);
                // An entry without a Piece stands for the breakable's own object, so it is matched
                // by that object's name.
                foreach (var p in rb.m_rbObjects)
                    Tune((p.Piece ?? rb.SceneObject).Name, ref p.Mass, ref p.Drag, mass, drag, pieces);
            }
        };
    }

    /// <summary>
    /// Later sources win, separately for mass and drag: the template's value, then the value for
    /// all pieces, then the entries for this piece in file order. With "mass" 5 and an entry giving
    /// a piece mass 2, that piece gets 2, the others get 5, and drag stays as it was.
    /// </summary>
    static void Tune(string piece, ref float mass, ref float drag, float? allMass, float? allDrag, List<(string name, float? mass, float? drag)> pieces)
    {
        mass = allMass ?? mass;
        drag = allDrag ?? drag;
        foreach (var p in pieces)
        {
            if (p.name != piece) continue;
            mass = p.mass ?? mass;
            drag = p.drag ?? drag;
        }
    }

    /// <summary>
    /// The lower bound is above zero for mass, while drag may be 0.
    /// </summary>
    static float? Mass(LevelJsonObject o) => Optional(o, "mass", 0.001f, LevelLimits.c_maxMass);

    static float? Drag(LevelJsonObject o) => Optional(o, "drag", 0f, LevelLimits.c_maxDrag);

    /// <summary>The number, or null when the field is absent (a file can never hold NaN).</summary>
    static float? Optional(LevelJsonObject o, string field, float min, float max)
    {
        // NaN works as the marker for an absent field because 0 is a valid drag. It is unequal
        // even to itself, so only IsNaN can detect it.
        float v = o.Float(field, min, max, float.NaN);
        return float.IsNaN(v) ? null : v;
    }

    static float Positive(LevelObjectData data, string field, float fallback) =>
        data.Settings.Float(field, LevelLimits.c_minSize, LevelLimits.c_maxSize, fallback);
}

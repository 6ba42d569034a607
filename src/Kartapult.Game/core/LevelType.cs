namespace Kartapult.Game;

/// <summary>How levels are stored: one scene each, or templates placed under the "GAME" root.</summary>
public enum LevelType
{
    useScenes = 0,
    useTemplates = 1,
}

using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>The level templates in play order and the shared templates and skin lists of the game.</summary>
public sealed class AssetContainer : Singleton<AssetContainer>
{
    internal Template[] m_levels = [];
    internal Template? m_fxHit;
    internal Template? m_sign;
    internal Template? m_maxFlyDistObject;
    internal Template? m_finishDistObject;
    internal SkinData[] m_skinsPlayer = [];
    internal SkinData[] m_skinsCars = [];

    public IReadOnlyList<Template> Levels => m_levels;
    public Template? FxHit => m_fxHit;
    public Template? Sign => m_sign;
    public Template? MaxFlyDistObject => m_maxFlyDistObject;
    public Template? FinishDistObject => m_finishDistObject;
    public IReadOnlyList<SkinData> SkinsPlayer => m_skinsPlayer;
    public IReadOnlyList<SkinData> SkinsCars => m_skinsCars;

    public int GetLevelAmount() => m_levels.Length;

    /// <summary>The template at <paramref name="index"/> clamped into the list.</summary>
    public Template GetLevelTemplate(int index) => m_levels[Math.Clamp(index, 0, m_levels.Length - 1)];
}

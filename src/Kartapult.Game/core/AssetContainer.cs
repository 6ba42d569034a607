using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>The level templates in play order and the shared templates and skin lists of the game.</summary>
public sealed class AssetContainer : Singleton<AssetContainer>
{
    internal Template[] m_levels = [];
    internal Template? m_maxFlyDistObject;
    internal Template? m_finishDistObject;
    internal SkinData[] m_skinsPlayer = [];
    internal SkinData[] m_skinsCars = [];
    internal TemplatePool? m_fxHitPool;
    internal TemplatePool? m_signPool;

    public IReadOnlyList<Template> Levels => m_levels;
    /// <summary>Copies of the hit effect and of the sign made at boot, so that a flight shows them without allocating.</summary>
    public TemplatePool? FxHitPool => m_fxHitPool;
    public TemplatePool? SignPool => m_signPool;
    public Template? MaxFlyDistObject => m_maxFlyDistObject;
    public Template? FinishDistObject => m_finishDistObject;
    public IReadOnlyList<SkinData> SkinsPlayer => m_skinsPlayer;
    public IReadOnlyList<SkinData> SkinsCars => m_skinsCars;

    public int GetLevelAmount() => m_levels.Length;

    /// <summary>The template at <paramref name="index"/> clamped into the list.</summary>
    public Template GetLevelTemplate(int index) => m_levels[Math.Clamp(index, 0, m_levels.Length - 1)];
}

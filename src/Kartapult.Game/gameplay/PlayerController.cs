using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Drives one run: the cart along the first 25 m of the track, the release, the steered flight and the
/// landing. The tuning fields come from the level data.
/// </summary>
public sealed class PlayerController : Behaviour
{
    /// <summary>Metres of track run before the release.</summary>
    public const float m_wayMaxDist = 25f;

    static PlayerController? s_instance;

    internal float m_powerBase;
    internal float m_powerPerUpgrade;
    internal float m_masBaseFactor;
    internal float m_massPerUpgradeFactor;
    internal float m_profitBaseFactor;
    internal float m_profitPerUpgradeFactor;

    PlayerState m_playerState = PlayerState.Waiting;
    float m_massFactor;
    float m_profitFactor;
    internal float m_flyDist;

    public PlayerController() => s_instance = this;

    public static PlayerController? Instance => s_instance;
    public PlayerState PlayerStateCurrent => m_playerState;
    public float FlyDist => m_flyDist;
    public float WayMaxDist => m_wayMaxDist;
    public float ProfitFactor => m_profitFactor;
    public float MassFactor => m_massFactor;

    protected override void Awake() => s_instance = this;
}

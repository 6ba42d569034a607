using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// A coin pickup of the level: whatever enters its trigger volume takes it, counting one collected coin,
/// with a burst and a sound. It keeps no taken flag, so a second entry before it is gone counts again.
/// </summary>
public sealed class Coins : Behaviour
{
    const float c_lifetimeAfterTake = 5f;

    internal SceneObject? m_coin;
    internal SceneObject? m_takeParticle;

    protected override void Start()
    {
        m_coin?.SetActive(true);
        m_takeParticle?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other) => Take();

    public void Take()
    {
        LevelController.Instance?.AddCoin(1);
        m_coin?.SetActive(false);
        m_takeParticle?.SetActive(true);
        SceneObject.Destroy(SceneObject, c_lifetimeAfterTake);
        SoundController.Instance?.CoinPick(0f);
    }
}

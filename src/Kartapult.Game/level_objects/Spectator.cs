using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// A character on the stand: dressed in the selected skins when the level starts (or holding the item of
/// <see cref="m_weapon"/>), it lets its held item fall when the flying body or a loose piece reaches it.
/// </summary>
public sealed class Spectator : Behaviour
{
    public SkinChange? m_skins;
    public WeaponType? m_weapon;

    protected override void Start()
    {
        if (m_skins == null) return;
        m_skins.Init();
        if (m_weapon is WeaponType weapon) m_skins.SetWeaponByType(weapon);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_skins?.m_weaponSkin == null || other.Tag is not ("Player" or "Active")) return;
        m_skins.SetDropWeapon();
        SoundController.Instance?.Switch();
        Vibro.Light();
    }
}

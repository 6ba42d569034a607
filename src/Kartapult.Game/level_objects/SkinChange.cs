/*
 * Init dresses the character in the currently selected skin numbers, then subscribes so that later
 * selections arrive through ChangeSkin. Each swap destroys the old copy and hangs a new one under
 * its root object. Dropping instead turns the copy into a loose body and forgets it, so later
 * swaps leave it alone. Spectator calls Init before it picks a weapon kind, because Init would
 * overwrite that choice.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Dresses a scene character in the selected skins: a hat from the body skin and a held item from the cart
/// skin, swapped when the player selects another. The held item can be switched by weapon kind, removed, or
/// dropped as a loose body that stays in the level.
/// </summary>
public sealed class SkinChange : Behaviour
{
    public SceneObject? m_hatRoot;
    public SceneObject? m_hatSkin;
    public WeaponType m_weaponType = WeaponType.hand;
    public SceneObject? m_weaponRoot;
    public SceneObject? m_weaponSkin;
    public SceneObject? m_root2;
    public SceneObject? m_skin2;
    public SceneObject? m_shotPoint;

    /// <summary>
    /// Keeps a repeated Init from adding the handler twice, which would rebuild the item twice per
    /// selection.
    /// </summary>
    bool m_subscribed;

    public void Init()
    {
        SetHatSkin(Skin.GetSkinNum(SkinType.body));
        SetWeaponSkin(Skin.GetSkinNum(SkinType.transport), false);
        if (m_subscribed) return;
        Skin.ChangeSkinEvent += ChangeSkin;
        m_subscribed = true;
    }

    protected override void OnDestroy()
    {
        // The event would otherwise keep this destroyed character referenced and go on dressing
        // it.
        Skin.ChangeSkinEvent -= ChangeSkin;
        m_subscribed = false;
    }

    public void ChangeSkin(SkinType skinType, int itemNum)
    {
        if (skinType == SkinType.transport) SetWeaponSkin(itemNum, false);
        else if (skinType == SkinType.body) SetHatSkin(itemNum);
    }

    public void SetHatSkin(int skinNum)
    {
        Remove(ref m_hatSkin);
        var template = Skin.GetSkinsObject(SkinType.body, skinNum);
        if (template == null || m_hatRoot == null) return;
        m_hatSkin = SceneObject.Instantiate(template, m_hatRoot);
        m_hatSkin.Transform.LocalPosition = Vector3.Zero;
        m_hatSkin.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <param name="isWeapons">Not used.</param>
    public void SetWeaponSkin(int skinNum, bool isWeapons)
    {
        // Removal comes before the checks, so a missing template or root leaves the hand empty.
        Remove(ref m_weaponSkin);
        Remove(ref m_skin2);
        var template = Skin.GetSkinsObject(SkinType.transport, skinNum);
        if (m_weaponRoot == null || template == null) return;
        m_weaponSkin = SceneObject.Instantiate(template, m_weaponRoot);
        m_weaponSkin.Transform.LocalPosition = Vector3.Zero;
        m_weaponSkin.Transform.LocalScale = new Vector3(0.7f);
    }

    /// <summary>
    /// Both shooting kinds share skin number 3: twoHandShoting, itself 4, falls to the default arm.
    /// </summary>
    public void SetWeaponByType(WeaponType weaponType) => SetWeaponSkin(weaponType switch
    {
        WeaponType.hand => 0,
        WeaponType.oneHandMelle => 1,
        WeaponType.twoHandMelle => 2,
        _ => 3,
    }, false);

    public void SetHandWeapon() => SetWeaponSkin(0, false);
    public void SetMelleWeapon() => SetWeaponSkin(1, false);
    public void SetPistolWeapon() => SetWeaponSkin(2, false);
    public void SetRifleWeapon() => SetWeaponSkin(3, false);

    public void SetNoWeapon()
    {
        m_weaponType = WeaponType.hand;
        Remove(ref m_weaponSkin);
        Remove(ref m_skin2);
    }

    public void SetDropWeapon()
    {
        Drop(ref m_weaponSkin);
        Drop(ref m_skin2);
        m_weaponType = WeaponType.hand;
    }

    public void AddPhysicsBody(SceneObject skin)
    {
        // An item that already has a body is left as it is, with no second body or collider.
        if (skin.GetComponent<RigidBody>() != null) return;
        skin.AddComponent<RigidBody>().Drag = 1f;
        // AddCollider also moves the item under the level, so it no longer follows the hand.
        skin.GetComponent<SkinWeapon>()?.AddCollider();
    }

    public SceneObject? GetWeaponShotPoint() => m_shotPoint;
    public WeaponType GetWeaponType() => m_weaponType;

    void Drop(ref SceneObject? skin)
    {
        if (skin == null) return;
        AddPhysicsBody(skin);
        // Clears the caller's field through the ref; a later Remove then finds nothing to destroy,
        // and Spectator ignores further hits.
        skin = null;
    }

    static void Remove(ref SceneObject? copy)
    {
        if (copy != null) SceneObject.Destroy(copy);
        copy = null;
    }
}

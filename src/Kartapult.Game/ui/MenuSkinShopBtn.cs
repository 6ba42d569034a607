using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// One skin of the shop: its preview (a picture or a 3D model drawn inside the button), its price, and
/// whether it is owned and selected. A press buys it when the bank can pay, and selects it once owned.
/// </summary>
public sealed class MenuSkinShopBtn : Behaviour
{
    const float c_turnPerFrame = 1f;

    internal CurrencyType m_currencyType;
    internal int m_price;
    internal ShopSkinType m_shopSkinType;
    internal SkinType m_skinType;
    internal int m_itemNum;
    internal string m_itemName = "";
    internal bool m_isOpened;
    internal bool m_isButtonSelected;
    internal Text? m_txtName;
    internal Text? m_txtPrice;
    internal SceneObject? m_priceInfo;
    internal SceneObject? m_coinIcon;
    internal SceneObject? m_goldIcon;
    internal SceneObject? m_frame;
    internal SceneObject? m_lockedBack;
    internal SceneObject? m_unlockedBack;
    internal SceneObject? m_buyedBack;
    internal SceneObject? m_lockIcon;
    internal Image? m_itemImg;
    internal SceneObject? m_itemRoot;
    internal SceneObject? m_itemObj;
    internal float m_itemScale = 110f;
    internal Vector3 m_itemOffset;
    internal Vector3 m_itemRotate;
    internal Vector3 m_itemRootOffset;

    Template? m_itemTemplate;

    public int Price => m_price;
    public bool IsOpened => m_isOpened;
    public bool IsButtonSelected => m_isButtonSelected;
    public SceneObject? ItemObj => m_itemObj;
    public SceneObject? ItemRoot => m_itemRoot;

    public void SetData(int index, ShopSkinType shopSkinType, CurrencyType currencyType, SkinType skinType, int price, bool isOpened, bool isSelected, string name)
    {
        m_itemNum = index;
        m_shopSkinType = shopSkinType;
        m_currencyType = currencyType;
        m_skinType = skinType;
        m_price = price;
        m_isOpened = isOpened;
        m_isButtonSelected = isSelected;
        m_itemName = name;
        m_coinIcon?.SetActive(currencyType == CurrencyType.coins);
        m_goldIcon?.SetActive(currencyType == CurrencyType.gold);
    }

    /// <summary>
    /// Places a copy of <paramref name="itemTemplate"/> under the preview parent and shows it instead of the
    /// picture. The copy is only drawn, over the canvas: it has no colliders and casts no shadow. The same
    /// template is not placed again.
    /// </summary>
    public void SetModelSkin(Template? itemTemplate)
    {
        if (itemTemplate == null || m_itemRoot == null) return;
        if (itemTemplate != m_itemTemplate || m_itemObj == null || m_itemObj.IsDestroyed)
        {
            if (m_itemObj != null) SceneObject.Destroy(m_itemObj);
            m_itemObj = SceneObject.Instantiate(itemTemplate, Vector3.Zero, Quaternion.Identity, m_itemRoot);
            m_itemTemplate = itemTemplate;
            var colliders = new List<Collider>();
            m_itemObj.GetComponentsInChildren(colliders, true);
            foreach (var collider in colliders) collider.Enabled = false;
            var renderers = new List<MeshRenderer>();
            m_itemObj.GetComponentsInChildren(renderers, true);
            foreach (var renderer in renderers)
            {
                renderer.CastShadows = false;
                renderer.SceneObject.Layer = Canvas.c_modelLayer;
            }
            var t = m_itemObj.Transform;
            t.LocalPosition = -m_itemOffset;
            t.LocalScale = new Vector3(m_itemScale);
            t.LocalRotation = MathEx.FromEuler(m_itemRotate + new Vector3(0f, 180f, 0f));
        }
        m_itemRoot.Transform.LocalPosition = m_itemRootOffset;
        m_itemImg?.SceneObject.SetActive(false);
        m_itemObj.SetActive(true);
    }

    public void SetImageSkin(string? sprite)
    {
        if (m_itemImg != null)
        {
            m_itemImg.Sprite = sprite;
            m_itemImg.SceneObject.SetActive(true);
        }
        m_itemObj?.SetActive(false);
    }

    public void UpdateButton()
    {
        if (m_txtPrice != null) m_txtPrice.Value = m_price.ToString();
        TextLocalizer.Show(m_txtName, m_itemName);
        bool canPay = IsHasMoney();
        m_buyedBack?.SetActive(m_isOpened);
        m_lockIcon?.SetActive(!m_isOpened);
        m_priceInfo?.SetActive(!m_isOpened);
        m_lockedBack?.SetActive(!m_isOpened && !canPay);
        m_unlockedBack?.SetActive(!m_isOpened && canPay);
        m_frame?.SetActive(m_isButtonSelected);
        if (!m_isButtonSelected && m_itemRoot != null) m_itemRoot.Transform.LocalRotation = Quaternion.Identity;
    }

    protected override void Update()
    {
        if (!m_isButtonSelected || m_shopSkinType != ShopSkinType.model || m_itemRoot == null) return;
        var t = m_itemRoot.Transform;
        t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, c_turnPerFrame * MathEx.c_deg2Rad);
    }

    public bool IsHasMoney() => Bank.IsHasMoney(m_price, m_currencyType);

    public bool IsActive() => IsHasMoney() || m_isOpened;

    /// <summary>Buys the skin when it is not owned and the bank can pay; an owned skin (or one just bought) is selected.</summary>
    public void OnClickBuySkin()
    {
        if (!m_isOpened)
        {
            if (!IsHasMoney()) return;
            Bank.SpentMoney(m_price, m_currencyType);
            Skin.SetShopMask(m_itemNum, m_skinType);
            m_isOpened = true;
            Skin.BuySkin(m_skinType, m_itemNum);
            Log.Info("BUY " + m_skinType + " # " + m_itemNum);
            AnalyticsEvents.BuySkin(m_skinType.ToString(), m_itemNum);
        }
        Skin.SetSkinNum(m_skinType, m_itemNum);
        CanvasController.Instance?.UpdateSkinShop();
        Skin.ChangeSkin(m_skinType, m_itemNum);
    }
}

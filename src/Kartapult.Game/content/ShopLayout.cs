using System.Numerics;
using Kartapult.Engine;
using static Kartapult.Game.UiBuild;

namespace Kartapult.Game;

/// <summary>
/// The skin shop's panel: two tabs over a grid of six skin cards each, with the 3D previews standing in front
/// of the cards, a window below the grid where the dressed character and cart stand in the scene, the two
/// free-money offers and the close button. Prices are the defaults; remote settings may override them.
/// </summary>
public static class ShopLayout
{
    const float c_cardW = 300f, c_cardH = 240f, c_gap = 20f;
    // The card from its top edge down: the tabs, then the grid; the window on the scene starts below it, where the
    // character and cart stand in the shop's orthographic view of the start screen (canvas units from the top).
    const float c_cardTop = 140f, c_gridTop = 150f, c_cardHeight = c_gridTop + 2f * c_cardH + c_gap + 30f;
    const float c_windowTop = c_cardTop + c_cardHeight + 10f, c_windowBottom = 1440f;
    // Preview parents stand this far in front of the canvas plane (towards the camera), inside the camera's near clip.
    const float c_previewDepth = -160f;

    static readonly (CurrencyType Currency, int Price)[] s_bodyPrices =
        [(CurrencyType.coins, 0), (CurrencyType.gold, 5), (CurrencyType.coins, 600), (CurrencyType.gold, 15), (CurrencyType.coins, 1500), (CurrencyType.gold, 30)];
    static readonly (CurrencyType Currency, int Price)[] s_cartPrices =
        [(CurrencyType.coins, 0), (CurrencyType.coins, 300), (CurrencyType.gold, 10), (CurrencyType.coins, 1000), (CurrencyType.gold, 25), (CurrencyType.coins, 2500)];

    public static MenuSkinShop Build(SceneObject root, CanvasController cc)
    {
        var panel = Fill("MenuSkinShop", root).SceneObject;
        var shop = panel.AddComponent<MenuSkinShop>();
        Panel(Fill("Blocker", panel), Color.Clear);
        // The backdrop hides the menus behind the shop and leaves a window on the dressed character and cart.
        Backdrop(panel, "Top", 1920f - c_windowTop, 1920f);
        Backdrop(panel, "Bottom", 0f, 1920f - c_windowBottom);

        var card = Box("Card", panel, Top, new Vector2(0f, -c_cardTop - c_cardHeight / 2f), new Vector2(1040f, c_cardHeight), UiPalette.Card, 56f).SceneObject;
        shop.m_tabActiveColor = UiPalette.Upgrade;
        shop.m_tabNonActiveColor = UiPalette.CardInner;
        shop.m_btnTabs =
        [
            Tab(card, "BODY", "shirt", -250f, () => shop.OnClickOpenTab(0)),
            Tab(card, "CART", "cart", 250f, () => shop.OnClickOpenTab(1)),
        ];
        shop.m_btnSkins =
        [
            Page(card, "BodySkins", SkinType.body, s_bodyPrices, 115f, new Vector3(0f, 0.95f, -0.1f), new Vector3(0f, 30f, 0f), out var bodies),
            Page(card, "CartSkins", SkinType.transport, s_cartPrices, 85f, new Vector3(0f, 0.5f, -0.2f), new Vector3(0f, 35f, 0f), out var carts),
        ];
        shop.m_groups = [bodies, carts];

        // The lowest button stays as high as the main menu's upgrade row, clear of an ad banner.
        float offersY = 355f;
        var coins = Offer(panel, "BtnFreeCoins", "coin", -255f, offersY, shop.OnClickCoinsRewarded, out shop.m_txtFreeCoins, out shop.m_freeCoinsGroup);
        shop.m_btnFreeCoins = coins;
        var gold = Offer(panel, "BtnFreeGold", "gem", 255f, offersY, shop.OnClickGoldRewarded, out shop.m_txtFreeGold, out shop.m_freeGoldGroup);
        shop.m_btnFreeGold = gold;

        var close = Button("BtnClose", panel, Bottom, new Vector2(0f, 190f), new Vector2(560f, 130f), UiPalette.Go, cc.SkinShopClose, 65f);
        Label("Text", close.SceneObject, "DONE", Centre, Vector2.Zero, new Vector2(500f, 120f), UiPalette.c_heading);

        panel.SetActive(false);
        return shop;
    }

    /// <summary>A full-width band between the heights <paramref name="y0"/> and <paramref name="y1"/> in reference canvas units from the bottom.</summary>
    static void Backdrop(SceneObject panel, string name, float y0, float y1)
    {
        var rect = new SceneObject("Backdrop" + name, panel).AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, y0 / 1920f);
        rect.AnchorMax = new Vector2(1f, y1 / 1920f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        Panel(rect, UiPalette.Ink, raycast: false);
    }

    static Image Tab(SceneObject card, string caption, string sprite, float x, Action onClick)
    {
        var tab = Button("Tab" + caption, card, Top, new Vector2(x, -72f), new Vector2(470f, 100f), UiPalette.CardInner, onClick, 50f);
        Icon("Icon", tab.SceneObject, sprite, new Vector2(-160f, 0f), 76f);
        Label("Text", tab.SceneObject, caption, Centre, new Vector2(35f, 0f), new Vector2(290f, 100f), UiPalette.c_large);
        return (Image)tab.TargetGraphic!;
    }

    /// <summary>A page of six cards in two rows of three, with its group; <paramref name="centre"/> is the model's middle in its own units.</summary>
    static SceneObject Page(SceneObject card, string name, SkinType type, (CurrencyType Currency, int Price)[] prices, float scale,
        Vector3 centre, Vector3 turn, out MenuSkinShopGroups group)
    {
        var page = Rect(name, card, Top, new Vector2(0f, -c_gridTop - c_cardH - c_gap / 2f), new Vector2(3f * c_cardW + 2f * c_gap, 2f * c_cardH + c_gap)).SceneObject;
        group = page.AddComponent<MenuSkinShopGroups>();
        group.m_skinType = type;
        group.m_shopSkinType = ShopSkinType.model;
        var buttons = new SkinButton[prices.Length];
        for (int i = 0; i < prices.Length; i++)
        {
            float x = (i % 3 - 1) * (c_cardW + c_gap);
            float y = (i < 3 ? 1 : -1) * (c_cardH + c_gap) / 2f;
            buttons[i] = new SkinButton { currencyType = prices[i].Currency, price = prices[i].Price, button = SkinCard(page, i, new Vector2(x, y), scale, centre, turn) };
        }
        group.m_skinsButton = buttons;
        return page;
    }

    static MenuSkinShopBtn SkinCard(SceneObject page, int index, Vector2 position, float scale, Vector3 centre, Vector3 turn)
    {
        var size = new Vector2(c_cardW, c_cardH);
        var frame = Box("Frame", page, Centre, position, size + new Vector2(22f), UiPalette.Gold, 48f).SceneObject;
        var skin = Button<MenuSkinShopBtn>("Skin" + index, page, Centre, position, size, UiPalette.CardInner, s => s.OnClickBuySkin(), 40f);
        var obj = skin.SceneObject;
        skin.m_frame = frame;

        skin.m_lockedBack = Box("LockedBack", obj, Centre, Vector2.Zero, size, UiPalette.Neutral, 40f).SceneObject;
        skin.m_unlockedBack = Box("UnlockedBack", obj, Centre, Vector2.Zero, size, UiPalette.Upgrade, 40f).SceneObject;
        skin.m_buyedBack = Box("OwnedBack", obj, Centre, Vector2.Zero, size, UiPalette.CardInner, 40f).SceneObject;
        Box("Stage", obj, Centre, new Vector2(0f, 8f), new Vector2(c_cardW - 40f, 110f), UiPalette.Ink.WithAlpha(0.35f), 28f);
        skin.m_txtName = Label("Name", obj, "", Top, new Vector2(0f, -26f), new Vector2(c_cardW - 16f, 44f), UiPalette.c_small - 10f);
        skin.m_lockIcon = Icon("Lock", obj, "lock", new Vector2(c_cardW / 2f - 36f, c_cardH / 2f - 80f), 48f, UiPalette.TextMuted).SceneObject;

        var price = Box("Price", obj, Bottom, new Vector2(0f, 38f), new Vector2(c_cardW - 50f, 60f), UiPalette.Pill, 30f).SceneObject;
        skin.m_coinIcon = Icon("Coin", price, "coin", new Vector2(-70f, 0f), 52f).SceneObject;
        skin.m_goldIcon = Icon("Gem", price, "gem", new Vector2(-70f, 0f), 52f).SceneObject;
        skin.m_txtPrice = Label("Amount", price, "0", Centre, new Vector2(25f, 0f), new Vector2(150f, 56f), UiPalette.c_body - 6f);
        skin.m_priceInfo = price;

        skin.m_itemImg = Icon("Picture", obj, "shirt", new Vector2(0f, 8f), 100f);
        skin.m_itemRoot = new SceneObject("PreviewRoot", obj);
        skin.m_itemScale = scale;
        skin.m_itemOffset = centre * scale;
        skin.m_itemRotate = turn;
        skin.m_itemRootOffset = new Vector3(0f, 8f, c_previewDepth);
        return skin;
    }

    /// <summary>A rewarded-ad offer: a video mark, the currency and the amount, dimmed while no ad is ready.</summary>
    static SceneObject Offer(SceneObject panel, string name, string sprite, float x, float y, Action onClick, out Text? amount, out CanvasGroup? group)
    {
        var button = Button(name, panel, Bottom, new Vector2(x, y), new Vector2(460f, 120f), UiPalette.Accent, onClick, 60f);
        var obj = button.SceneObject;
        group = obj.AddComponent<CanvasGroup>();
        Icon("Video", obj, "video", new Vector2(-170f, 0f), 70f);
        Label("Free", obj, "FREE", Centre, new Vector2(-65f, 0f), new Vector2(130f, 100f), UiPalette.c_body);
        Icon("Currency", obj, sprite, new Vector2(45f, 0f), 70f);
        amount = Label("Amount", obj, "", Centre, new Vector2(155f, 0f), new Vector2(140f, 100f), UiPalette.c_body);
        return obj;
    }
}

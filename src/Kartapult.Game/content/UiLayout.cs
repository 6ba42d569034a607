/*
 * Builds the interface as one tree of objects and wires it up. Template runs Build on a root,
 * which adds the canvas and its controller and then goes through the panels. A typical panel
 * builder creates the object and its menu component, fills the component's fields, subscribes its
 * methods to the buttons, hides the panel and returns the component for a controller field. The
 * order of calls matters twice: later children are drawn over earlier ones, and some steps read
 * controller fields set before. Positions are offsets of a rectangle's pivot, by default its
 * centre, from its anchor with y upwards.
 */
using System.Numerics;
using Kartapult.Engine;
using static Kartapult.Game.UiBuild;

namespace Kartapult.Game;

/// <summary>
/// The game's interface on the 1080 × 1920 portrait reference canvas: every menu panel with its fields wired
/// to its component, the developer menu and its toggle, the banner cover and the full-screen fade on top.
/// Panels start hidden; the canvas controller shows them. Presses on the open screen, where no control is,
/// fall through to the touch input drawn under the interface.
/// </summary>
public static class UiLayout
{
    public const string c_name = "UI";

    static readonly Vector2 s_full = new(1080f, 1920f);

    /// <summary>Places the interface: a canvas with its <see cref="CanvasController"/>.</summary>
    public static readonly Template Template = new(c_name, Build);

    /// <summary>
    /// Keep the order of the calls when adding a panel: it decides both what covers what and which
    /// controller fields are already filled. The bank's counters come after the shop and the daily
    /// bonus so that they lie over them, and the settings come after the pause menu because they
    /// open on top of it.
    /// </summary>
    static void Build(SceneObject root)
    {
        // The children's anchors are fractions of their parent's rectangle, so the root needs a
        // rectangle of its own before any panel is placed in it.
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        var cc = root.AddComponent<CanvasController>();
        cc.m_canvas = canvas;
        cc.m_showUpgradeMenu = true;
        cc.m_quitHeader = "QUIT";
        cc.m_quitText = "Quit the game?";

        // Built with the root as its parent argument and before the in-game menu, which is handed
        // the same reference below. The controller and that menu therefore work on one and the
        // same bar.
        cc.m_progressBar = ProgressBarLayout.Build(root);
        cc.m_menuInGame = BuildInGame(root, cc);
        cc.m_menuInGame.m_progressBar = cc.m_progressBar;
        cc.m_menuMain = BuildMain(root, cc);
        cc.m_menuUpgrade = BuildUpgrade(root);
        cc.m_menuComplete = BuildComplete(root);
        cc.m_menuGameOver = BuildGameOver(root);
        var shop = ShopLayout.Build(root, cc);
        // Reads two controller fields, so the main and upgrade menus must be built before this
        // line; otherwise the shop would be given unset references.
        shop.m_coveredMenus = [cc.m_menuMain, cc.m_menuUpgrade];
        cc.m_menuSkinShop = shop;
        cc.m_menuDailyBonus = DailyBonusLayout.Build(root);
        cc.m_menuBank = BuildBank(root);
        // The dialogs come last, so their backdrops dim everything else, the developer menu too.
        BuildDev(root, cc);
        cc.m_menuPause = BuildPause(root);
        cc.m_menuSettings = BuildSettings(root, cc);
        cc.m_menuMessage = BuildMessage(root);

        // The anchors passed here are replaced at once: from (0, 0) to (1, 0) the rectangle
        // stretches along the whole bottom edge. With a zero size delta it has full width and no
        // height until a height is set, and the pivot at its bottom makes that height grow upwards
        // from the edge.
        var coverRect = Rect("BannerCover", root, Bottom, Vector2.Zero, Vector2.Zero);
        coverRect.AnchorMin = Vector2.Zero;
        coverRect.AnchorMax = new Vector2(1f, 0f);
        coverRect.Pivot = new Vector2(0.5f, 0f);
        var cover = Panel(coverRect, UiPalette.Ink);
        cover.SceneObject.SetActive(false);
        cc.m_imageBanerCover = cover;

        // Must stay the last child to cover the dialogs as well. Panel makes an image a raycast
        // target by default, so while it is active the fade also takes the presses meant for the
        // controls under it.
        var fade = Panel(Fill("Fade", root), Color.Black);
        fade.SceneObject.AddComponent<FadeCover>();
        cc.m_imgFade = fade;
    }

    static MenuMain BuildMain(SceneObject root, CanvasController cc)
    {
        var panel = Fill("MenuMain", root).SceneObject;
        var menu = panel.AddComponent<MenuMain>();

        var bar = TopBar("TopBar", panel);
        // These counters stand at the same offsets in the same kind of bar as those of the bank,
        // so the two sets coincide on the screen. The icons are discarded here because only the
        // bank uses them, as targets.
        menu.m_txtCoinsAmount = Counter("Coins", bar, "coin", new Vector2(-170f, 0f), out _);
        menu.m_txtDiamondAmount = Counter("Gems", bar, "gem", new Vector2(170f, 0f), out _);
        // The bar is 1080 wide and the button is placed from its middle, so -540 is the left edge;
        // adding the margin and 60, half the button's width, leaves one margin free beside it. The
        // radius of 60 makes the button a circle.
        var settings = Button("BtnSettings", bar, Centre, new Vector2(-540f + UiPalette.c_margin + 60f, 0f), new Vector2(120f), UiPalette.Pill, menu.OnClickSettingsOpen, 60f);
        Icon("Icon", settings.SceneObject, "gear", Vector2.Zero, 80f);

        // Anchored to the left edge, with 80 being half the width. The bonus button below sits 190
        // lower, which leaves a gap of 30 between the two squares of 160.
        var shop = Button("BtnShop", panel, Left, new Vector2(UiPalette.c_margin + 80f, 330f), new Vector2(160f), UiPalette.Upgrade, menu.OnClickShopOpen, 50f);
        Icon("Icon", shop.SceneObject, "shop", new Vector2(0f, 12f), 100f);
        // The caption is also the key under which the label looks up its translation, so rewording
        // it here without the same change in the text table loses the translated text. This holds
        // for the other captions with letters too.
        Label("Text", shop.SceneObject, "SKINS", Bottom, new Vector2(0f, 26f), new Vector2(160f, 44f), UiPalette.c_small - 6f);
        var bonus = Button("BtnDailyBonus", panel, Left, new Vector2(UiPalette.c_margin + 80f, 140f), new Vector2(160f), UiPalette.Accent, menu.OnClickDailyBonusOpen, 50f);
        Icon("Icon", bonus.SceneObject, "gift", new Vector2(0f, 12f), 100f);
        Label("Text", bonus.SceneObject, "BONUS", Bottom, new Vector2(0f, 26f), new Vector2(160f, 44f), UiPalette.c_small - 6f);

        menu.m_txtLevelStart = Label("Level", panel, "", Top, new Vector2(0f, -330f), new Vector2(900f, 160f), UiPalette.c_title);

        // The hint is no button: its icon and label are not raycast targets and the node has no
        // image, so a tap on it passes through to what lies behind.
        var hint = Rect("TapHint", panel, Centre, new Vector2(0f, -60f), new Vector2(700f, 260f)).SceneObject;
        // Beside the seated figure, which the start view shows here, not over it.
        Icon("Hand", hint, "hand", new Vector2(180f, 40f), 150f);
        Label("Text", hint, "TAP TO PLAY", Centre, new Vector2(0f, -80f), new Vector2(700f, 90f), UiPalette.c_large);

        panel.SetActive(false);
        return menu;
    }

    static MenuInGame BuildInGame(SceneObject root, CanvasController cc)
    {
        var panel = Fill("MenuInGame", root).SceneObject;
        var menu = panel.AddComponent<MenuInGame>();

        Label("DistCaption", panel, "DISTANCE", Top, new Vector2(0f, -120f), new Vector2(600f, 60f), UiPalette.c_small, color: UiPalette.TextMuted);
        menu.m_txtDist = Label("Dist", panel, "", Top, new Vector2(0f, -215f), new Vector2(800f, 150f), UiPalette.c_title);

        // Offsets from the top are negative. The button sits 30 below the line given by the bar
        // height constant, and 65 is half its width, so its left edge is one margin from the
        // screen's.
        var restart = Button("BtnRestart", panel, TopLeft, new Vector2(UiPalette.c_margin + 65f, -UiPalette.c_topBar - 30f), new Vector2(130f), UiPalette.Pill, menu.OnClickRestart, 65f);
        Icon("Icon", restart.SceneObject, "restart", Vector2.Zero, 84f);

        var skip = Button("BtnSkip", panel, TopRight, new Vector2(-UiPalette.c_margin - 130f, -UiPalette.c_topBar - 30f), new Vector2(260f, 110f), UiPalette.Accent, menu.OnClickSkip);
        Icon("Icon", skip.SceneObject, "video", new Vector2(-70f, 0f), 70f);
        Label("Text", skip.SceneObject, "SKIP", Centre, new Vector2(35f, 0f), new Vector2(150f, 100f), UiPalette.c_body);
        // The field takes the object rather than the button component, so switching it off removes
        // the face, icon and caption together.
        menu.m_btnSkip = skip.SceneObject;

        var stage = Label("StageComplete", panel, "STAGE COMPLETE!", Centre, new Vector2(0f, 300f), new Vector2(1000f, 160f), UiPalette.c_heading, color: UiPalette.Gold);
        menu.m_txtStageComlete = stage.SceneObject;

        // Everything in the tutorial hangs under this one node, so the menu can show or hide it
        // through a single field. The pill behind is made with Box, which is not a raycast target,
        // so a drag that begins on the tutorial still reaches the input behind.
        var tutor = Rect("DragTutor", panel, Centre, new Vector2(0f, -420f), new Vector2(900f, 360f)).SceneObject;
        Box("Back", tutor, Centre, Vector2.Zero, new Vector2(820f, 340f), UiPalette.Pill, 60f);
        // The arrow sprite points right when unrotated, so half a turn makes it point left.
        Icon("ArrowLeft", tutor, "arrow", new Vector2(-260f, 50f), 110f).SceneObject.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        Icon("ArrowRight", tutor, "arrow", new Vector2(260f, 50f), 110f);
        Icon("Hand", tutor, "hand", new Vector2(0f, 50f), 170f);
        Label("Text", tutor, "DRAG TO STEER", Centre, new Vector2(0f, -110f), new Vector2(800f, 90f), UiPalette.c_large);
        menu.m_dragTutor = tutor;

        // Under the progress bar: how far the flight must go.
        menu.m_txtFinish = Label("Finish", panel, "", Top, new Vector2(0f, -440f), new Vector2(800f, 70f), UiPalette.c_body, color: UiPalette.Gold);

        // The title covers 280 to 480 above the middle of the screen and the stage caption 220 to
        // 380, so the two would overlap if shown together. The second line is a child of this node
        // and goes with it, while its text has a field of its own.
        var finish = Rect("FinishReached", panel, Centre, new Vector2(0f, 330f), new Vector2(1000f, 300f)).SceneObject;
        Label("Text", finish, "FINISH!", Centre, new Vector2(0f, 50f), new Vector2(1000f, 200f), UiPalette.c_title, color: UiPalette.Gold);
        menu.m_txtFinishNext = Label("Next", finish, "", Centre, new Vector2(0f, -90f), new Vector2(900f, 90f), UiPalette.c_large);
        menu.m_finishCaption = finish;

        panel.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Lays out three cards in a row along the bottom, with two rewarded offers above the outer
    /// ones. The positions all derive from the constants below, so a change of card size or gap
    /// moves the offers as well.
    /// </summary>
    static MenuUpgrade BuildUpgrade(SceneObject root)
    {
        var panel = Fill("MenuUpgrade", root).SceneObject;
        var menu = panel.AddComponent<MenuUpgrade>();

        // A card pops to 1.3 times its size when it becomes buyable: the gaps leave room for two neighbours
        // popping at once and for the offers above.
        const float cardW = 256f, cardH = 400f, gap = 84f, offerW = 304f;
        // The width is 3 × 256 + 2 × 84 = 936. The centre is 120 + 200 = 320 above the bottom
        // edge, which leaves 120 free under the cards. A card at 1.3 times its size grows by 38.4
        // on each side, so two neighbours need 76.8 of the gap of 84.
        var row = Rect("Buttons", panel, Bottom, new Vector2(0f, 120f + cardH / 2f), new Vector2(3f * cardW + 2f * gap, cardH)).SceneObject;
        menu.m_buttons =
        [
            UpgradeButton(row, UpgradeParam.Power, "POWER", "arrow", -(cardW + gap), new Vector2(cardW, cardH)),
            UpgradeButton(row, UpgradeParam.Mass, "MASS", "star", 0f, new Vector2(cardW, cardH)),
            UpgradeButton(row, UpgradeParam.Efficiency, "PROFIT", "coin", cardW + gap, new Vector2(cardW, cardH)),
        ];

        // The card height and the 120 below it, 70 of space and half an offer's height of 100 give
        // 640. The offer's lower edge is then at 590, while a card that has popped reaches 520 +
        // 60 = 580, so 10 remain free.
        float offersY = 120f + cardH + 70f + 50f;
        // Centred over the left card at x = -340, while the gold offer mirrors it over the right
        // one. At 304 wide they span 188 to 492 on either side, so the space above the middle card
        // stays empty.
        var coins = Button("BtnFreeCoins", panel, Bottom, new Vector2(-(cardW + gap), offersY), new Vector2(offerW, 100f), UiPalette.Accent, menu.OnClickCoinsRewarded);
        Icon("Video", coins.SceneObject, "video", new Vector2(-100f, 0f), 64f);
        Icon("Coin", coins.SceneObject, "coin", new Vector2(-30f, 0f), 60f);
        // A caption of digits only is not looked up in the text table and keeps the default font,
        // unlike the captions made of words.
        menu.m_txtFreeCoins = Label("Amount", coins.SceneObject, "100", Centre, new Vector2(70f, 0f), new Vector2(150f, 90f), UiPalette.c_body);

        var gold = Button("BtnFreeGold", panel, Bottom, new Vector2(cardW + gap, offersY), new Vector2(offerW, 100f), UiPalette.Accent, menu.OnClickGoldRewarded);
        Icon("Video", gold.SceneObject, "video", new Vector2(-100f, 0f), 64f);
        Icon("Gem", gold.SceneObject, "gem", new Vector2(-30f, 0f), 60f);
        menu.m_txtFreeGold = Label("Amount", gold.SceneObject, "1", Centre, new Vector2(70f, 0f), new Vector2(150f, 90f), UiPalette.c_body);

        panel.SetActive(false);
        return menu;
    }

    /// <summary>
    /// How much of the dark plate shows under the face. The face is this much shorter than the card
    /// and raised by half of it: 384 high and 8 up puts its top level with the plate's at 200, and
    /// its bottom at -184 against the plate's -200.
    /// </summary>
    const float c_cardLip = 16f;

    /// <summary>
    /// Builds one card from two layers: the plate, which is the button and takes the presses, and
    /// the face on it, which carries all the visible content. The click lambda is given the card's
    /// own component, because that component does not exist yet when the button is created.
    /// </summary>
    static MenuUpgradeBtn UpgradeButton(SceneObject row, UpgradeParam param, string title, string sprite, float x, Vector2 size)
    {
        // The card stands on an opaque plate, so a card faded while it cannot be bought still hides the scene.
        var upgrade = Button<MenuUpgradeBtn>("Btn" + param, row, Centre, new Vector2(x, 0f), size, UiPalette.Ink, u => u.OnClickUpgrade(), 44f);
        // The generic builder returns the behaviour, not the button. Both sit on the same object
        // and the builder has just added the button, so the lookup cannot fail.
        var button = upgrade.GetComponent<Button>()!;
        upgrade.m_upgradeParam = param;
        upgrade.m_currencyType = CurrencyType.coins;
        // The face stands a little above the plate, whose lower edge shows under it as the button's side.
        var face = Panel(Rect("Face", button.SceneObject, Centre, new Vector2(0f, c_cardLip / 2f), size - new Vector2(0f, c_cardLip)), UiPalette.Upgrade, 44f, raycast: false);
        // The button's graphic was the plate until here; now it is the face. The face is not a
        // raycast target, so presses still land on the plate, which must therefore keep being one.
        button.TargetGraphic = face;
        var obj = face.SceneObject;
        // The group sits on the face, not on the button's object, so its alpha fades the face with
        // everything on it and leaves the plate opaque. Content added to the card belongs under
        // this object, or it will not fade with the rest.
        upgrade.m_canvasGroup = obj.AddComponent<CanvasGroup>();

        Label("Title", obj, title, Top, new Vector2(0f, -50f), new Vector2(size.X, 70f), UiPalette.c_body);
        Box("IconBack", obj, Centre, new Vector2(0f, 40f), new Vector2(150f), UiPalette.CardInner, 75f);
        var icon = Icon("Icon", obj, sprite, new Vector2(0f, 40f), 110f);
        // The arrow points up for power.
        if (param == UpgradeParam.Power) icon.SceneObject.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        upgrade.m_txtLevel = Label("Level", obj, "", Centre, new Vector2(0f, -65f), new Vector2(size.X, 56f), UiPalette.c_small, color: UiPalette.TextMuted);

        var price = Box("Price", obj, Bottom, new Vector2(0f, 64f), new Vector2(size.X - 40f, 96f), UiPalette.Go, 40f).SceneObject;
        // The coin and the gem lie on the same spot, so only the one that matches the price's
        // currency should be visible. The component holds both objects for that.
        upgrade.m_coinIcon = Icon("Coin", price, "coin", new Vector2(-70f, 0f), 64f).SceneObject;
        upgrade.m_goldIcon = Icon("Gem", price, "gem", new Vector2(-70f, 0f), 64f).SceneObject;
        upgrade.m_txtPrice = Label("Amount", price, "50", Centre, new Vector2(30f, 0f), new Vector2(170f, 90f), UiPalette.c_body);
        upgrade.m_priceRoot = price;

        // Takes exactly the place and size of the price box and is drawn over it, so it starts
        // hidden. The component holds the roots of both and can exchange one for the other.
        var ads = Box("ByAds", obj, Bottom, new Vector2(0f, 64f), new Vector2(size.X - 40f, 96f), UiPalette.Accent, 40f).SceneObject;
        Icon("Video", ads, "video", new Vector2(-70f, 0f), 64f);
        Label("Text", ads, "FREE", Centre, new Vector2(30f, 0f), new Vector2(170f, 90f), UiPalette.c_body);
        ads.SetActive(false);
        upgrade.m_byAdsRoot = ads;
        return upgrade;
    }

    /// <summary>
    /// The card's parts are placed from three anchors: the result lines from its top, the rows and
    /// the plot from its middle, and the buttons from its bottom. A change of the card's height
    /// therefore shifts these groups against each other and needs their offsets checked.
    /// </summary>
    static MenuComplete BuildComplete(SceneObject root)
    {
        var panel = Fill("MenuComplete", root).SceneObject;
        var menu = panel.AddComponent<MenuComplete>();
        Backdrop(panel);

        // A shadow under the card and a light rim around it lift it off the dimmed game.
        Box("CardShadow", panel, Centre, new Vector2(0f, -120f), new Vector2(940f, 1490f), UiPalette.Ink.WithAlpha(0.55f), 70f);
        // It is 24 larger than the card both ways, so 12 show on each side, and its radius of 76
        // is the card's 64 plus those 12, which keeps the corners parallel. The shadow is no wider
        // than the rim and only shows below it, by 23.
        Box("CardRim", panel, Centre, new Vector2(0f, -90f), new Vector2(944f, 1504f), UiPalette.Gold, 76f);
        var card = Box("Card", panel, Centre, new Vector2(0f, -90f), new Vector2(920f, 1480f), UiPalette.Card, 64f).SceneObject;
        menu.m_txtLevelFinish = Label("LevelFinish", card, "", Top, new Vector2(0f, -130f), new Vector2(860f, 200f), UiPalette.c_heading, color: UiPalette.Gold);
        // The caption stands at -130 and the distance at -320, whose middle is -225, which is 95
        // below the caption. Change this value when either line moves.
        menu.m_finishCaptionDrop = 95f;   // to the middle of the caption's and the distance line's places
        menu.m_txtFlyDist = Label("FlyDist", card, "", Top, new Vector2(0f, -320f), new Vector2(860f, 170f), 150f);
        // The two stars are children of this label, so hiding the label hides them too.
        menu.m_txtNewFlyRecord = Label("NewRecord", card, "NEW RECORD!", Top, new Vector2(0f, -430f), new Vector2(700f, 70f), UiPalette.c_body, color: UiPalette.Gold);
        Icon("Star", menu.m_txtNewFlyRecord.SceneObject, "star", new Vector2(-250f, 0f), 64f);
        Icon("Star", menu.m_txtNewFlyRecord.SceneObject, "star", new Vector2(250f, 0f), 64f);

        var rows = Box("Rows", card, Centre, new Vector2(0f, 60f), new Vector2(820f, 380f), UiPalette.CardInner, 40f).SceneObject;
        // The rows are 100 apart, at 120 and 20; the total stands further down at -115 to leave
        // room for the divider at -45. With a row height of 90, the divider lies between the
        // second row's end at -25 and the total's start at -70.
        menu.m_txtFlyBonus = BonusRow(rows, "FLY BONUS", 120f, UiPalette.c_body);
        menu.m_txtCrashBonus = BonusRow(rows, "CRASH BONUS", 20f, UiPalette.c_body);
        Box("Divider", rows, Centre, new Vector2(0f, -45f), new Vector2(740f, 4f), UiPalette.TextMuted.WithAlpha(0.4f));
        menu.m_txtCoins = BonusRow(rows, "TOTAL", -115f, UiPalette.c_large, UiPalette.Gold);

        var next = Button("BtnNext", card, Bottom, new Vector2(0f, 150f), new Vector2(660f, 170f), UiPalette.Go, menu.OnClickNextLevel, 85f);
        menu.m_imgNext = Icon("Icon", next.SceneObject, "play", new Vector2(-240f, 0f), 260f);
        // An icon of 260 at scale 0.4 is drawn 104 wide. Code that animates the scale has to start
        // from 0.4, not from 1.
        menu.m_imgNext.SceneObject.Transform.LocalScale = new Vector3(0.4f);
        menu.m_txtNext = Label("Text", next.SceneObject, "CONTINUE", Centre, new Vector2(60f, 0f), new Vector2(460f, 150f), UiPalette.c_heading);

        // Measured from the card's middle, the rows end at -130, the plot fills -145 to -365, the
        // replay button -385 to -485 and the next button -505 to -675. The gaps are only 15 to 20,
        // so none of them can grow without moving its neighbours.
        menu.m_plot = BuildPlot(card);
        var replay = Button("BtnReplay", card, Bottom, new Vector2(0f, 305f), new Vector2(400f, 100f), UiPalette.Upgrade, menu.OnClickReplay, 50f);
        Icon("Icon", replay.SceneObject, "restart", new Vector2(-135f, 0f), 64f);
        Label("Text", replay.SceneObject, "REPLAY", Centre, new Vector2(30f, 0f), new Vector2(280f, 90f), UiPalette.c_body);
        menu.m_btnReplay = replay.SceneObject;

        // Reward buttons of the win amount, which is 0 in this game: kept hidden.
        var x1 = Button("BtnX1", card, Bottom, new Vector2(-200f, 330f), new Vector2(300f, 110f), UiPalette.Accent, menu.ButtonX1);
        // The pair covers 275 to 385 above the card's bottom edge, where the replay button covers
        // 255 to 355, so the two cannot be shown along with it without overlapping.
        menu.m_txtX1 = Label("Text", x1.SceneObject, "0", Centre, Vector2.Zero, new Vector2(280f, 100f), UiPalette.c_body);
        x1.SceneObject.SetActive(false);
        menu.m_btnX1 = x1.SceneObject;
        var x2 = Button("BtnX2", card, Bottom, new Vector2(200f, 330f), new Vector2(300f, 110f), UiPalette.Accent, menu.ButtonX2);
        menu.m_txtX2 = Label("Text", x2.SceneObject, "0", Centre, Vector2.Zero, new Vector2(280f, 100f), UiPalette.c_body);
        x2.SceneObject.SetActive(false);
        menu.m_btnX2 = x2.SceneObject;

        panel.SetActive(false);
        return menu;
    }

    /// <summary>
    /// The number of dots of one curve. They are created once here for both curves, 80 images in
    /// all, and the plot gets them as arrays of this fixed length.
    /// </summary>
    const int c_plotDots = 40;

    /// <summary>The flight plot: height over distance of this flight and the best one, the finish marked.</summary>
    static FlightPlot BuildPlot(SceneObject card)
    {
        var box = Box("FlightPlot", card, Centre, new Vector2(0f, -255f), new Vector2(820f, 220f), UiPalette.CardInner, 40f).SceneObject;
        var plot = box.AddComponent<FlightPlot>();
        // The area curves are drawn in. It ends 50 above the box's middle, while the legend line
        // above starts at 62, so even a dot at full height stays clear of the captions.
        var area = Rect("Area", box, Centre, new Vector2(0f, -20f), new Vector2(760f, 140f));
        plot.m_area = area;
        Box("Ground", area.SceneObject, Bottom, new Vector2(0f, -6f), new Vector2(760f, 3f), UiPalette.TextMuted.WithAlpha(0.35f));
        var finish = Rect("Finish", area.SceneObject, Vector2.Zero, Vector2.Zero, new Vector2(6f, 140f));
        Panel(finish, UiPalette.Gold, raycast: false);
        // Anchored at the area's lower left corner with its pivot at the middle of its foot, the
        // line stands on the area's bottom edge, and its x position alone says how far along the
        // distance axis it is.
        finish.Pivot = new Vector2(0.5f, 0f);
        plot.m_finishLine = finish;
        // Created before the dots of the current flight, so those are drawn on top. They are also
        // larger, 14 against 10, so this flight stays visible where both curves coincide.
        plot.m_bestDots = PlotDots(area.SceneObject, "Best", 10f, UiPalette.TextMuted.WithAlpha(0.7f));
        plot.m_currentDots = PlotDots(area.SceneObject, "Current", 14f, UiPalette.Go);
        Box("CurrentKey", box, TopLeft, new Vector2(45f, -28f), new Vector2(16f), UiPalette.Go, 8f);
        Label("THIS FLIGHT", box, "THIS FLIGHT", TopLeft, new Vector2(195f, -28f), new Vector2(280f, 40f), UiPalette.c_small - 10f, alignment: TextAnchor.MiddleLeft);
        // Here the caption is a child of the coloured key, unlike that of the current flight, so
        // one field can hide the whole legend entry when there is no best flight to show.
        var best = Rect("BestKey", box, TopLeft, new Vector2(380f, -28f), new Vector2(16f));
        Panel(best, UiPalette.TextMuted.WithAlpha(0.7f), 8f, raycast: false);
        Label("BEST", best.SceneObject, "BEST", Centre, new Vector2(110f, 0f), new Vector2(180f, 40f), UiPalette.c_small - 10f, alignment: TextAnchor.MiddleLeft);
        plot.m_bestLegend = best.SceneObject;
        Label("FINISH", box, "FINISH", TopRight, new Vector2(-110f, -28f), new Vector2(180f, 40f), UiPalette.c_small - 10f, alignment: TextAnchor.MiddleRight, color: UiPalette.Gold);
        return plot;
    }

    /// <summary>
    /// All the dots start at the area's lower left corner, from which the plot can place them by
    /// plain offsets. A radius of half the size makes them round.
    /// </summary>
    static Image[] PlotDots(SceneObject area, string name, float size, Color color)
    {
        var dots = new Image[c_plotDots];
        for (int i = 0; i < dots.Length; i++)
            dots[i] = Box(name, area, Vector2.Zero, Vector2.Zero, new Vector2(size), color, size * 0.5f);
        return dots;
    }

    /// <summary>
    /// Lays out the caption, coin and amount of one line and returns only the amount, the part that
    /// changes. The left, middle and right anchors are all at half height, so one y aligns the
    /// three.
    /// </summary>
    static Text BonusRow(SceneObject rows, string caption, float y, float size, Color? valueColor = null)
    {
        // The offset is 40 of margin plus half the width of 460, so the left-aligned text starts
        // 40 from the edge. The amount is placed likewise from the right: its text ends 110 before
        // the edge, which leaves room for the coin.
        Label(caption, rows, caption, Left, new Vector2(40f + 230f, y), new Vector2(460f, 90f), size, alignment: TextAnchor.MiddleLeft);
        Icon("Coin", rows, "coin", new Vector2(350f, y), size * 1.1f);
        return Label("Value", rows, "0", Right, new Vector2(-110f - 150f, y), new Vector2(300f, 90f), size, alignment: TextAnchor.MiddleRight, color: valueColor);
    }

    /// <summary>
    /// The blocker is clear, so the crashed flight stays in view while presses behind the panel are
    /// stopped.
    /// </summary>
    static MenuGameOver BuildGameOver(SceneObject root)
    {
        var panel = Fill("MenuGameOver", root).SceneObject;
        var menu = panel.AddComponent<MenuGameOver>();
        Blocker(panel);
        Label("Title", panel, "OOPS!", Centre, new Vector2(0f, 420f), new Vector2(900f, 160f), UiPalette.c_title, color: UiPalette.Danger);

        var cont = Button("BtnContinue", panel, Centre, new Vector2(0f, 60f), new Vector2(620f, 170f), UiPalette.Go, menu.OnClickContinue, 85f);
        Icon("Icon", cont.SceneObject, "video", new Vector2(-200f, 0f), 96f);
        Label("Text", cont.SceneObject, "CONTINUE", Centre, new Vector2(50f, 0f), new Vector2(440f, 150f), UiPalette.c_heading);
        menu.m_btnContinue = cont.SceneObject;

        var noThanks = Button("BtnNoThanks", panel, Centre, new Vector2(0f, -140f), new Vector2(420f, 100f), UiPalette.Neutral, menu.OnClickNoThanks);
        Label("Text", noThanks.SceneObject, "NO, THANKS", Centre, Vector2.Zero, new Vector2(400f, 90f), UiPalette.c_body);
        menu.m_btnNoThanks = noThanks.SceneObject;

        // It spans -125 to 45 in height and so overlaps both Continue, which begins at -25, and No
        // thanks, which ends at -90. Either that pair or this button is to be shown, which is why
        // each has a field.
        var restart = Button("BtnRestart", panel, Centre, new Vector2(0f, -40f), new Vector2(560f, 170f), UiPalette.Accent, menu.OnClickRestart, 85f);
        Label("Text", restart.SceneObject, "RESTART", Centre, new Vector2(40f, 0f), new Vector2(400f, 150f), UiPalette.c_heading);
        menu.m_btnRestart = restart.SceneObject;
        // Drawn at scale 2.7 to 3 by the game-over pulse.
        menu.m_imgRestart = Icon("RestartIcon", restart.SceneObject, "restart", new Vector2(-190f, 0f), 32f).SceneObject;

        panel.SetActive(false);
        return menu;
    }

    /// <summary>
    /// The strip itself is the panel here: the component sits on the bar, not on a full-screen
    /// rectangle, so the bank covers nothing but the top of the screen.
    /// </summary>
    static MenuBank BuildBank(SceneObject root)
    {
        var panel = TopBar("MenuBank", root);
        var menu = panel.AddComponent<MenuBank>();
        menu.m_panel = panel.GetComponent<RectTransform>();
        menu.m_txtCoins = Counter("Coins", panel, "coin", new Vector2(-170f, 0f), out var coinIcon);
        menu.m_txtGold = Counter("Gems", panel, "gem", new Vector2(170f, 0f), out var gemIcon);
        // The counters' icons serve as the points the flying pieces head for, so the icons must
        // stay in place when the counters are restyled.
        menu.m_coinsTarget = coinIcon.SceneObject;
        menu.m_goldTarget = gemIcon.SceneObject;
        // A template, not an object in the scene: the pieces are made from it when they are
        // needed.
        menu.m_coinObj = FlyingPiece("FlyingCoin", "coin");
        menu.m_goldObj = FlyingPiece("FlyingGem", "gem");
        panel.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Sets the size but no anchor or position, so placing a piece is left to the code that spawns
    /// it. The image is no raycast target, so a piece in flight does not swallow a press on a
    /// button under it.
    /// </summary>
    static Template FlyingPiece(string name, string sprite) => new(name, obj =>
    {
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(96f);
        var image = Panel(rect, Color.White, raycast: false);
        image.Sprite = sprite;
    });

    /// <summary>
    /// An invisible full-screen image under a dialog that keeps presses from the screen behind it. It is not
    /// drawn: a full-screen blend is the dearest thing a software renderer draws.
    /// </summary>
    static void Blocker(SceneObject panel) => Panel(Fill("Blocker", panel), Color.Clear);

    /// <summary>
    /// A dimmed full-screen image under a dialog: it keeps presses from the screen behind, and shows that the
    /// controls there are out of reach. Dialogs are open briefly, so its blend costs little.
    /// </summary>
    static void Backdrop(SceneObject panel) => Panel(Fill("Backdrop", panel), UiPalette.Ink.WithAlpha(0.6f));

    static MenuPause BuildPause(SceneObject root)
    {
        var panel = Fill("MenuPause", root).SceneObject;
        var menu = panel.AddComponent<MenuPause>();
        Backdrop(panel);
        // No larger than the settings card, which opens over it.
        var card = Box("Card", panel, Centre, Vector2.Zero, new Vector2(800f, 840f), UiPalette.Card, 64f).SceneObject;
        Label("Title", card, "PAUSED", Top, new Vector2(0f, -95f), new Vector2(700f, 120f), UiPalette.c_heading, color: UiPalette.Gold);
        // The four buttons are 150 apart and 130 high, which leaves 20 between them. The last one
        // ends at -345 in a card that reaches down to -420, so a fifth would not fit without a
        // taller card.
        PauseButton(card, "BtnResume", "RESUME", "play", 170f, UiPalette.Go, menu.OnClickResume);
        PauseButton(card, "BtnRestart", "RESTART", "restart", 20f, UiPalette.Upgrade, menu.OnClickRestart);
        PauseButton(card, "BtnSettings", "SETTINGS", "gear", -130f, UiPalette.Neutral, menu.OnClickSettings);
        PauseButton(card, "BtnQuit", "QUIT", "close", -280f, UiPalette.Danger, menu.OnClickQuit);
        panel.SetActive(false);
        return menu;
    }

    /// <summary>
    /// The icon and the caption have fixed offsets instead of following the caption's length, so
    /// the icons of all the buttons stand in one column.
    /// </summary>
    static void PauseButton(SceneObject card, string name, string caption, string sprite, float y, Color face, Action onClick)
    {
        var button = Button(name, card, Centre, new Vector2(0f, y), new Vector2(560f, 130f), face, onClick, 65f);
        Icon("Icon", button.SceneObject, sprite, new Vector2(-190f, 0f), 80f);
        Label("Text", button.SceneObject, caption, Centre, new Vector2(40f, 0f), new Vector2(400f, 120f), UiPalette.c_large);
    }

    /// <summary>The strip along the top edge that holds the counters; lower on a cut-out screen.</summary>
    static SceneObject TopBar(string name, SceneObject parent)
    {
        // The distance from the top edge to the middle of the bar, not to its upper side, since
        // the pivot is the centre. The screen is examined once, while the layout is built.
        float y = CanvasFunctions.IsCutOutScreen() ? UiPalette.c_topBarCutOut : UiPalette.c_topBar;
        var rect = Rect(name, parent, Top, new Vector2(0f, -y), new Vector2(1080f, 130f));
        return rect.SceneObject;
    }

    static MenuSettings BuildSettings(SceneObject root, CanvasController cc)
    {
        var panel = Fill("MenuSettings", root).SceneObject;
        var menu = panel.AddComponent<MenuSettings>();
        Backdrop(panel);
        var card = Box("Card", panel, Centre, Vector2.Zero, new Vector2(880f, 1360f), UiPalette.Card, 64f).SceneObject;
        Label("Title", card, "SETTINGS", Top, new Vector2(0f, -100f), new Vector2(700f, 120f), UiPalette.c_heading);
        var close = Button("BtnClose", card, TopRight, new Vector2(-70f, -70f), new Vector2(110f), UiPalette.Danger, menu.Hide, 55f);
        Icon("Icon", close.SceneObject, "close", Vector2.Zero, 64f);

        // The rows are 165 apart, from 370 down to the language row at -290. Each call returns the
        // row's check mark, which the component keeps to show the state of the setting.
        menu.m_imgCheckSound = SwitchRow(card, "SOUND", "sound_on", 370f, menu.SoundOnSwitch);
        menu.m_imgCheckVibro = SwitchRow(card, "VIBRATION", "vibration_on", 205f, menu.VibroOnSwitch);
        // This caption and the next are longer, so they take the body size to fit the 420 wide
        // label.
        menu.m_imgCheckGhost = SwitchRow(card, "BEST FLIGHT GHOST", "star", 40f, menu.GhostSwitch, UiPalette.c_body);
        menu.m_imgCheckShareData = SwitchRow(card, "SHARE USAGE DATA", "chart", -125f, menu.ShareDataSwitch, UiPalette.c_body);
        LanguageRow(card, -290f);

        var reset = Button("BtnReset", card, Bottom, new Vector2(0f, 130f), new Vector2(620f, 130f), UiPalette.Danger,
            () =>
            {
                // The question takes the panel's place; No brings the panel back.
                menu.Hide();
                cc.ShowMessageYesNo("Erase all coins, upgrades and levels?", menu.ResetProgress, cc.SettingsOpen);
                // The message popup is built after this panel, so its field is still unset when
                // this handler is created. That is harmless because the field is read on the
                // click, not here.
                cc.m_menuMessage?.SetHeaderText("RESET PROGRESS");
                cc.m_menuMessage?.SetYesDestructive(true);
            });
        Label("Text", reset.SceneObject, "RESET PROGRESS", Centre, Vector2.Zero, new Vector2(600f, 120f), UiPalette.c_body);

        panel.SetActive(false);
        return menu;
    }

    /// <summary>A caption with its icon and a switch box on the right; returns the check mark.</summary>
    static SceneObject SwitchRow(SceneObject card, string caption, string sprite, float y, Action onClick, float fontSize = UiPalette.c_large)
    {
        Icon(caption + "Icon", card, sprite, new Vector2(-320f, y), 90f);
        Label(caption, card, caption, Centre, new Vector2(-60f, y), new Vector2(420f, 130f), fontSize, alignment: TextAnchor.MiddleLeft);
        // Only this box reacts to a press: the icon and the caption of the row are not raycast
        // targets. The check mark lies on the box, is no target either, and so lets presses
        // through to it.
        var box = Button(caption + "Switch", card, Centre, new Vector2(290f, y), new Vector2(130f), UiPalette.Switch, onClick, 30f);
        return Icon("Check", box.SceneObject, "check", Vector2.Zero, 100f, UiPalette.Go).SceneObject;
    }

    /// <summary>The language of the interface, in its own words, between two arrows that step through the languages.</summary>
    static void LanguageRow(SceneObject card, float y)
    {
        var row = Rect("Language", card, Centre, new Vector2(0f, y), new Vector2(760f, 130f)).SceneObject;
        // Added before the arrows because their click handlers are bound to its methods.
        var stepper = row.AddComponent<LanguageRoundSwitch>();
        var prev = Button("BtnPrev", row, Left, new Vector2(65f, 0f), new Vector2(130f), UiPalette.Upgrade, stepper.PrevLanguage, 65f);
        Icon("Icon", prev.SceneObject, "arrow", Vector2.Zero, 80f).SceneObject.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        var next = Button("BtnNext", row, Right, new Vector2(-65f, 0f), new Vector2(130f), UiPalette.Upgrade, stepper.NextLanguage, 65f);
        Icon("Icon", next.SceneObject, "arrow", Vector2.Zero, 80f);
        var name = Label("Name", row, "", Centre, Vector2.Zero, new Vector2(460f, 110f), UiPalette.c_large);
        // Other labels are keyed by their English caption; this one asks for a text by its own
        // key, the name of the language.
        TextLocalizer.Show(name, LocalizedTextKey.LanguageName);
    }

    /// <summary>
    /// One popup serves both questions and plain messages, so it has all three buttons, and their
    /// captions are fields too.
    /// </summary>
    static MenuMessagePopup BuildMessage(SceneObject root)
    {
        var panel = Fill("MenuMessage", root).SceneObject;
        var menu = panel.AddComponent<MenuMessagePopup>();
        Backdrop(panel);
        var card = Box("Card", panel, Centre, Vector2.Zero, new Vector2(880f, 680f), UiPalette.Card, 64f).SceneObject;
        menu.m_txtHeader = Label("Header", card, "MESSAGE", Top, new Vector2(0f, -95f), new Vector2(800f, 110f), UiPalette.c_heading, color: UiPalette.Gold);
        menu.m_txtInfo = Label("Info", card, "", Centre, new Vector2(0f, 40f), new Vector2(780f, 260f), UiPalette.c_body, bold: false);

        var yes = Button("BtnYes", card, Bottom, new Vector2(-200f, 120f), new Vector2(340f, 130f), UiPalette.Go, menu.OnClickYes);
        // The button's target graphic is the image its builder has just created. The popup keeps
        // it with the two colours below so that Yes can turn red for a destructive question such
        // as the reset of progress.
        menu.m_imgYesBtn = yes.TargetGraphic as Image;
        menu.m_yesColor = UiPalette.Go;
        menu.m_destructiveColor = UiPalette.Danger;
        menu.m_txtYesBtn = Label("Text", yes.SceneObject, "YES", Centre, Vector2.Zero, new Vector2(320f, 120f), UiPalette.c_large);
        menu.m_btnYes = yes.SceneObject;
        var no = Button("BtnNo", card, Bottom, new Vector2(200f, 120f), new Vector2(340f, 130f), UiPalette.Neutral, menu.OnClickNo);
        menu.m_txtNoBtn = Label("Text", no.SceneObject, "NO", Centre, Vector2.Zero, new Vector2(320f, 120f), UiPalette.c_large);
        menu.m_btnNo = no.SceneObject;
        // It spans -210 to 210 across the place of Yes and No, which reach from -370 to -30 and
        // from 30 to 370, so it is shown instead of them, not beside them.
        var ok = Button("BtnOk", card, Bottom, new Vector2(0f, 120f), new Vector2(420f, 130f), UiPalette.Go, menu.OnClickOk);
        menu.m_txtOkBtn = Label("Text", ok.SceneObject, "OK", Centre, Vector2.Zero, new Vector2(400f, 120f), UiPalette.c_large);
        menu.m_btnOk = ok.SceneObject;

        panel.SetActive(false);
        return menu;
    }

    /// <summary>The developer toggle in the top-right corner and the menu it opens under it.</summary>
    static void BuildDev(SceneObject root, CanvasController cc)
    {
        // Negative because it is an offset down from the top edge. It is the same distance as in
        // TopBar, so the toggle lines up with the counters.
        float y = -(CanvasFunctions.IsCutOutScreen() ? UiPalette.c_topBarCutOut : UiPalette.c_topBar);
        // The behaviour sits on the toggle and not on the menu below, whose buttons call it
        // through the captured variable.
        var dev = Button<MenuDev>("BtnDev", root, TopRight, new Vector2(-UiPalette.c_margin - 60f, y), new Vector2(120f), UiPalette.Neutral, d => d.OnClickShowDevMenu(), 60f);
        var toggle = dev.GetComponent<Button>()!;
        Label("Text", toggle.SceneObject, "DEV", Centre, Vector2.Zero, new Vector2(110f, 80f), UiPalette.c_small);
        toggle.SceneObject.SetActive(false);
        cc.m_devMenuButton = toggle.SceneObject;

        // Its right edge is one margin from the screen's, like the toggle's. It is 480 high and
        // centred 330 below the toggle, so it starts 90 below the toggle's middle, 30 under its
        // lower edge.
        var menu = Box("MenuDev", root, TopRight, new Vector2(-UiPalette.c_margin - 180f, y - 330f), new Vector2(360f, 480f), UiPalette.Card, 40f).SceneObject;
        Label("Title", menu, "DEVELOPER", Top, new Vector2(0f, -50f), new Vector2(340f, 70f), UiPalette.c_small, color: UiPalette.TextMuted);
        // Offsets from the top of the menu, 120 apart for buttons of 100. The last button ends at
        // -440 of the menu's 480.
        DevButton(menu, "RESET", -150f, UiPalette.Danger, () => dev.OnClickReset());
        DevButton(menu, "NEXT LEVEL", -270f, UiPalette.Upgrade, () => dev.OnClickNextLevel());
        DevButton(menu, "PREV LEVEL", -390f, UiPalette.Upgrade, () => dev.OnClickPrevLevel());
        menu.SetActive(false);
        cc.m_devMenu = menu;
    }

    static void DevButton(SceneObject menu, string caption, float y, Color face, Action onClick)
    {
        var button = Button("Btn" + caption, menu, Top, new Vector2(0f, y), new Vector2(300f, 100f), face, onClick);
        Label("Text", button.SceneObject, caption, Centre, Vector2.Zero, new Vector2(290f, 90f), UiPalette.c_small);
    }
}

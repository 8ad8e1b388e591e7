/*
 * Creates the event pieces of the HUD once, hidden, and stores references to them in EventManager
 * fields. Attach runs the four builders in turn; the two banners share the Banner method and one
 * panel, while the floor panel and the reward bursts get panels of their own. Taps travel the
 * other way, through handlers of the manager passed in as the buttons are made. Labels that start
 * with empty text, gauges and active states are left for later code to drive through those
 * references.
 */
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// The event screens of the play HUD: the game-event banner under the depth, the floor-event
/// banner below it, both sliding aside to a tab; the hints of the first bad event; the
/// floor-event panel that floats over the block being dug; the bursts of a paid floor event.
/// Every piece is handed to the <see cref="EventManager"/>.
/// </summary>
internal static class EventBannerBuilder
{
    const int Depth = HudLayers.ListDepth + 2;
    const float BannerWidth = 520f, BannerHeight = 100f, BannerX = 40f, BannerY = -212f;
    /// <summary>How far a banner slides out: its tab with the mark stays on the screen.</summary>
    const float SlideOut = 430f;

    /// <summary>
    /// The HUD must be built first. Its top and bottom anchors, in-game UI and the coin and diamond
    /// labels are used without a check, so a missing one fails here with a null reference; only the
    /// last floor object may be absent.
    /// </summary>
    public static void Attach(InGameManager igm, EventManager events)
    {
        ArgumentNullException.ThrowIfNull(igm);
        ArgumentNullException.ThrowIfNull(events);
        var root = HudKit.Node(igm.topAnchor!.Transform, "EventBanners", BannerX, BannerY);
        HudKit.Panel(root, Depth);
        BuildGameBanner(root.Transform, events);
        BuildFloorBanner(root.Transform, events);
        BuildFloorPanel(igm, events);
        BuildEffects(igm, events);
    }

    /// <summary>A sliding banner: frame, mark tab, title, text, time, gauge, alert dot and its two tap areas.</summary>
    static (GameObject slide, TweenPosition tween, UILabel title, UILabel context, UILabel time, UISprite gauge, GameObject alert, GameObject mark)
        Banner(Transform parent, Color tint, string markIcon, Action onBody, Action onToggle)
    {
        // Everything below hangs on this node, so the tween moves the whole banner by moving one
        // object. Later additions have to be its children, or they stay behind when it slides.
        var slide = HudKit.Node(parent, "EventBanner");
        var tween = slide.AddComponent<TweenPosition>();
        tween.from = Vector3.Zero;
        tween.to = new Vector3(SlideOut, 0, 0);
        tween.duration = 0.3f;
        tween.method = UITweener.Method.EaseOut;
        // Puts the banner at its start position, then the next line stops the tween, so it doesn't
        // slide out by itself when the banner is first shown.
        tween.Sample(0, true);
        tween.Enabled = false;

        HudKit.Frame(slide.Transform, "BG", ArtNames.PanelNavy, 0, 0, BannerWidth, BannerHeight, 0);
        HudKit.Frame(slide.Transform, "Edge", ArtNames.Pill, -BannerWidth / 2 + 8, 0, 10, BannerHeight - 22, 1, tint);
        // The two tap areas lie side by side without overlapping: the body covers x -160 to 260,
        // the tab -258 to -162. Slid out by 430, the tab is the part nearest the screen, so it can
        // still be tapped.
        var body = HudKit.Button(slide.Transform, "BodyButton", 50, 0, BannerWidth - 100, BannerHeight, 1, ArtNames.Row, new Color(1, 1, 1, 0.04f), onBody);
        body.pressedScale = 0.97f;
        var tab = HudKit.Button(slide.Transform, "SlideButton", -BannerWidth / 2 + 50, 0, 96, BannerHeight, 1, ArtNames.Row, new Color(1, 1, 1, 0.06f), onToggle);
        tab.pressedScale = 0.94f;

        var mark = HudKit.Node(slide.Transform, "EventMark", -BannerWidth / 2 + 52, 0);
        // Creates the mark children that the code below and BuildFloorBanner look up by name,
        // GoodMark, its Glyph and BadMark, so renaming one there breaks the lookups here.
        HudKit.EventMarks(mark.Transform, 0, 0, 66, 3);
        if (markIcon != "")
        {
            // A given icon is shown as text on the GoodMark face, which is switched on for it. The
            // lookups are not checked, so both names have to exist.
            var face = mark.Transform.Find("GoodMark")!;
            face.GameObject.SetActive(true);
            face.Find("Glyph")!.GameObject.GetComponent<UILabel>()!.text = markIcon;
        }

        float textX = -BannerWidth / 2 + 106;
        var title = HudKit.Label(slide.Transform, "TitleLabel", "", textX, 22, 27, 4, HudKit.Gold, pivot: UIPivot.Left, outline: true);
        // Works out to 274: the title runs from -154 to at most 120, and the pill starts at 131.
        title.shrinkToWidth = BannerWidth - 106 - 140; // up to the time pill
        var context = HudKit.Label(slide.Transform, "ContextLabel", "", textX, -18, 21, 4, Color.White, bold: false, pivot: UIPivot.Left);
        context.overflowMethod = UILabelOverflow.ResizeHeight;
        context.width = BannerWidth - 130;
        context.shrinkToHeight = 30; // one line above the gauge, however long the event's text is in the player's language
        var timePill = HudKit.Frame(slide.Transform, "TimePill", ArtNames.Pill, BannerWidth / 2 - 70, 24, 118, 34, 3, HudKit.DeepNavy);
        var time = HudKit.Label(timePill.Transform, "TimeLabel", "", 0, 0, 20, 4, HudKit.CyanLight);
        HudKit.Frame(slide.Transform, "GaugeFrame", ArtNames.GaugeFrame, 40, -BannerHeight / 2 + 8, BannerWidth - 140, 10, 3);
        var gauge = HudKit.Sprite(slide.Transform, "TimeGauge", ArtNames.GaugeFill, 40, -BannerHeight / 2 + 8, BannerWidth - 148, 6, 4, tint);
        gauge.type = UISpriteType.Filled;
        gauge.fillDirection = UIFillDirection.Horizontal;
        // Starts full; the amount stands for the share of time left, so it is meant to fall from 1
        // to 0.
        gauge.fillAmount = 1f;

        var alert = HudKit.Frame(slide.Transform, "NewEventAlert", ArtNames.Pill, -BannerWidth / 2 + 12, BannerHeight / 2 - 10, 26, 26, 6, HudKit.Alarm);
        HudKit.Label(alert.Transform, "Mark", "!", 0, 1, 18, 7, Color.White);
        // Hidden by its own flag, so showing the banner doesn't show the alert; it has to be
        // switched on separately.
        alert.GameObject.SetActive(false);
        return (slide, tween, title, context, time, gauge, alert.GameObject, mark);
    }

    static void BuildGameBanner(Transform root, EventManager events)
    {
        var b = Banner(root, HudKit.Gold, "", events.OnTouchedEventBanner, () => events.OnShowEventBanner(false));
        events.eventBanner = b.slide;
        events.eventBannerSlide = b.tween;
        events.eventTitleLabel = b.title;
        events.eventContextLabel = b.context;
        events.eventTimeLabel = b.time;
        events.eventTimeGauge = b.gauge;
        events.newEventAlert = b.alert;
        events.eventMarkRoot = b.mark;
        // The hints of a first bad event: tap the banner to end it; tap the tab to bring it back.
        // Both sit left of the banner and slide with it: at rest they point at the banner, slid out at its tab.
        events.eventHint0 = Hint(b.slide.Transform, "EventHint_0", StringDatabase.GetString("UI_EventHint_0"));
        events.eventHint1 = Hint(b.slide.Transform, "EventHint_1", StringDatabase.GetString("UI_EventHint_1"));
        // Hides the hints too, as they are its children. Each hint is also inactive by itself, so
        // it needs its own activation once the banner shows.
        b.slide.SetActive(false);
    }

    static GameObject Hint(Transform parent, string name, string text)
    {
        // The balloon is 140 wide and centred at -332, so it ends at -262, two units left of the
        // banner's edge. When the banner slides out by 430, the hint moves with it to 98.
        var go = HudKit.Node(parent, name, -BannerWidth / 2 - 72, 0);
        HudKit.Frame(go.Transform, "Balloon", ArtNames.ButtonWhite, 0, 0, 140, 76, 5, Color.FromRgb(0xfff4c8));
        HudKit.Label(go.Transform, "Label", text, 0, 4, 17, 6, HudKit.Ink);
        var finger = HudKit.Sprite(go.Transform, "Finger", ArtNames.Finger, 62, -46, 46, 46, 7);
        // Swings the finger diagonally around its place, 0.45 seconds each way. Unlike the
        // banner's tween this one is left enabled, as it should move whenever the hint shows.
        var bob = finger.GameObject.AddComponent<TweenPosition>();
        bob.from = new Vector3(58, -50, 0);
        bob.to = new Vector3(70, -40, 0);
        bob.duration = 0.45f;
        bob.style = UITweener.Style.PingPong;
        go.SetActive(false);
        return go;
    }

    static void BuildFloorBanner(Transform root, EventManager events)
    {
        // An extra node around the sliding one. The tween sets the position of the slide itself,
        // so anything that places or hides the whole banner has to act on this parent, or the two
        // would overwrite each other.
        var place = HudKit.Node(root, "FloorEventBanner", 0, 0);
        var b = Banner(place.Transform, HudKit.Cyan, "⛏", events.OnTouchedFloorEventBanner, () => events.OnShowFloorEventBanner(false));
        // The floor banner uses a fixed icon on the GoodMark face, so BadMark is turned off. A
        // missing BadMark is tolerated; a missing GoodMark is not.
        b.mark.Transform.Find("BadMark")?.GameObject.SetActive(false);
        b.mark.Transform.Find("GoodMark")!.GameObject.GetComponent<UISprite>()!.color = HudKit.Navy;
        events.floorEventBannerRoot = place;
        events.floorEventBanner = b.slide;
        events.floorEventBannerSlide = b.tween;
        events.floorBannerTitleLabel = b.title;
        events.floorBannerContextLabel = b.context;
        events.floorBannerTimeLabel = b.time;
        events.floorBannerTimeGauge = b.gauge;
        events.floorEventAlert = b.alert;
        place.SetActive(false);
    }

    /// <summary>The panel over the block: what it pays, how much weaker the drill is, the time left and the two ways to shorten it.</summary>
    static void BuildFloorPanel(InGameManager igm, EventManager events)
    {
        var panel = HudKit.Node(igm.ingameUI!.Transform, "FloorEventPanel");
        // One depth below the HUD, so the HUD's own panels at that depth draw over this one where
        // they meet.
        HudKit.Panel(panel, HudLayers.HudDepth - 1);
        var c = HudKit.Node(panel.Transform, "CenterAnchor", 20, 70).Transform;
        HudKit.Frame(c, "BG", ArtNames.PanelNavy, 0, 0, 520, 176, 0, new Color(1, 1, 1, 0.92f));
        events.floorPanelTitleLabel = HudKit.Label(c, "TitleLabel", "", 0, 62, 30, 2, HudKit.Gold, outline: true);

        var reward = HudKit.Label(c, "RewardStoneLabel", "", -92, 18, 28, 2, Color.White, pivot: UIPivot.Left, outline: true);
        events.floorPanelRewardLabel = reward;
        // A child of the reward label, so it moves and hides with it. It covers x -142 to -98,
        // which leaves 6 units after the caption, whose text starts at -238 and shrinks to 90.
        events.floorPanelRewardIcon = HudKit.Sprite(reward.Transform, "Icon", ArtNames.Dia, -28, 0, 44, 44, 3);
        // The caption shrinks to the room left of the reward's icon (a long word, as German's, ran under it).
        HudKit.Label(c, "RewardCaption", StringDatabase.GetString("UI_FloorEventReward"), -238, 18, 20, 2, HudKit.CyanLight, pivot: UIPivot.Left)
            .shrinkToWidth = 90;
        var power = HudKit.Label(c, "DrillPowerLabel", "", 150, 18, 26, 2, Color.FromRgb(0xff6a6a), pivot: UIPivot.Left, outline: true);
        events.floorPanelDrillPowerLabel = power;
        HudKit.Sprite(power.Transform, "Icon", ArtNames.IconDrill, -26, 0, 38, 38, 3);

        HudKit.Frame(c, "GaugeFrame", ArtNames.GaugeFrame, -110, -44, 260, 26, 1);
        var gauge = HudKit.Sprite(c, "TimeGauge", ArtNames.GaugeFill, -110, -44, 250, 16, 2, HudKit.Cyan);
        gauge.type = UISpriteType.Filled;
        gauge.fillDirection = UIFillDirection.Horizontal;
        events.floorPanelTimeGauge = gauge;
        events.floorPanelTimeLabel = HudKit.Label(c, "RemainTimeLabel", "", -110, -44, 20, 3, Color.White, outline: true);

        // The bottom row is packed tightly: the gauge frame ends at x 20, this button covers 31 to
        // 161 and the video button 163 to 249, inside a panel that ends at 260. Widening one means
        // moving the others.
        var dia = HudKit.Button(c, "UseDiaButton", 96, -44, 130, 70, 2, ArtNames.ButtonWhite, Color.FromRgb(0x38a8ff), events.OnTouchedFloorEventUseDia);
        events.floorPanelDiaTimeLabel = HudKit.Label(dia.Transform, "TimeLabel", "", 0, 14, 20, 3, Color.White, outline: true);
        HudKit.Sprite(dia.Transform, "Icon", ArtNames.Dia, -22, -14, 28, 28, 3);
        events.floorPanelDiaCostLabel = HudKit.Label(dia.Transform, "CostLabel", "", 12, -14, 20, 3, Color.White, pivot: UIPivot.Left, outline: true);
        var ad = HudKit.Button(c, "UseADButton", 206, -44, 86, 70, 2, ArtNames.ButtonWhite, Color.FromRgb(0x2fc45a), events.OnTouchedFloorEventUseAD);
        events.floorPanelADTimeLabel = HudKit.Label(ad.Transform, "TimeLabel", "", 0, 14, 20, 3, Color.White, outline: true);
        HudKit.Sprite(ad.Transform, "Icon", ArtNames.IconVideo, 0, -14, 32, 32, 3);
        panel.SetActive(false);
        events.floorEventPanel = panel;
        // The block's controller gets the same panel object as the manager, so both act on one
        // instance. If there is no floor object or no controller on it, this step is skipped and
        // only the manager holds the panel.
        if (igm.lastFloorObject?.GetComponent<LastFloorController>() is { } block) block.eventGroundUI = panel;
    }

    static void BuildEffects(InGameManager igm, EventManager events)
    {
        var layer = HudKit.Node(igm.ingameUI!.Transform, "FloorEventEffects");
        HudKit.Panel(layer, HudLayers.EffectDepth);
        // Pieces fly to the icon next to the counter, found as a sibling of the label. If no child
        // has that name the label itself is the target, so a renamed icon shifts the aim but
        // doesn't fail. The stone target falls back to the bottom anchor in the same way.
        var coinTarget = igm.coinLabel!.Transform.Parent!.Find("Icon") ?? igm.coinLabel.Transform;
        var diaTarget = igm.diaLabel!.Transform.Parent!.Find("Icon") ?? igm.diaLabel.Transform;
        var stoneTarget = igm.bottomAnchor!.Transform.Find("Buttons/StorageButton") ?? igm.bottomAnchor.Transform;
        events.floorRewardCoinEffect = Burst(layer, "FloorRewardCoinEffect", ArtNames.Coin, coinTarget, 16);
        events.floorRewardDiaEffect = Burst(layer, "FloorRewardDiaEffect", ArtNames.Dia, diaTarget, 12);
        var stones = Burst(layer, "FloorRewardStoneEffect", Common.StoneSpriteName(0), stoneTarget, 14);
        events.floorRewardStoneEffect = stones;
        var burst = stones.GetComponent<CoinBurst>()!;
        // One burst serves all stones: the manager calls this with a stone's index, counted from
        // 0, and the burst takes that stone's sprite. Until the first call it keeps stone 0.
        events.onStoneReward = i => burst.spriteName = Common.StoneSpriteName(i);
    }

    static GameObject Burst(GameObject layer, string name, string sprite, Transform target, int count)
    {
        var go = HudKit.Node(layer.Transform, name, 0, 150);
        var burst = go.AddComponent<CoinBurst>();
        burst.spriteName = sprite;
        burst.target = target;
        burst.count = count;
        burst.pieceSize = 40f;
        // Left inactive, so nothing flies until the object is switched on. The target stays a live
        // Transform, not a stored position, so the burst can follow a HUD that has moved since.
        go.SetActive(false);
        return go;
    }
}

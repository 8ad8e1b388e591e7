using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// Builds the play screen's UI under a UI root and hands every piece to the game controller:
/// the top bar (currencies, settings, shop, depth), the stone list on the left, the jump,
/// speed, video, mission and statistics buttons on the right, the bottom bar with its alarms
/// and the boost gauge, the menus, and the overlays (loading, terms, effects).
/// Positions are in UI units from the anchor they hang on (720 × 1280 design).
/// </summary>
public static class HudBuilder
{
    /// <summary>Side of a tile of the right column and the distance between two of them.</summary>
    internal const float TileSize = 72f, TilePitch = 84f;
    internal const float BarHeight = 156f;
    /// <summary>The bottom bar's frame runs past the screen's sides, at the smallest interface size too.</summary>
    const float BarRunWidth = 720f / 0.8f + 60f;

    public static void Build(InGameManager igm, UIRoot root)
    {
        ArgumentNullException.ThrowIfNull(igm);
        ArgumentNullException.ThrowIfNull(root);
        igm.uiRoot = root;
        igm.uiCamera = root.uiCamera;

        var ingame = HudKit.Node(root.Transform, "InGameUI");
        igm.ingameUI = ingame;
        igm.topLeftAnchor = Anchor(ingame, "TopLeft", UIAnchor.Side.TopLeft);
        igm.topAnchor = Anchor(ingame, "Top", UIAnchor.Side.Top);
        igm.topRightAnchor = Anchor(ingame, "TopRight", UIAnchor.Side.TopRight);
        igm.bottomLeftAnchor = Anchor(ingame, "BottomLeft", UIAnchor.Side.BottomLeft);
        igm.bottomAnchor = Anchor(ingame, "Bottom", UIAnchor.Side.Bottom);
        igm.bottomRightAnchor = Anchor(ingame, "BottomRight", UIAnchor.Side.BottomRight);
        igm.centerAnchor = Anchor(ingame, "Center", UIAnchor.Side.Center);

        HudKit.Panel(igm.topLeftAnchor.GameObject, HudLayers.HudDepth);
        HudKit.Panel(igm.topRightAnchor.GameObject, HudLayers.HudDepth);
        HudKit.Panel(igm.topAnchor.GameObject, HudLayers.HudDepth);
        HudKit.Panel(igm.bottomAnchor.GameObject, HudLayers.BarDepth);

        BuildTopBar(igm);
        BuildStoneList(igm);
        BuildRightColumn(igm);
        BuildBottomBar(igm);
        HudMenus.Build(igm);
        HudOverlays.Build(igm, root);
    }

    static UIAnchor Anchor(GameObject parent, string name, UIAnchor.Side side)
    {
        var a = HudKit.Node(parent.Transform, name).AddComponent<UIAnchor>();
        a.side = side;
        a.Apply();
        return a;
    }

    static void BuildTopBar(InGameManager igm)
    {
        var left = igm.topLeftAnchor!.Transform;
        igm.coinLabel = CurrencyPill(left, "Coin", ArtNames.Coin, 122, 196);
        igm.diaLabel = CurrencyPill(left, "Dia", ArtNames.Dia, 344, 176);

        var right = igm.topRightAnchor!.Transform;
        var setting = HudKit.IconButton(right, "SettingButton", ArtNames.IconSettings, -130, -46, 66, 2, igm.OnClickSetting);
        HoverTip.Add(setting.GameObject, "UI_TipSettings");
        var shop = HudKit.IconButton(right, "ShopButton", ArtNames.IconShop, -52, -46, 66, 2, igm.OnShop);
        HoverTip.Add(shop.GameObject, "UI_TipShop");

        // The depth: whole kilometres large, the fraction and the unit small beside them.
        var top = igm.topAnchor!.Transform;
        var depth = HudKit.Node(top, "Depth", 14, -124);
        igm.currentUnderDistanceDotFrontLabel = HudKit.Label(depth.Transform, "Front", "0", 0, 0, 68, 3, Color.White, pivot: UIPivot.Right, outline: true);
        // Up to the deepest floor's ten digits between the pills' row and the screen's edge.
        igm.currentUnderDistanceDotFrontLabel.shrinkToWidth = 300;
        igm.currentUnderDistanceDotRearLabel = HudKit.Label(depth.Transform, "Rear", ".00", 4, -9, 34, 3, Color.White, pivot: UIPivot.Left, outline: true);
        HudKit.Label(depth.Transform, "Unit", "KM", 62, -9, 34, 3, Color.White, pivot: UIPivot.Left, outline: true);
    }

    /// <summary>A rounded pill with the currency's icon at its left end; answers the amount's label.</summary>
    static UILabel CurrencyPill(Transform parent, string name, string icon, float centerX, float width)
    {
        var pill = HudKit.Frame(parent, name + "Pill", ArtNames.Pill, centerX, -46, width, 48, 0);
        HudKit.Sprite(pill.Transform, "Icon", icon, -width / 2 + 16, 0, 58, 58, 2);
        var amount = HudKit.Label(pill.Transform, name + "Label", "0", 14, 0, 27, 3, Color.White);
        amount.shrinkToWidth = width - 64;
        return amount;
    }

    static void BuildStoneList(InGameManager igm)
    {
        var view = StoneListView.Create(igm.topLeftAnchor!.Transform, 6, -400, HudLayers.ListDepth);
        igm.stoneListScrollView = view.scrollView!.GameObject;
        view.GameObject.AddComponent<UIPanel>().depth = HudLayers.ListDepth;
    }

    static void BuildRightColumn(InGameManager igm)
    {
        var right = igm.topRightAnchor!.Transform;
        const float x = -46, top = -458;

        var gridGo = HudKit.Node(right, "FloorMoveButtons", x, top);
        var grid = gridGo.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Vertical;
        grid.cellWidth = TileSize;
        grid.cellHeight = TilePitch;
        igm.floorMoveBottonsGrid = grid;
        var up = HudKit.IconTile(gridGo.Transform, "TopFloorMoveButton", ArtNames.IconJumpTop, 0, 0, TileSize, 4);
        HudWiring.Wire(up, igm, "OnMoveTopFloor");
        igm.topFloorMoveButton = up.GameObject;
        var down = HudKit.IconTile(gridGo.Transform, "BottomFloorMoveButton", ArtNames.IconJumpBottom, 0, -TilePitch, TileSize, 4);
        HudWiring.Wire(down, igm, "OnMoveBottomFloor");
        igm.bottomFloorMoveButton = down.GameObject;

        var speed = HudKit.IconTile(right, "GameSpeedX2Button", ArtNames.IconSpeed, x, top - 2 * TilePitch, TileSize, 4);
        HudWiring.Wire(speed, igm, "OnViewADSpeed");
        igm.gameSpeedX2Button = speed;
        igm.gameSpeedX2RemainTimeLabel = Countdown(speed.Transform);

        var video = HudKit.IconTile(right, "RewardVideoButton", ArtNames.IconCoinVideo, x, top - 3 * TilePitch, TileSize, 4);
        HudWiring.Wire(video, igm, "OnViewADRewardCoin");
        igm.rewardVideoRemainTimeLabel = Countdown(video.Transform);

        var mission = HudKit.IconTile(right, "MissionButton", ArtNames.IconMissions, x, top - 4 * TilePitch, TileSize, 4, igm.OnClickMission);
        BuildMissionAlarm(igm, mission.Transform);

        var stats = HudKit.IconTile(right, "TotalInfoButton", ArtNames.IconStatistics, x, top - 5 * TilePitch, TileSize, 4, igm.OnOpenTotalInfoMenu);
        BuildGameServices(igm, right, x, top - 6 * TilePitch);

        // The column is pictures only: each says in words what it does when the mouse rests on it.
        HoverTip.Add(up.GameObject, "UI_TipJumpTop");
        HoverTip.Add(down.GameObject, "UI_TipJumpBottom");
        HoverTip.Add(speed.GameObject, "UI_TipSpeed");
        HoverTip.Add(video.GameObject, "UI_TipCoinVideo");
        HoverTip.Add(mission.GameObject, "UI_TipMissions");
        HoverTip.Add(stats.GameObject, "UI_TipStatistics");
    }

    /// <summary>The "mm:ss" countdown on a small dark pill across the foot of a tile.</summary>
    static UILabel Countdown(Transform tile)
    {
        var label = HudKit.Label(tile, "RemainTime", "", 0, -TileSize / 2 + 4, 18, 8, Color.White);
        HudKit.Frame(label.Transform, "BG", ArtNames.Pill, 0, 0, TileSize + 4, 26, 7, Color.FromRgb(0xff5a5a));
        return label;
    }

    static void BuildMissionAlarm(InGameManager igm, Transform tile)
    {
        // The ring that pulses when a mission becomes collectable.
        var effect = HudKit.Frame(tile, "CompleteEffect", ArtNames.Pill, 0, 0, TileSize + 14, TileSize + 14, 3, HudKit.CyanLight.WithAlpha(0.65f));
        var pulse = effect.GameObject.AddComponent<TweenScale>();
        pulse.from = Vector3.One;
        pulse.to = new Vector3(1.12f, 1.12f, 1f);
        pulse.duration = 0.5f;
        pulse.style = UITweener.Style.PingPong;
        effect.GameObject.SetActive(false);
        igm.missionCompleteAlarmEffect = effect.GameObject;

        // The red counter of collectable missions.
        var badge = HudKit.Frame(tile, "CompleteAlarm", ArtNames.Pill, 26, 26, 32, 32, 9, HudKit.Alarm);
        HudKit.Label(badge.Transform, "Label", "1", 0, 1, 19, 10, Color.White);
        badge.GameObject.SetActive(false);
        igm.missionCompleteAlarm_UI = badge.GameObject;

        // The balloon that points at the button.
        var balloon = HudKit.Frame(tile, "CompleteBalloon", ArtNames.Pill, -150, 0, 210, 44, 9, Color.FromRgb(0x0d2a4a));
        HudKit.Label(balloon.Transform, "Label", StringDatabase.GetString("UI_MissionCompleteBalloon"), 0, 0, 19, 10, HudKit.Gold);
        balloon.GameObject.SetActive(false);
        igm.missionCompleteAlarmBalloom = balloon.GameObject;
    }

    /// <summary>The game-services button and its group of two that folds out to the left.</summary>
    static void BuildGameServices(InGameManager igm, Transform right, float x, float y)
    {
        var button = HudKit.IconTile(right, "GoogleButton", ArtNames.IconPlay, x, y, TileSize, 4);
        HudWiring.Wire(button, igm, "OnClickGoogleButton");
        HoverTip.Add(button.GameObject, "UI_TipServices");
        igm.googleButton = button.GameObject;

        var group = HudKit.Node(right, "GoogleSocialButtons", x - TileSize / 2 - 6, y);
        var achievement = HudKit.IconTile(group.Transform, "AchievementButton", ArtNames.IconMissions, -TileSize / 2, 0, TileSize - 8, 4);
        HudWiring.Wire(achievement, igm, "StartShowAchievement");
        HoverTip.Add(achievement.GameObject, "UI_TipAchievements");
        var leaderboard = HudKit.IconTile(group.Transform, "LeaderboardButton", ArtNames.IconStatistics, -TileSize * 1.5f - 6, 0, TileSize - 8, 4);
        HudWiring.Wire(leaderboard, igm, "StartShowLeaderboard");
        HoverTip.Add(leaderboard.GameObject, "UI_TipLeaderboard");
        // Folded it shrinks into the button's edge; forward unfolds it.
        var fold = group.AddComponent<TweenScale>();
        fold.from = new Vector3(0.02f, 1f, 1f);
        fold.to = Vector3.One;
        fold.duration = HudKit.OpenTime;
        fold.method = UITweener.Method.EaseOut;
        fold.Sample(0, true);
        fold.Enabled = false;
        // Folded all the way, the group hides; the game shows it again before unfolding it.
        fold.onFinished.Add(() =>
        {
            if (!fold.PlaysForward) group.SetActive(false);
        });
        group.SetActive(false);
        igm.googleSocialButtons = group;
    }

    static void BuildBottomBar(InGameManager igm)
    {
        var bar = igm.bottomAnchor!.Transform;
        // The frame runs past the screen's sides and foot so only its top edge shows.
        HudKit.Frame(bar, "BarBG", ArtNames.PanelNavy, 0, BarHeight / 2 - 8, BarRunWidth, BarHeight + 16, 0);
        // A tap box over the whole bar: taps between the buttons stay in the UI.
        var blocker = HudKit.Node(bar, "BarBlocker", 0, BarHeight / 2).AddComponent<UIWidget>();
        (blocker.width, blocker.height) = (BarRunWidth, BarHeight);
        blocker.GameObject.AddComponent<UIBoxCollider>();

        (string icon, Action click, string name, string tipKey)[] buttons =
        [
            (ArtNames.IconSell, igm.OnOpenSellStoneMenu, "StorageButton", "UI_TipStorage"),
            (ArtNames.IconWorkers, igm.OnOpenUnitMenu, "UnitIcon", "UI_TipWorkers"),
            (ArtNames.IconDrill, igm.OnOpenDrillMenu, "DrillButton", "UI_TipDrill"),
            (ArtNames.IconResearch, igm.OnClickResearch, "ResearchButton", "UI_TipResearch"),
        ];
        igm.selectedBottomButtonsBGs.Clear();
        var row = HudKit.Node(bar, "Buttons");
        var objects = new GameObject[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = -264 + 176 * i;
            var b = HudKit.Button(row.Transform, buttons[i].name, x, 72, 162, 120, 2, ArtNames.ButtonWhite, HudKit.Gold, buttons[i].click);
            // The bar's handlers play their own sounds.
            b.playClickSound = false;
            HoverTip.Add(b.GameObject, buttons[i].tipKey, TipSide.Above);
            var highlight = HudKit.Frame(b.Transform, "Selected", ArtNames.ButtonWhite, 0, 0, 162, 120, 3, HudKit.Cyan);
            highlight.GameObject.SetActive(false);
            igm.selectedBottomButtonsBGs.Add(highlight.GameObject);
            HudKit.Sprite(b.Transform, "Icon", buttons[i].icon, 0, 4, 84, 84, 4);
            // The outline the tutorial lights on its copy of the button.
            var line = HudKit.Frame(b.Transform, "TutorialLine", ArtNames.ButtonWhite, 0, 0, 178, 136, 1, HudKit.CyanLight);
            HudKit.Pulse(line.GameObject, 1f, 0.35f, 0.5f);
            line.GameObject.SetActive(false);
            objects[i] = b.GameObject;
        }
        igm.newUnitBuyAlarm_UI = HudKit.AlarmBalloon(objects[1].Transform, "UnitBuyBalloom", 8, 74, 12, "UnitMask", "UnitSprite");
        igm.newDrillBuyAlarm_UI = HudKit.AlarmBalloon(objects[2].Transform, "DrillBuyBalloom", 8, 74, 12, "DrillMask", "DrillSprite");
        BuildStorageBadge(objects[0].Transform);
        BuildDownArrow(bar);
        BuildResearchEntry(igm, objects[3]);
        BuildBoostGauge(igm, bar);
    }

    /// <summary>"FULL" in red, or a stopwatch and the time until full, on the top edge of the storage button.</summary>
    static void BuildStorageBadge(Transform button)
    {
        var badge = button.GameObject.AddComponent<StorageBadge>();
        var full = HudKit.Frame(button, "FullBadge", ArtNames.ButtonWhite, 0, 60, 104, 34, 9, HudKit.Alarm);
        HudKit.Label(full.Transform, "Label", StringDatabase.GetString("UI_StorageFull"), 0, 1, 21, 10, Color.White, outline: true).shrinkToWidth = 92;
        full.GameObject.SetActive(false);
        var wait = HudKit.Frame(button, "FullTime", ArtNames.Pill, 0, 60, 132, 32, 9, HudKit.DeepNavy);
        HudKit.Sprite(wait.Transform, "Clock", ArtNames.IconClock, -48, 1, 28, 28, 10);
        var label = HudKit.Label(wait.Transform, "Label", "", 12, 0, 19, 10, Color.White);
        label.shrinkToWidth = 92;
        wait.GameObject.SetActive(false);
        (badge.fullBadge, badge.waitBadge, badge.waitLabel) = (full.GameObject, wait.GameObject, label);
    }

    /// <summary>The arrow of the first swipe hint over the middle of the bar; tapping it takes the view down to the drill.</summary>
    static void BuildDownArrow(Transform bar)
    {
        var arrow = HudKit.IconTile(bar, "DownArrowButton", ArtNames.IconJumpBottom, 0, BarHeight + 110, TileSize + 16, 6);
        arrow.onClick.Add(() => TutorialController._instance?.OnClickDownArrow());
        arrow.GameObject.SetActive(false);
    }

    static void BuildResearchEntry(InGameManager igm, GameObject button)
    {
        igm.researchButton = button;
        var alert = HudKit.Frame(button.Transform, "TutorialAlert", ArtNames.Pill, 64, 46, 36, 36, 9, HudKit.Alarm);
        HudKit.Label(alert.Transform, "Mark", "!", 0, 1, 24, 10, Color.White);
        alert.GameObject.SetActive(false);
        igm.researchTutorialAlert = alert.GameObject;

        // The lock dims the button and says from which depth it opens; taps still reach the button.
        var lockGroup = HudKit.Frame(button.Transform, "LockGroup", ArtNames.ButtonWhite, 0, 0, 162, 120, 6, new Color(0.05f, 0.08f, 0.16f, 0.72f));
        HudKit.Sprite(lockGroup.Transform, "LockIcon", ArtNames.IconLock, 0, 12, 54, 54, 7);
        HudKit.Label(lockGroup.Transform, "LimitLabel", "50KM", 0, -34, 24, 8, Color.White, outline: true);
        igm.researchLockGroup = lockGroup.GameObject;
    }

    static void BuildBoostGauge(InGameManager igm, Transform bar)
    {
        float y = BarHeight + 28;
        HudKit.Frame(bar, "BoostGaugeFrame", ArtNames.GaugeFrame, 0, y, 488, 32, 1);
        var fill = HudKit.Sprite(bar, "BoostGauge", ArtNames.GaugeFill, 0, y, 470, 20, 2, Color.FromRgb(0x6de1ff));
        fill.type = UISpriteType.Filled;
        fill.fillDirection = UIFillDirection.Horizontal;
        fill.fillAmount = 0;
        // Drawn in grey so that the boost's light blue and light red tint it truly.
        fill.isGrey = true;
        igm.drillHitGage = fill;

        // Shown while the boost runs: a pulsing spark at the gauge's left end.
        var effect = HudKit.Node(bar, "BoostIconEffect", -250, y);
        HudKit.Sprite(effect.Transform, "Glow", ArtNames.SoftDot, 0, 0, 70, 70, 3, Color.FromRgb(0xffb040).WithAlpha(0.85f));
        HudKit.Sprite(effect.Transform, "Spark", ArtNames.Spark, 0, 0, 44, 44, 4);
        var pulse = effect.AddComponent<TweenScale>();
        pulse.from = new Vector3(0.85f, 0.85f, 1);
        pulse.to = new Vector3(1.2f, 1.2f, 1);
        pulse.duration = 0.35f;
        pulse.style = UITweener.Style.PingPong;
        effect.SetActive(false);
        igm.boostIconEffect = effect;
    }
}

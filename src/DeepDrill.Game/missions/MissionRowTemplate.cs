namespace DeepDrill.Game;

/// <summary>
/// The mission rows ("Prefabs/UI/MissionListItem" and "Prefabs/UI/DailyMissionItem"): a
/// navy card with the kind's icon, title, description, a gauge with its percentage and the
/// reward button showing what it pays; a finished row wears a cover over it all.
/// </summary>
public static class MissionRowTemplate
{
    public const float Width = 632f, ListHeight = 128f, DailyHeight = 150f;
    public static readonly Color RowTint = Color.FromRgb(0x12294a), DailyTint = Color.FromRgb(0x183a5e);
    public static readonly Color ButtonTint = Color.FromRgb(0x2f9e55), ButtonOff = Color.FromRgb(0x55657f);

    /// <summary>The reward button: green and tappable while the reward waits, slate grey otherwise.</summary>
    public static void ShowButton(UIButton? button, bool live)
    {
        if (button == null) return;
        var tint = live ? ButtonTint : ButtonOff;
        // The face too: a row filled before its button woke takes the face's colour as its normal look.
        if (button.GetComponent<UISprite>() is { } face) face.color = tint;
        button.SetDefaultColor(tint);
        button.IsEnabled = live;
        button.Transform.Parent?.Find("RewardGlow")?.GameObject.SetActive(live);
    }

    public static GameObject CreateListItem()
    {
        var t = Card("MissionListItem", ListHeight, RowTint, out var parts);
        var row = Wire<MissionListItem>(t, parts);
        // The level on a small pill under the icon.
        var level = HudKit.Label(parts.Icon.Transform, "MissionLevel", "LV 1", 0, -48, 17, 6, Color.White, outline: true);
        HudKit.Frame(level.Transform, "BG", ArtNames.Pill, 0, 0, 76, 26, 5, HudKit.Navy);
        row.missionLevel = level;
        return t;
    }

    public static GameObject CreateDailyItem()
    {
        var t = Card("DailyMissionItem", DailyHeight, DailyTint, out var parts);
        Wire<DailyMissionItem>(t, parts);
        // A gold edge marks the day's mission apart from the ladders.
        HudKit.Frame(t.Transform, "Edge", ArtNames.Row, 0, 0, Width + 4, DailyHeight + 2, 0, HudKit.Gold.WithAlpha(0.85f));
        return t;
    }

    /// <summary>Puts the row's behaviour on the card and hands it the card's widgets.</summary>
    static T Wire<T>(GameObject card, Parts parts) where T : MissionRow, new()
    {
        var row = card.AddComponent<T>();
        row.missionIcon = parts.Icon;
        row.rewardIcon = parts.RewardIcon;
        row.gage = parts.Gage;
        row.missionTitleLabel = parts.Title;
        row.missionDescLabel = parts.Desc;
        row.rewardLabel = parts.Reward;
        row.gagePer = parts.Percent;
        row.rewardButton = parts.Button;
        row.closeMission = parts.Cover;
        return row;
    }

    readonly record struct Parts(UISprite Icon, UISprite RewardIcon, UISprite Gage, UILabel Title, UILabel Desc,
        UILabel Reward, UILabel Percent, UIButton Button, GameObject Cover);

    static GameObject Card(string name, float h, Color tint, out Parts parts)
    {
        const float W = Width;
        var t = GameObject.CreateTemplate(name);
        t.layer = UIRoot.UILayer;
        var hit = t.AddComponent<UIWidget>();
        hit.width = W;
        hit.height = h;
        hit.containsChildren = true;
        // The card takes touches, so a drag anywhere on the list scrolls it.
        var bg = HudKit.Frame(t.Transform, "BG", ArtNames.Row, 0, 0, W, h - 6, 1, tint);
        bg.GameObject.AddComponent<UIBoxCollider>();

        float iconX = -W / 2 + 60;
        HudKit.Sprite(t.Transform, "IconGlow", ArtNames.SoftDot, iconX, 8, 108, 108, 2, HudKit.Cyan.WithAlpha(0.25f));
        var icon = HudKit.Sprite(t.Transform, "MissionIcon", null, iconX, 8, 78, 78, 3);

        float textX = iconX + 58;
        var title = HudKit.Label(t.Transform, "MissionTitleLabel", "", textX, h / 2 - 30, 24, 4, Color.White, pivot: UIPivot.Left, outline: true);
        var desc = HudKit.Label(t.Transform, "MissionDescLabel", "", textX, h / 2 - 62, 17, 4, HudKit.CyanLight, bold: false, pivot: UIPivot.Left);
        desc.overflowMethod = UILabelOverflow.ClampContent;
        desc.width = 320;
        desc.height = 26;

        float gaugeW = 310, gaugeX = textX + gaugeW / 2, gaugeY = -h / 2 + 30;
        HudKit.Frame(t.Transform, "GageFrame", ArtNames.GaugeFrame, gaugeX, gaugeY, gaugeW, 28, 3);
        var gage = HudKit.Sprite(t.Transform, "Gage", ArtNames.GaugeFill, gaugeX, gaugeY, gaugeW - 12, 18, 4, HudKit.Cyan);
        gage.type = UISpriteType.Filled;
        gage.fillDirection = UIFillDirection.Horizontal;
        gage.fillAmount = 0;
        var percent = HudKit.Label(t.Transform, "GagePer", "0%", gaugeX, gaugeY, 16, 5, Color.White, outline: true);

        // A gold edge breathes behind the button while its reward waits.
        var glow = HudKit.Frame(t.Transform, "RewardGlow", ArtNames.ButtonWhite, W / 2 - 92, 0, 166, h - 20, 2, HudKit.Gold);
        HudKit.Pulse(glow.GameObject, 1f, 0.3f, 0.9f);
        glow.GameObject.SetActive(false);
        var button = HudKit.Button(t.Transform, "RewardButton", W / 2 - 92, 0, 152, h - 34, 3, ArtNames.ButtonWhite, ButtonTint);
        button.playClickSound = false; // collecting plays its own sound
        button.disabledColor = new Color(0.8f, 0.8f, 0.8f, 1f);
        HudKit.Label(button.Transform, "Title", StringDatabase.GetString("UI_MissionReward"), 0, (h - 34) / 2 - 20, 17, 5, Color.White, outline: true);
        var rewardIcon = HudKit.Sprite(button.Transform, "RewardIcon", ArtNames.Coin, -44, -10, 38, 38, 5);
        var reward = HudKit.Label(button.Transform, "RewardLabel", "0", -20, -10, 24, 5, HudKit.Gold, pivot: UIPivot.Left, outline: true);

        // The finished cover: the row dims and a stamp says so.
        var cover = HudKit.Node(t.Transform, "CloseMission");
        HudKit.Frame(cover.Transform, "Shade", ArtNames.Row, 0, 0, W, h - 6, 8, HudKit.DeepNavy.WithAlpha(0.72f));
        var stamp = HudKit.Label(cover.Transform, "Stamp", StringDatabase.GetString("UI_MissionFinished"), W / 2 - 92, 0, 26, 9, HudKit.Gold, outline: true);
        HudKit.Frame(stamp.Transform, "BG", ArtNames.Pill, 0, 0, 168, 48, 8, HudKit.Ink);
        cover.SetActive(false);

        parts = new Parts(icon, rewardIcon, gage, title, desc, reward, percent, button, cover);
        return t;
    }
}

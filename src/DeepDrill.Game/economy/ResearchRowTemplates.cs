using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// The research screen's list templates: a mining research line, a special research line,
/// the floor limit line above the first row that is still locked, and the pieces every row
/// shares (the tinted "BG", the action button with its "Background", the lock, the flash).
/// </summary>
public static class ResearchRowTemplates
{
    public const float Width = 668f, Height = 104f;
    public const float ButtonX = 240f, ButtonWidth = 172f, ButtonHeight = 84f;
    const float TextX = -236f;

    /// <summary>The row face while its line can be used, and while it is locked.</summary>
    public static readonly Color OpenTint = Color.FromRgb(0x005f80, 0xb2 / 255f);
    public static readonly Color LockedTint = Color.FromRgb(0x4d4d4d, 0xd3 / 255f);
    /// <summary>The action button: gold when it can act, dark when locked or short.</summary>
    public static readonly Color ButtonOn = Color.FromRgb(0xffc300), ButtonShort = DrillUpgradeMenuController.Unaffordable;
    public static readonly Color NextTint = Color.FromRgb(0x7dff9a);

    public static void Register()
    {
        Resources.Register(ResearchController.MiningRowPath, CreateMiningRow);
        Resources.Register(ResearchController.SpecialRowPath, CreateSpecialRow);
        Resources.Register(ResearchController.FloorLimitLinePath, CreateFloorLimitLine);
        StoneExchangeRowTemplate.Register();
    }

    /// <summary>A row's root: its size for the list and its tinted "BG".</summary>
    internal static (GameObject root, UISprite bg) Root(string name)
    {
        var t = GameObject.CreateTemplate(name);
        t.layer = UIRoot.UILayer;
        var box = t.AddComponent<UIWidget>();
        box.width = Width;
        box.height = Height;
        box.containsChildren = true;
        var bg = HudKit.Frame(t.Transform, "BG", ArtNames.Row, 0, 0, Width - 6, Height - 4, 1, OpenTint);
        return (t, bg);
    }

    /// <summary>The action button: a tap box whose face is the child "Background" and whose first line is "DescLabel"; held, it repeats.</summary>
    internal static (UIButton button, UILabel desc, HoldToRepeat hold) ActionButton(Transform row, string name, float x, float width, string title)
    {
        var go = HudKit.Node(row, name, x, 0);
        var box = go.AddComponent<UIWidget>();
        box.width = width;
        box.height = ButtonHeight;
        box.depth = 3;
        go.AddComponent<UIBoxCollider>();
        var face = HudKit.Frame(go.Transform, "Background", ArtNames.ButtonWhite, 0, 0, width, ButtonHeight, 3, ButtonOn);
        var button = go.AddComponent<UIButton>();
        button.tweenTarget = face.GameObject;
        button.pressedScale = 0.92f;
        button.playClickSound = false; // the purchase plays its own sound
        var desc = HudKit.Label(go.Transform, "DescLabel", title, 0, 16, 20, 5, HudKit.Ink);
        // Besides the grey face, a lock in the corner says the price is not there yet.
        HudKit.Sprite(go.Transform, ShortMark, ArtNames.IconLock, width / 2 - 15, ButtonHeight / 2 - 15, 28, 28, 6).GameObject.SetActive(false);
        var hold = go.AddComponent<HoldToRepeat>();
        return (button, desc, hold);
    }

    const string ShortMark = "ShortMark";

    /// <summary>
    /// The button's face: gold when it can act; when it cannot, a dimmed grey (its ink still
    /// readable) and a lock in its corner, so the colour is never the only sign.
    /// </summary>
    public static void ShowCanAct(UIButton? button, bool canAct)
    {
        if (button == null) return;
        button.SetDefaultColor(canAct ? ButtonOn : ButtonShort);
        button.Transform.Find(ShortMark)?.GameObject.SetActive(!canAct);
    }

    /// <summary>The lock that stands where the button would be while the line is locked.</summary>
    internal static GameObject LockSlot(Transform row, float x = ButtonX, float width = ButtonWidth)
    {
        var slot = HudKit.Frame(row, "LockBG", ArtNames.ButtonWhite, x, 0, width, ButtonHeight, 3, Color.FromRgb(0x2a2f3a));
        HudKit.Sprite(slot.Transform, "Lock", ArtNames.IconLock, -44, 0, 40, 40, 4);
        HudKit.Label(slot.Transform, "Label", StringDatabase.GetString("UI_DrillLocked"), 18, 0, 20, 4, HudKit.TextLight.WithAlpha(0.75f));
        slot.GameObject.SetActive(false);
        return slot.GameObject;
    }

    /// <summary>A bright flash over the row after a purchase or a trade.</summary>
    internal static GameObject Flash(Transform row, string name)
    {
        var fx = HudKit.Sprite(row, name, ArtNames.SoftDot, 0, 0, Width, Height * 1.5f, 9, HudKit.Cyan.WithAlpha(0.8f));
        var fade = fx.GameObject.AddComponent<TweenAlpha>();
        fade.from = 0.9f;
        fade.to = 0f;
        fade.duration = 0.45f;
        var grow = fx.GameObject.AddComponent<TweenScale>();
        grow.from = new Vector3(0.85f, 0.85f, 1f);
        grow.to = new Vector3(1.1f, 1.1f, 1f);
        grow.duration = 0.45f;
        fx.GameObject.AddComponent<AudoDelayDeactive>().lifeTime = 0.5f;
        fx.GameObject.SetActive(false);
        return fx.GameObject;
    }

    /// <summary>A line's buy button, its lock and its flash.</summary>
    static UIButton BuyButton(Transform t, ResearchListItem row)
    {
        var (button, desc, hold) = ActionButton(t, "BuyButton", ButtonX, ButtonWidth, StringDatabase.GetString("UI_Upgrade"));
        row.buyButton = button;
        row.buyDescLabel = desc;
        row.buyHold = hold;
        row.lockBG = LockSlot(t);
        row.buyEffect = Flash(t, "BuyEffect");
        return button;
    }

    /// <summary>A small caption over a figure.</summary>
    static UILabel Figure(Transform row, string name, string captionKey, float x, Color color, float size)
    {
        HudKit.Label(row, name + "Caption", StringDatabase.GetString(captionKey), x, 22, 15, 4, HudKit.TextLight.WithAlpha(0.7f), bold: false);
        return HudKit.Label(row, name, "", x, -10, size, 4, color, outline: true);
    }

    /// <summary>A mining line: the stone with its grade ring, name and level, the bonus held and the next one, the upgrade.</summary>
    public static GameObject CreateMiningRow()
    {
        var (t, bg) = Root("MiningResearchListItem");
        var row = t.AddComponent<MiningResearchListItem>();
        row.bg = bg;
        // What the introduction marks: the whole line, then its stone and level.
        ResearchMenuBuilder.Halo(t.Transform, Width - 6, Height - 4);
        var title = HudKit.Node(t.Transform, "Title", -190, 0);
        var titleLine = HudKit.Frame(title.Transform, "TutoLine", ArtNames.Pill, 0, 0, 300, Height - 10, 2, HudKit.Gold.WithAlpha(0.35f));
        titleLine.GameObject.SetActive(false);
        for (int g = 0; g < row.iconType.Length; g++)
        {
            var ring = HudKit.Frame(t.Transform, "IconType" + g, ArtNames.Pill, -286, 0, 84, 84, 2, GradeTints.Counters[g]);
            ring.GameObject.SetActive(false);
            row.iconType[g] = ring.GameObject;
        }
        row.icon = HudKit.Sprite(t.Transform, "Icon", Common.StoneSpriteName(0), -286, 0, 66, 66, 3);
        row.stoneNameLabel = HudKit.Label(t.Transform, "NameLabel", "", TextX, 20, 23, 4, Color.White, pivot: UIPivot.Left, outline: true);
        row.needPointLabel = HudKit.Label(t.Transform, "LevelLabel", "LV 0", TextX, -18, 20, 4, HudKit.CyanLight, pivot: UIPivot.Left, outline: true);
        row.plusValueLabel = Figure(t.Transform, "PlusValue", "UI_ResearchBonus", -10, HudKit.Gold, 28);
        row.buyPlusValue = Figure(t.Transform, "BuyPlusValue", "UI_ResearchNext", 92, NextTint, 22);

        var button = BuyButton(t.Transform, row);
        HudKit.Label(button.Transform, "Cost", StringDatabase.GetString("UI_ResearchPointCost"), 0, -16, 19, 5, HudKit.Ink, bold: false);
        return t;
    }

    /// <summary>A special line: its badge, title, what it changes and its level, the bonus held and the next one, the price in diamonds.</summary>
    public static GameObject CreateSpecialRow()
    {
        var (t, bg) = Root("SpecialResearchListItem");
        var row = t.AddComponent<SpecialResearchListItem>();
        row.bg = bg;
        row.icon = HudKit.Sprite(t.Transform, "Icon", ArtNames.ResearchIcon(0), -286, 0, 76, 76, 3);
        row.titleLabel = HudKit.Label(t.Transform, "TitleLabel", "", TextX, 28, 23, 4, Color.White, pivot: UIPivot.Left, outline: true);
        row.descLabel = HudKit.Label(t.Transform, "DescLabel", "", TextX, 0, 16, 4, HudKit.TextLight.WithAlpha(0.85f), bold: false, pivot: UIPivot.Left);
        row.needPointLabel = HudKit.Label(t.Transform, "LevelLabel", "LV 0", TextX, -28, 18, 4, HudKit.CyanLight, pivot: UIPivot.Left, outline: true);
        row.plusValueLabel = Figure(t.Transform, "PlusValue", "UI_ResearchBonus", 62, HudKit.Gold, 26);
        row.buyPlusValue = HudKit.Label(t.Transform, "BuyPlusValue", "", 62, -36, 17, 4, NextTint, outline: true);

        var button = BuyButton(t.Transform, row);
        HudKit.Sprite(button.Transform, "Dia", ArtNames.Dia, -24, -16, 28, 28, 5);
        row.priceValue = HudKit.Label(button.Transform, "PriceValue", "0", -6, -16, 22, 5, Color.White, pivot: UIPivot.Left, outline: true);
        return t;
    }

    /// <summary>The separator: "LimitFloorDesc" says from which floor the rows below open.</summary>
    public static GameObject CreateFloorLimitLine()
    {
        var t = GameObject.CreateTemplate("FloorLimitLine");
        t.layer = UIRoot.UILayer;
        var box = t.AddComponent<UIWidget>();
        box.width = Width;
        box.height = Height;
        box.containsChildren = true;
        var line = Color.FromRgb(0x949494, 0.8f);
        HudKit.Frame(t.Transform, "LineLeft", ArtNames.Pill, -258, 0, 130, 8, 2, line);
        HudKit.Frame(t.Transform, "LineRight", ArtNames.Pill, 258, 0, 130, 8, 2, line);
        HudKit.Sprite(t.Transform, "Lock", ArtNames.IconLock, -166, 0, 36, 36, 3);
        var desc = HudKit.Label(t.Transform, "LimitFloorDesc", "", 12, 0, 24, 3, HudKit.Gold, outline: true);
        desc.GameObject.SetActive(false);
        return t;
    }
}

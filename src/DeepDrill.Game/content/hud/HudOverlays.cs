/*
 * Builds the layers that appear above or beside the HUD's buttons and hands their objects and
 * labels to the game controller. Build runs last in the HUD's construction, because its pieces
 * hang on the in-game node and the top anchor, and the coin bursts look up the icons of the
 * currency pills. The storage pill starts active; the chest notice, bursts, intro panel, loading
 * veil and terms dialog are left inactive until they are switched on through the stored
 * references. The intro, loading and terms layers hang on the UI root instead of the in-game node,
 * so hiding that node leaves them alone.
 */
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// What lies over the HUD: the title panel of the intro, the loading overlay, the Korean
/// terms dialog, the storage fill over the building, the chest notice and the coin bursts.
/// </summary>
internal static class HudOverlays
{
    public static void Build(InGameManager igm, UIRoot root)
    {
        BuildStorageTitle(igm, root);
        BuildChestPopup(igm);
        BuildEffects(igm);
        igm.introPanelGroup = BuildIntroPanel(root.Transform);
        igm.loadingUI = BuildLoading(root.Transform);
        BuildTermsDialog(igm, root.Transform);
        HoverTipView.Build(root.Transform);
    }

    /// <summary>The storage fill ("73" ".4%") on a pill that hovers over the building.</summary>
    static void BuildStorageTitle(InGameManager igm, UIRoot root)
    {
        var title = HudKit.Node(igm.ingameUI!.Transform, "StorageTitle", -230, 380);
        // Two below the HUD's depth, so the top bar and the right column draw over the pill where
        // they overlap.
        HudKit.Panel(title, HudLayers.HudDepth - 2);
        HudKit.Frame(title.Transform, "BG", ArtNames.Pill, 0, 0, 128, 42, 0);
        // The two labels meet at a fixed seam: this one ends at 8 and grows to the left, the next
        // starts at 10 and grows to the right. "7" and "73" therefore keep the fraction in the
        // same place.
        igm.currentFrontStoragePerLabel = HudKit.Label(title.Transform, "Front", "0", 8, 0, 26, 2, HudKit.Gold, pivot: UIPivot.Right);
        igm.currentRearStoragePerLabel = HudKit.Label(title.Transform, "Rear", ".0%", 10, -2, 20, 2, HudKit.Gold, pivot: UIPivot.Left);
        var follow = title.AddComponent<FollowViewPosAtUI>();
        follow.uiCamera = root.uiCamera;
        // The camera is looked up once, here; if mainCameraObj is null at this point, mainCamera
        // is set to null.
        follow.mainCamera = igm.mainCameraObj?.GetComponent<Camera>();
        title.AddComponent<BuildingTitleTarget>().igm = igm;
        igm.buildMapTitle = title;
    }

    static void BuildChestPopup(InGameManager igm)
    {
        var popup = HudKit.Node(igm.topAnchor!.Transform, "AutoOpenChestBoxPopup", 0, -330);
        HudKit.Panel(popup, HudLayers.PopupDepth);
        HudKit.OpenMotion(popup, 30f);
        HudKit.Frame(popup.Transform, "BG", ArtNames.DialogCard, 0, 0, 440, 96, 0);
        HudKit.Sprite(popup.Transform, "Chest", ArtNames.Chest(0, true), -170, 2, 70, 70, 1);
        var label = HudKit.Label(popup.Transform, "Label", "", 34, 0, 22, 2, Color.White, bold: true);
        // With the width fixed at 320, a long text adds lines instead of running sideways. Centred
        // on 34, the label spans -126 to 194, clear of the chest picture, which ends at -135.
        label.overflowMethod = UILabelOverflow.ResizeHeight;
        label.width = 320;
        popup.AddComponent<AudoDelayDeactive>().lifeTime = 3f;
        popup.SetActive(false);
        igm.autoOpenChestBoxPopup = popup;
        igm.autoOpenChestBoxPopupLabel = label;
    }

    static void BuildEffects(InGameManager igm)
    {
        var layer = HudKit.Node(igm.ingameUI!.Transform, "Effects");
        HudKit.Panel(layer, HudLayers.EffectDepth);
        // The label's parent is the currency pill, and its child named "Icon" is where the coins
        // should land. The lookup goes by that name: if the child is renamed in the top bar, the
        // bursts aim at the amount's label instead, without an error.
        var coinIcon = igm.coinLabel!.Transform.Parent!.Find("Icon") ?? igm.coinLabel.Transform;
        var diaIcon = igm.diaLabel!.Transform.Parent!.Find("Icon") ?? igm.diaLabel.Transform;
        igm.chestOpenCoinEffect = Burst(layer, "ChestOpenCoinEffect", ArtNames.Coin, coinIcon, 0, 0, 12);
        igm.chestOpenDiaEffect = Burst(layer, "ChestOpenDiaEffect", ArtNames.Dia, diaIcon, 0, 0, 8);
        igm.chestOpenAdRewardCoinEffect = Burst(layer, "ChestOpenAdRewardCoinEffect", ArtNames.Coin, coinIcon, 0, 0, 20);
        // The menus' bursts start low, where the menus' buttons are.
        igm.chestOpenInMenuCoinEffect = Burst(layer, "ChestOpenInMenuCoinEffect", ArtNames.Coin, coinIcon, 0, -200, 14);
        igm.chestOpenInMenuDiaEffect = Burst(layer, "ChestOpenInMenuDiaEffect", ArtNames.Dia, diaIcon, 0, -200, 10);
    }

    static GameObject Burst(GameObject layer, string name, string sprite, Transform target, float x, float y, int count)
    {
        var go = HudKit.Node(layer.Transform, name, x, y);
        // Switched off before the component is added, so the sprite, target and count are all in
        // place by the time the burst is first activated.
        go.SetActive(false);
        var burst = go.AddComponent<CoinBurst>();
        burst.spriteName = sprite;
        burst.target = target;
        burst.count = count;
        return go;
    }

    /// <summary>The game's title over the blurred scene while the intro plays.</summary>
    static GameObject BuildIntroPanel(Transform root)
    {
        var go = HudKit.Node(root, "IntroPanelGroup", 0, 250);
        HudKit.Panel(go, HudLayers.IntroPanelDepth);
        HudKit.OpenMotion(go, 30f);
        HudKit.Sprite(go.Transform, "Glow", ArtNames.SoftDot, 0, 0, 640, 300, 0, HudKit.DeepNavy.WithAlpha(0.55f));
        var title = HudKit.Label(go.Transform, "Title", "DEEP DRILL", 0, 30, 96, 2, HudKit.Gold, outline: true);
        title.effectDistance = 6;
        // The text is fetched once, at build time, so the string tables must be loaded before the
        // HUD is built.
        HudKit.Label(go.Transform, "Subtitle", StringDatabase.GetString("UI_IntroSubtitle"), 0, -50, 30, 2, Color.White, outline: true);
        HudKit.Sprite(go.Transform, "Bit", ArtNames.IconDrill, 0, 130, 96, 96, 1);
        go.SetActive(false);
        return go;
    }

    /// <summary>A dark veil with a turning ring of dots; it blocks taps while something loads.</summary>
    static GameObject BuildLoading(Transform root)
    {
        var go = HudKit.Node(root, "LoadingUI");
        HudKit.Panel(go, HudLayers.LoadingDepth);
        var fade = go.AddComponent<TweenAlpha>();
        (fade.from, fade.to, fade.duration) = (0f, 1f, 0.2f);
        // Left disabled so that the fade does not start with the build; it has to be enabled when
        // the overlay is shown.
        fade.Enabled = false;
        // Far larger than the 720 × 1280 design, so the veil and its tap box still cover the
        // screen at other shapes and interface sizes.
        var veil = HudKit.Frame(go.Transform, "Veil", ArtNames.Veil, 0, 0, 2000, 3000, 0);
        veil.GameObject.AddComponent<UIBoxCollider>();
        var spinner = HudKit.Node(go.Transform, "Spinner", 0, 30);
        const int dots = 10;
        for (int i = 0; i < dots; i++)
        {
            // Sine for x and cosine for y put dot 0 at the top and run clockwise in steps of 36
            // degrees. Dot 9 lands at 324 degrees, about (-27, 37).
            float a = i * MathF.Tau / dots;
            // Dividing by dots - 1 lets the last dot reach the full size: 12 for dot 0, 26 for dot
            // 9. The colour below uses the same fraction, so the ring grows and brightens
            // together. The count must stay above 1, and the float cast there prevents an integer
            // division that would give 0 for every dot but the last.
            float size = 12 + 14f * i / (dots - 1);
            HudKit.Sprite(spinner.Transform, "Dot" + i, ArtNames.SoftDot, MathF.Sin(a) * 46, MathF.Cos(a) * 46, size, size, 1,
                Color.Lerp(HudKit.Navy, HudKit.CyanLight, i / (float)(dots - 1)));
        }
        // Only the spinner node turns; the label hangs on the overlay itself and stays upright.
        spinner.AddComponent<SimpleRotator>().speed = 300f;
        HudKit.Label(go.Transform, "Label", StringDatabase.GetString("UI_Loading"), 0, -60, 28, 2, Color.White, outline: true);
        go.AddComponent<LoadingTopPanel>();
        go.SetActive(false);
        return go;
    }

    /// <summary>The terms dialog for Korean players: two boxes to tick, both needed to go on.</summary>
    static void BuildTermsDialog(InGameManager igm, Transform root)
    {
        var go = HudKit.Node(root, "ApplyTextDialog");
        HudKit.Panel(go, HudLayers.TermsDepth);
        HudKit.OpenMotion(go, 30f);
        var veil = HudKit.Frame(go.Transform, "Veil", ArtNames.Veil, 0, 0, 2000, 3000, 0);
        veil.GameObject.AddComponent<UIBoxCollider>();
        HudKit.Frame(go.Transform, "Card", ArtNames.DialogCard, 0, 0, 640, 430, 1);
        HudKit.Label(go.Transform, "Title", StringDatabase.GetString("UI_ApplyPrivateTitle"), 0, 160, 36, 2, HudKit.CyanLight, outline: true);
        var desc = HudKit.Label(go.Transform, "Desc", StringDatabase.GetString("UI_ApplyPrivateDesc"), 0, 100, 24, 2, Color.White, bold: false);
        desc.overflowMethod = UILabelOverflow.ResizeHeight;
        desc.width = 540;
        // The rows are 96 high and 120 apart, which leaves a gap of 24 between them. The handlers
        // are given as strings, so the compiler does not notice when a method is renamed.
        igm.topSelected = CheckRow(go.Transform, "Top", 10, StringDatabase.GetString("UI_ApplyPrivateTop"), igm, "OnApplyPrivateTop");
        igm.bottomSelected = CheckRow(go.Transform, "Bottom", -110, StringDatabase.GetString("UI_ApplyPrivateBottom"), igm, "OnApplyPrivateBottom");
        go.SetActive(false);
        igm.applyTextDialog = go;
    }

    /// <summary>A row with a box and its text; the whole row taps. Answers the tick.</summary>
    static GameObject CheckRow(Transform parent, string name, float y, string text, InGameManager igm, string handler)
    {
        var row = HudKit.Button(parent, name + "Row", 0, y, 560, 96, 2, ArtNames.Row, Color.FromRgb(0xe8eef6));
        HudWiring.Wire(row, igm, handler);
        HudKit.Frame(row.Transform, "Box", ArtNames.ButtonWhite, -230, 0, 60, 60, 3, Color.White);
        // The tick lies over the box and carries the mark as its child, so switching this one
        // object shows or hides both. It starts hidden, meaning not accepted.
        var tick = HudKit.Frame(row.Transform, name + "Selected", ArtNames.ButtonWhite, -230, 1, 50, 48, 4, HudKit.Cyan);
        HudKit.Label(tick.Transform, "Mark", "✓", 0, 0, 32, 5, Color.White);
        var label = HudKit.Label(row.Transform, "Text", text, -185, 0, 22, 3, HudKit.Ink, pivot: UIPivot.Left);
        label.overflowMethod = UILabelOverflow.ResizeHeight;
        // The text starts at -185, right of the box, and wraps at 255, inside the row's edge at
        // 280.
        label.width = 440;
        tick.GameObject.SetActive(false);
        return tick.GameObject;
    }
}

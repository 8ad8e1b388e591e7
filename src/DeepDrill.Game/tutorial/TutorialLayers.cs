using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// Builds the tutorial's layers over the play screen and hands them to the controller: the
/// touch blocker, the dimming, the swipe hint, the frame around the first worker, the copy
/// layer for the highlighted buttons, the two popups with their pointer, and the reward
/// bursts of the ending. Everything starts hidden.
/// </summary>
public static class TutorialLayers
{
    /// <summary>Above every menu and below the message boxes and the loading overlay.</summary>
    public const int BackDepth = 900, CopyDepth = 910, PopupDepth = 920, EffectDepth = 930;
    public const float TextPopupWidth = 600, TextPopupHeight = 210, ButtonPopupWidth = 560, ButtonPopupHeight = 150;
    /// <summary>Where the text popup stands: over the ground above the bar, or above an open bar menu.</summary>
    public const float TextPopupY = -250, TextPopupOverMenuY = 420;
    static readonly Color Dim = Color.White;

    static readonly Color PopupFace = Color.FromRgb(0x0d2a4a);

    public static void Attach(InGameManager igm, TutorialController c)
    {
        ArgumentNullException.ThrowIfNull(igm);
        ArgumentNullException.ThrowIfNull(c);
        if (igm.centerAnchor == null) return;
        var root = HudKit.Node(igm.centerAnchor.Transform, "Tutorial");
        c.layerRoot = root;

        var back = HudKit.Node(root.Transform, "BackLayer");
        HudKit.Panel(back, BackDepth);
        c.back_bg = Blocker(back.Transform, "BackBG", null, 0);
        c.bg = Blocker(back.Transform, "BG", ArtNames.Veil, 1);
        c.drillBG = Blocker(back.Transform, "DrillBG", ArtNames.Veil, 1);
        c.scroll_BG = BuildSwipeHint(back.Transform);
        c.show_unit_BG = BuildWorkerFrame(back.Transform);

        var copies = HudKit.Node(root.Transform, "TutorialButton");
        HudKit.Panel(copies, CopyDepth);
        c.tutoralButton = copies;

        var popups = HudKit.Node(root.Transform, "Popups");
        HudKit.Panel(popups, PopupDepth);
        BuildTextPopup(popups.Transform, c);
        BuildButtonPopup(popups.Transform, c);
        c.worker = BuildPointer(popups.Transform);

        var effects = HudKit.Node(root.Transform, "Effects");
        HudKit.Panel(effects, EffectDepth);
        c.coinEffect = Burst(effects.Transform, "CoinEffect", ArtNames.Coin, igm.coinLabel?.Transform, -90);
        c.diaEffect = Burst(effects.Transform, "DiaEffect", ArtNames.Dia, igm.diaLabel?.Transform, 90);

        foreach (var layer in new[] { c.back_bg, c.bg, c.drillBG, c.scroll_BG, c.show_unit_BG, c.tutorialTextPopup, c.tutorialButtonPopup, c.worker })
            layer?.SetActive(false);
        root.SetActive(false);
    }

    /// <summary>A full-screen sheet that takes every touch: the dark veil, or clear without a sprite.</summary>
    static GameObject Blocker(Transform parent, string name, string? sprite, int depth)
    {
        UIWidget sheet = sprite == null ? HudKit.Node(parent, name).AddComponent<UIWidget>() : HudKit.Frame(parent, name, sprite, 0, 0, 0, 0, depth, Dim);
        (sheet.width, sheet.height) = (2400, 3600);
        sheet.depth = depth;
        // Two veils deep: the button or row over it must stand out clearly.
        if (sprite != null) HudKit.Frame(sheet.Transform, "Deep", sprite, 0, 0, 2400, 3600, depth, Dim);
        sheet.GameObject.AddComponent<UIBoxCollider>();
        return sheet.GameObject;
    }

    /// <summary>A hand that slides down the middle of the screen with a big arrow: swipe down. It takes no touch.</summary>
    static GameObject BuildSwipeHint(Transform parent)
    {
        var hint = HudKit.Node(parent, "ScrollBG");
        var card = HudKit.Frame(hint.Transform, "Card", ArtNames.DialogCard, 0, 330, 560, 120, 4, PopupFace);
        var label = HudKit.Label(card.Transform, "Label", StringDatabase.GetString(TutorialScript.TextKey(0, 4)), 0, 0, 30, 5, Color.White, outline: true);
        label.overflowMethod = UILabelOverflow.ResizeHeight;
        label.width = 500;
        var hand = HudKit.Node(hint.Transform, "Hand", 0, 120);
        HudKit.Sprite(hand.Transform, "Arrow", ArtNames.Arrow, 0, -40, 110, 130, 5, HudKit.Gold);
        HudKit.Sprite(hand.Transform, "Finger", ArtNames.Finger, 30, 40, 112, 136, 6);
        var slide = hand.AddComponent<TweenPosition>();
        slide.from = new Vector3(0, 160, 0);
        slide.to = new Vector3(0, -160, 0);
        slide.duration = 1.1f;
        slide.method = UITweener.Method.EaseInOut;
        slide.style = UITweener.Style.Loop;
        var fade = hand.AddComponent<TweenAlpha>();
        fade.from = 1f;
        fade.to = 0.15f;
        fade.duration = 1.1f;
        fade.style = UITweener.Style.Loop;
        return hint;
    }

    /// <summary>A pulsing gold ring put around the first worker while it shows how mining works.</summary>
    static GameObject BuildWorkerFrame(Transform parent)
    {
        var frame = HudKit.Node(parent, "ShowUnitBG");
        HudKit.PulsingOutline(frame.Transform, "Line", 200, 8, 3, HudKit.Gold, 0.3f, 0.5f);
        return frame;
    }

    static void BuildTextPopup(Transform parent, TutorialController c)
    {
        var popup = HudKit.Frame(parent, "TutorialTextPopup", ArtNames.DialogCard, 0, TextPopupY, TextPopupWidth, TextPopupHeight, 1, PopupFace);
        HudKit.Frame(popup.Transform, "Edge", ArtNames.Pill, 0, TextPopupHeight / 2 - 6, TextPopupWidth - 60, 8, 2, HudKit.Cyan);
        var label = HudKit.Label(popup.Transform, "Label", "", 0, 18, 32, 3, Color.White, outline: true);
        label.overflowMethod = UILabelOverflow.ResizeHeight;
        label.width = TextPopupWidth - 70;
        label.shrinkToHeight = TextPopupHeight - 80; // long lines shrink and stay above "tap to continue"
        c.tutorialTextPopupLabel = label;
        var next = HudKit.Label(popup.Transform, "Next", StringDatabase.GetString("UI_TutorialTapToContinue"), 0, -TextPopupHeight / 2 + 30, 22, 3, HudKit.Gold);
        HudKit.Pulse(next.GameObject, 1f, 0.3f, 0.6f);
        popup.GameObject.AddComponent<UIBoxCollider>();
        var button = popup.GameObject.AddComponent<UIButton>();
        button.pressedScale = 0.97f;
        button.onClick.Add(c.OnClickNextTutoral);
        c.nextTutorialButton = button;
        c.tutorialTextPopup = popup.GameObject;
    }

    static void BuildButtonPopup(Transform parent, TutorialController c)
    {
        var popup = HudKit.Frame(parent, "TutorialButtonPopup", ArtNames.DialogCard, 0, 0, ButtonPopupWidth, ButtonPopupHeight, 1, PopupFace);
        HudKit.Frame(popup.Transform, "Edge", ArtNames.Pill, 0, ButtonPopupHeight / 2 - 6, ButtonPopupWidth - 60, 8, 2, HudKit.Gold);
        var label = HudKit.Label(popup.Transform, "Label", "", 0, 0, 30, 3, Color.White, outline: true);
        label.overflowMethod = UILabelOverflow.ResizeHeight;
        label.width = ButtonPopupWidth - 60;
        label.shrinkToHeight = ButtonPopupHeight - 36;
        c.tutorialButtonPopupLabel = label;
        c.tutorialButtonPopup = popup.GameObject;
    }

    /// <summary>The arrow that bobs beside the highlighted button, pointing at it.</summary>
    static GameObject BuildPointer(Transform parent)
    {
        var pointer = HudKit.Node(parent, "Pointer");
        var bob = HudKit.Node(pointer.Transform, "Bob");
        HudKit.Sprite(bob.Transform, "Arrow", ArtNames.Arrow, 0, 0, 64, 76, 4, HudKit.Gold);
        var move = bob.AddComponent<TweenPosition>();
        move.from = new Vector3(0, 18, 0);
        move.to = Vector3.Zero;
        move.duration = 0.35f;
        move.method = UITweener.Method.EaseInOut;
        move.style = UITweener.Style.PingPong;
        return pointer;
    }

    static GameObject Burst(Transform parent, string name, string sprite, Transform? target, float x)
    {
        var go = HudKit.Node(parent, name, x, TextPopupY);
        var burst = go.AddComponent<CoinBurst>();
        burst.spriteName = sprite;
        burst.target = target;
        burst.count = 14;
        burst.pieceSize = 40;
        burst.spread = 150;
        go.SetActive(false);
        return go;
    }
}

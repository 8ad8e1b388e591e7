/*
 * Builds the overlay in code and hands its working parts to the ResearchController through that
 * object's fields: the parent for copies, the pointer, the text label, the popup and the overlay
 * root. Input returns by one route, the veil, whose taps call the controller's
 * OnClickTutorialButton. Overlay, pointer and popup all start inactive, so activating the overlay
 * alone shows neither hand nor text box.
 */
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// The research screen's introduction overlay ("Tutorial"): a veil over everything that
/// takes the taps that step the text on, the copies of the explained pieces above it, the
/// pointing hand, and the text box.
/// </summary>
internal static class ResearchTutorialBuilder
{
    const float PopupY = -196, PopupWidth = 620, PopupHeight = 232;

    public static void Build(Transform panel, ResearchController c)
    {
        var overlay = HudKit.Node(panel, "Tutorial");
        HudKit.Panel(overlay, HudLayers.MenuDepth + 4);
        // Depth -10 keeps the veil beneath the finger at 14 and the popup's pieces at 10 to 12.
        var veil = HudKit.Button(overlay.Transform, "Veil", 0, 0, 2600, 3200, -10, ArtNames.Veil, Color.White, c.OnClickTutorialButton);
        // Scale 1 and unchanged tints keep a tap from visibly shrinking or recolouring the
        // full-screen veil.
        veil.pressedScale = 1f;
        veil.pressed = veil.hover = Color.White;

        c.tutorialCopies = HudKit.Node(overlay.Transform, "Copies").Transform;

        var pointer = HudKit.Node(overlay.Transform, "Pointer");
        var finger = HudKit.Sprite(pointer.Transform, "Finger", ArtNames.Finger, 0, 0, 62, 76, 14);
        // The bob moves the finger inside its parent, so the pointer itself can be positioned
        // without the tween overwriting it.
        var bob = finger.GameObject.AddComponent<TweenPosition>();
        bob.from = Vector3.Zero;
        bob.to = new Vector3(0, 16, 0);
        bob.duration = 0.45f;
        bob.style = UITweener.Style.PingPong;
        bob.method = UITweener.Method.EaseInOut;
        pointer.SetActive(false);
        c.tutoralAlarmObject = pointer;

        var popup = HudKit.Frame(overlay.Transform, "TextPopup", ArtNames.DialogCard, 0, PopupY, PopupWidth, PopupHeight, 10);
        HudKit.Frame(popup.Transform, "Badge", ArtNames.Pill, 0, PopupHeight / 2, 84, 84, 11, HudKit.DeepNavy);
        HudKit.Sprite(popup.Transform, "Icon", ArtNames.IconResearch, 0, PopupHeight / 2, 60, 60, 12);
        var desc = HudKit.Label(popup.Transform, "DescLabel", "", 0, 10, 27, 12, Color.White, outline: true);
        desc.overflowMethod = UILabelOverflow.ResizeHeight;
        // The width is 620 - 80 = 540; longer text grows in height instead.
        desc.width = PopupWidth - 80;
        desc.alignment = TextAlign.Center;
        c.descLabel = desc;
        var hint = HudKit.Label(popup.Transform, "TapHint", StringDatabase.GetString("UI_TutorialTapToContinue"), 0, -PopupHeight / 2 + 30, 18, 12,
            HudKit.CyanLight, bold: false);
        HudKit.Pulse(hint.GameObject, 0.35f, 1f, 0.7f);
        var pop = popup.GameObject.AddComponent<TweenScale>();
        pop.from = new Vector3(0.9f, 0.9f, 1f);
        pop.to = Vector3.One;
        pop.duration = 0.18f;
        pop.method = UITweener.Method.EaseOut;
        c.tutorialTextPopup = popup.GameObject;
        popup.GameObject.SetActive(false);

        overlay.SetActive(false);
        c.tutorial = overlay;
    }
}

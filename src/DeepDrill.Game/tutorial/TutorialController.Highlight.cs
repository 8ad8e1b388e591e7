using System.Numerics;

namespace DeepDrill.Game;

// The highlight copies over the dimming, the row and tab copies under them, and the popup
// with its arrow beside the highlight.
public sealed partial class TutorialController
{
    /// <summary>Keys of the bottom-bar buttons, which light their own outline instead of pulsing.</summary>
    static readonly int[] barKeys = [1, 4, 9];
    const float PulseGrowth = 0.15f, PulseTime = 0.3f;

    /// <summary>Where each key's button stands: its owner (0 bar, 1 drill menu, 2 worker menu, 3 selling menu) and its path there.</summary>
    static readonly (int owner, string path)[] buttonPaths =
    [
        (0, "DownArrowButton"), (0, "Buttons/DrillButton"), (1, "UpLayer/ScrollView/0/OnUpgradeButton"), (1, "CloseButton"),
        (0, "Buttons/UnitIcon"), (2, "Layer/UnitSlotList/BaseScrollView/0/EquipButton"), (2, "Layer/TopUnitSlot/TopSlot/0"),
        (2, "Layer/UnitSlotList/BaseScrollView/0/OnUpgradeButton"), (2, "Layer/CloseButton"), (0, "Buttons/StorageButton"),
        (3, "ScrollGroup/ScrollView/0/OnAllSellButton"), (3, "CloseButton"),
    ];

    static Transform? Owner(int owner) => owner switch
    {
        0 => Igm?.bottomAnchor?.Transform,
        1 => Igm?.drillMenu?.Transform,
        2 => Igm?.unitMenu?.Transform,
        _ => Igm?.sellStoneMenu?.Transform,
    };

    /// <summary>
    /// The registered button of a key; one the menus have since rebuilt (the lists make their
    /// rows again on every opening) or never handed over is found again by its path.
    /// </summary>
    public GameObject? EventButtonOf(int key)
    {
        if (key < 0 || key >= TutorialScript.ButtonCount) return null;
        var button = eventButtons.GetValueOrDefault(key);
        if (button is { IsDestroyed: false, ActiveInHierarchy: true }) return button;
        var (owner, path) = buttonPaths[key];
        var root = Owner(owner);
        var found = FindShown(root, path) ?? (key == 3 ? FindShown(root, "UpLayer/CloseButton") : null);
        if (found != null) eventButtons[key] = found;
        return found;
    }

    /// <summary>The shown object at <paramref name="path"/> under <paramref name="root"/>, passing over hidden ones of the same name (rows on their way out).</summary>
    static GameObject? FindShown(Transform? root, string path)
    {
        if (root == null) return null;
        return Walk(root, path.Split('/'), 0);

        static GameObject? Walk(Transform at, string[] parts, int i)
        {
            if (i == parts.Length) return at.GameObject.ActiveInHierarchy ? at.GameObject : null;
            foreach (var child in at.Children)
                if (child.GameObject.name == parts[i] && child.GameObject.ActiveInHierarchy && Walk(child, parts, i + 1) is { } hit) return hit;
            return null;
        }
    }

    void Highlight(int key)
    {
        if (key is 5 or 7) eventButton_UI = MakeUICopy(FindShown(Igm?.unitMenu?.Transform, "Layer/UnitSlotList/BaseScrollView/0"));
        if (key == 10) eventButton_UI = MakeUICopy(FindShown(Igm?.sellStoneMenu?.Transform, "ScrollGroup/ScrollView/0"));
        var button = EventButtonOf(key);
        if (button is { ActiveInHierarchy: true } && SetEventButton(button, barKeys.Contains(key)) != null) return;
        // Nothing to highlight: the step's text can be tapped through instead of locking the screen.
        tutorialButtonPopup?.SetActive(false);
        ShowTextPopup(tutorialButtonPopupLabel?.text ?? "");
    }

    /// <summary>
    /// Puts a copy of <paramref name="button"/> over the dimming where the button stands. The
    /// copy presses the real button (so it does exactly what the button does, once) and then
    /// moves the script on; nothing inside it takes a touch of its own.
    /// </summary>
    public GameObject? SetEventButton(GameObject? button, bool isBarButton = false)
    {
        if (button == null || tutoralButton == null) return null;
        var holder = Holder("Copy", TutorialLayers.CopyDepth + 2);
        var copy = GameObject.Instantiate(button, holder.Transform);
        copy.name = button.name.Replace("(Clone)", "", StringComparison.Ordinal);
        PlaceOver(copy, button, holder);
        Quiet(copy, keepRootButton: true);
        copy.Transform.Find("DrillBuyBalloom")?.GameObject.SetActive(false);
        copy.Transform.Find("UnitBuyBalloom")?.GameObject.SetActive(false);

        var real = button.GetComponent<UIButton>();
        var tap = copy.GetComponent<UIButton>() ?? copy.AddComponent<UIButton>();
        if (copy.GetComponent<UIBoxCollider>() is { } box) box.Enabled = true;
        else copy.AddComponent<UIBoxCollider>();
        tap.onClick = [() => real?.OnClick(), OnClickNextTutoral];
        tap.onPress = [() => real?.OnPress(true)];
        tap.onRelease = [() => real?.OnPress(false)];
        tap.playClickSound = false; // the real button plays its own
        tap.pressedScale = 1f;
        tap.IsEnabled = true;

        if (isBarButton) copy.Transform.Find("TutorialLine")?.GameObject.SetActive(true);
        else
        {
            var s = copy.Transform.LocalScale;
            var pulse = copy.AddComponent<TweenScale>();
            pulse.from = s;
            pulse.to = s + new Vector3(PulseGrowth, PulseGrowth, PulseGrowth);
            pulse.duration = PulseTime;
            pulse.style = UITweener.Style.PingPong;
        }
        holder.SetActive(true);
        eventButton = copy;
        PointAt(copy);
        return copy;
    }

    /// <summary>A copy of a menu row or tab that only shows (under the highlight copy, over the dimming).</summary>
    GameObject? MakeUICopy(GameObject? source)
    {
        if (source == null || !source.ActiveInHierarchy || tutoralButton == null) return null;
        var holder = Holder("UICopy", TutorialLayers.CopyDepth);
        var copy = GameObject.Instantiate(source, holder.Transform);
        PlaceOver(copy, source, holder);
        Quiet(copy, keepRootButton: false);
        holder.SetActive(true);
        return copy;
    }

    /// <summary>A hidden holder with its own layer under the copy layer; copies come to life once they are quiet.</summary>
    GameObject Holder(string name, int depth)
    {
        var holder = HudKit.Node(tutoralButton!.Transform, name);
        HudKit.Panel(holder, depth);
        holder.SetActive(false);
        return holder;
    }

    static void PlaceOver(GameObject copy, GameObject source, GameObject holder)
    {
        copy.Transform.Position = source.Transform.Position;
        var s = source.Transform.LossyScale;
        var h = holder.Transform.LossyScale;
        copy.Transform.LocalScale = new Vector3(s.X / Nonzero(h.X), s.Y / Nonzero(h.Y), 1f);
        copy.SetActive(true);
    }

    static float Nonzero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;

    /// <summary>
    /// Switches off everything in a copy but its look: the menus' own scripts, hold-to-repeat
    /// purchases, and every button and tap box (the root's button stays when asked for).
    /// </summary>
    static void Quiet(GameObject copy, bool keepRootButton)
    {
        foreach (var b in copy.GetComponentsInChildren<Behaviour>(includeInactive: true))
        {
            if (b is UIWidget or UIPanel or UITweener) continue;
            if (keepRootButton && b.GameObject == copy && b is UIButton or UIBoxCollider) continue;
            b.Enabled = false;
        }
    }

    /// <summary>Removes the copies, the arrow and the button popup.</summary>
    public void DestroyEventButton()
    {
        eventButton_UI = null;
        eventButton = null;
        worker?.SetActive(false);
        if (tutoralButton == null) return;
        foreach (var child in tutoralButton.Transform.Children.ToArray())
        {
            child.GameObject.SetActive(false);
            GameObject.Destroy(child.GameObject);
        }
    }

    /// <summary>Stands the button popup above a highlight in the lower half of the screen and below one in the upper half, the arrow between.</summary>
    void PointAt(GameObject target)
    {
        var root = target.GetComponentInParent<UIRoot>();
        if (root == null) return;
        var c = root.CenterInRoot(target);
        float h = target.GetComponent<UIWidget>()?.height ?? target.GetComponent<UIBoxCollider>()?.size.Y ?? 100f;
        h *= target.Transform.LossyScale.Y / Nonzero(root.Transform.LossyScale.Y);
        bool above = c.Y < 0;
        float sign = above ? 1f : -1f;
        float arrowY = c.Y + sign * (h / 2 + 14);
        if (worker != null)
        {
            worker.Transform.Position = root.Transform.TransformPoint(new Vector3(c.X, arrowY, 0));
            // The arrow's tip is its lower end; below a highlight it turns round to point up.
            worker.Transform.LocalRotation = above ? 0f : 180f;
            worker.SetActive(true);
        }
        if (tutorialButtonPopup == null) return;
        float halfW = root.VisibleWidth / 2, halfH = root.VisibleHeight / 2;
        float w = TutorialLayers.ButtonPopupWidth, ph = TutorialLayers.ButtonPopupHeight;
        float x = Math.Clamp(c.X, -halfW + w / 2 + 8, halfW - w / 2 - 8);
        float y = arrowY + sign * (96 + ph / 2);
        y = Math.Clamp(y, -halfH + ph / 2 + 8, halfH - ph / 2 - 8);
        tutorialButtonPopup.Transform.Position = root.Transform.TransformPoint(new Vector3(x, y, 0));
        tutorialButtonPopup.SetActive(true);
        UIHelper.ResetForwardTweener(tutorialButtonPopup, true);
    }
}

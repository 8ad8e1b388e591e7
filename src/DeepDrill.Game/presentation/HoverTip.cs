namespace DeepDrill.Game;

/// <summary>Where a tooltip stands beside the button it explains.</summary>
public enum TipSide { Left, Above }

/// <summary>
/// A button whose picture alone may not say what it does: resting the mouse on it shows its
/// words (from the language table) in the <see cref="HoverTipView"/> after a short delay.
/// </summary>
public sealed class HoverTip : Behaviour, IUIHoverHandler
{
    /// <summary>The row of the language table with the words.</summary>
    public string key = "";
    public TipSide side = TipSide.Left;

    public string Text => StringDatabase.GetString(key);

    public void OnHover(bool isOver) => HoverTipView.Instance?.Hover(this, isOver);

    protected override void OnDisable() => HoverTipView.Instance?.Hover(this, false);

    /// <summary>Adds a tip to <paramref name="go"/> (a button with a tap box).</summary>
    public static HoverTip Add(GameObject go, string key, TipSide side = TipSide.Left)
    {
        var tip = go.GetComponent<HoverTip>() ?? go.AddComponent<HoverTip>();
        (tip.key, tip.side) = (key, side);
        return tip;
    }
}

/// <summary>
/// The one tooltip of the play screen: a dark pill with the words of the hovered
/// <see cref="HoverTip"/>, beside its button and inside the screen. Idle it costs a null
/// check a frame; the text is shaped once each time a tip opens.
/// </summary>
public sealed class HoverTipView : Behaviour
{
    /// <summary>Seconds the mouse rests on a button before its tip shows.</summary>
    public const float Delay = 0.45f;
    public const int Depth = 3500;
    const float PadX = 16, PadY = 9, Gap = 10, MaxWidth = 460;

    public static HoverTipView? Instance { get; private set; }

    internal static void ResetForTests() => Instance = null;

    public UISprite? background;
    public UILabel? label;
    HoverTip? target;
    float wait;

    /// <summary>The tip on show or waiting to show (tests).</summary>
    public HoverTip? Target => target;
    public bool Showing => background != null && background.GameObject.ActiveSelf;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Hover(HoverTip tip, bool isOver)
    {
        if (isOver)
        {
            if (target == tip) return;
            target = tip;
            wait = Delay;
            Hide();
        }
        else if (target == tip)
        {
            target = null;
            Hide();
        }
    }

    protected override void Update()
    {
        if (target == null) return;
        // A press, or the button going away, puts the tip away until the mouse comes back.
        if (!target.GameObject.ActiveInHierarchy || Input.GetMouseButton(0))
        {
            target = null;
            Hide();
            return;
        }
        if (Showing) return;
        wait -= Time.UnscaledDeltaTime;
        if (wait <= 0) Show(target);
    }

    void Hide() => background?.GameObject.SetActive(false);

    void Show(HoverTip tip)
    {
        if (background == null || label == null || GameObject.GetComponentInParent<UIRoot>() is not { } root) return;
        label.text = tip.Text;
        label.overflowMethod = UILabelOverflow.ResizeFreely;
        label.Refresh(1f / MathF.Max(1e-4f, root.UnitsPerPixel));
        if (label.width > MaxWidth)
        {
            // Long words wrap at the widest a tip may be.
            label.overflowMethod = UILabelOverflow.ResizeHeight;
            label.width = MaxWidth;
            label.Refresh(1f / MathF.Max(1e-4f, root.UnitsPerPixel));
        }
        float w = label.width + 2 * PadX, h = label.height + 2 * PadY;
        background.width = w;
        background.height = h;
        var centre = root.CenterInRoot(tip.GameObject);
        var box = tip.GameObject.GetComponent<UIWidget>();
        float bw = box?.width ?? 60, bh = box?.height ?? 60;
        var at = tip.side == TipSide.Left
            ? new System.Numerics.Vector2(centre.X - bw / 2 - Gap - w / 2, centre.Y)
            : new System.Numerics.Vector2(centre.X, centre.Y + bh / 2 + Gap + h / 2);
        var screen = root.VisibleRect;
        at.X = Math.Clamp(at.X, screen.x + w / 2 + 4, screen.x + screen.width - w / 2 - 4);
        at.Y = Math.Clamp(at.Y, screen.y + h / 2 + 4, screen.y + screen.height - h / 2 - 4);
        Transform.LocalPosition = new System.Numerics.Vector3(at, 0);
        background.GameObject.SetActive(true);
    }

    /// <summary>The view under <paramref name="root"/>, over every dialog.</summary>
    public static HoverTipView Build(Transform root)
    {
        var go = HudKit.Node(root, "HoverTip");
        HudKit.Panel(go, Depth);
        var view = go.AddComponent<HoverTipView>();
        view.background = HudKit.Frame(go.Transform, "BG", ArtNames.Pill, 0, 0, 120, 44, 0, HudKit.DeepNavy.WithAlpha(0.96f));
        view.label = HudKit.Label(view.background.Transform, "Label", "", 0, 0, 23, 2, HudKit.TextLight, bold: false);
        // The pill takes the text's size, not the other way round (long words wrap at MaxWidth).
        view.label.shrinkToWidth = 0;
        view.background.GameObject.SetActive(false);
        return view;
    }
}

using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>
/// A tap target with a list of click actions. Press and release actions let a caller repeat
/// while the button is held (purchases). Its look follows its state: the widget of
/// <see cref="tweenTarget"/> takes the hover, pressed or disabled colour (and sprite), and a
/// press squashes it slightly. A click plays "sys_button" through <see cref="PlaySoundHook"/>
/// unless the button's sound is off or the click volume is 0.
/// </summary>
public sealed class UIButton : Behaviour, IUIPressHandler, IUIClickHandler, IUIHoverHandler
{
    public const string ClickSoundName = "sys_button";

    /// <summary>Where clicks are heard; the sound manager plugs itself in.</summary>
    public static Action<string>? PlaySoundHook;
    /// <summary>0 silences every button's click, 1 plays it.</summary>
    public static float clickVolume = 1f;

    internal static void Reset()
    {
        PlaySoundHook = null;
        clickVolume = 1f;
        current = null;
    }
    /// <summary>The button being clicked while its actions run.</summary>
    public static UIButton? current;

    public List<Action> onClick = [];
    public List<Action> onPress = [];
    public List<Action> onRelease = [];
    public bool playClickSound = true;
    public GameObject? tweenTarget;
    public Color hover = new(0.9f, 0.9f, 0.9f, 1f);
    public Color pressed = new(0.75f, 0.75f, 0.75f, 1f);
    public Color disabledColor = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>Scale of the target while held (the squash).</summary>
    public float pressedScale = 0.94f;
    /// <summary>Seconds the look takes to follow the state.</summary>
    public float duration = 0.08f;
    public string? normalSprite, hoverSprite, pressedSprite, disabledSprite;

    bool isEnabled = true, isPressed, isHovered, captured;
    Color defaultColor;
    Vector3 defaultScale = Vector3.One;
    Color targetColor, fromColor;
    float targetScale = 1f;
    Vector3 fromScale = Vector3.One;
    float progress = 1f;

    public bool IsPressed => isPressed;

    /// <summary>A disabled button takes the disabled look and ignores taps (which still stop at the UI).</summary>
    public bool IsEnabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            if (!value) isPressed = false;
            ApplyState(instant: true);
        }
    }

    UIWidget? TargetWidget => (tweenTarget ?? (IsAttached ? GameObject : null))?.GetComponent<UIWidget>();

    protected internal override void Awake() => Capture();

    void Capture()
    {
        if (captured) return;
        captured = true;
        tweenTarget ??= GameObject;
        if (TargetWidget is { } w) defaultColor = w.color;
        else defaultColor = Color.White;
        defaultScale = tweenTarget.Transform.LocalScale;
        if (normalSprite == null && TargetWidget is UISprite s) normalSprite = s.spriteName;
        ApplyState(instant: true);
    }

    /// <summary>Takes the target's present colour and scale as the normal look (after a screen recolours it).</summary>
    public void ResetDefaultColor()
    {
        captured = false;
        Capture();
    }

    public void SetDefaultColor(Color c)
    {
        defaultColor = c;
        // Before the button has taken its look (a row filled before it first shows), the face takes
        // the colour, so the look it takes when it wakes is this one and not the template's.
        if (!captured && TargetWidget is { } w) w.color = c;
        ApplyState(instant: true);
    }

    public void OnHover(bool isOver)
    {
        isHovered = isOver;
        ApplyState(instant: false);
    }

    public void OnPress(bool down)
    {
        if (!isEnabled) return;
        isPressed = down;
        ApplyState(instant: false);
        Run(down ? onPress : onRelease);
    }

    public void OnClick()
    {
        if (!isEnabled) return;
        if (playClickSound && clickVolume > 0) PlaySoundHook?.Invoke(ClickSoundName);
        Run(onClick);
    }

    void Run(List<Action> actions)
    {
        var previous = current;
        current = this;
        try
        {
            foreach (var a in actions.ToArray()) a();
        }
        finally { current = previous; }
    }

    void ApplyState(bool instant)
    {
        if (!captured) return;
        string? sprite;
        (targetColor, targetScale, sprite) = !isEnabled ? (defaultColor * disabledColor, 1f, disabledSprite)
            : isPressed ? (defaultColor * pressed, pressedScale, pressedSprite)
            : isHovered ? (defaultColor * hover, 1f, hoverSprite)
            : (defaultColor, 1f, null);
        if (TargetWidget is UISprite s && normalSprite != null) s.spriteName = sprite ?? normalSprite;
        fromColor = TargetWidget?.color ?? targetColor;
        fromScale = tweenTarget?.Transform.LocalScale ?? Vector3.One;
        progress = 0f;
        if (instant || duration <= 0) Finish();
    }

    void Finish()
    {
        progress = 1f;
        if (TargetWidget is { } w) w.color = targetColor;
        if (tweenTarget != null) tweenTarget.Transform.LocalScale = defaultScale * targetScale;
    }

    protected internal override void Update()
    {
        if (!captured || tweenTarget == null || progress >= 1f) return;
        progress = MathF.Min(1f, progress + Time.UnscaledDeltaTime / MathF.Max(duration, 1e-4f));
        if (progress >= 1f)
        {
            Finish();
            return;
        }
        if (TargetWidget is { } w) w.color = Color.Lerp(fromColor, targetColor, progress);
        tweenTarget.Transform.LocalScale = Vector3.Lerp(fromScale, defaultScale * targetScale, progress);
    }

    protected internal override void OnDisable()
    {
        // A button hidden while held must not come back squashed.
        isPressed = isHovered = false;
        if (captured)
        {
            ApplyState(instant: true);
        }
    }

    protected internal override void OnCloned(Component source)
    {
        captured = false;
        isPressed = isHovered = false;
    }
}

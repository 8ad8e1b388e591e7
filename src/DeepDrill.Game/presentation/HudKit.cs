using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// The small pieces the play screen and the intro are built from: sprites, labels, buttons,
/// panels and the opening motion of the menus, all in the HUD's palette.
/// </summary>
internal static class HudKit
{
    // Palette: navy panels with cyan highlights, gold for coins and the bar buttons.
    public static readonly Color Cyan = Color.FromRgb(0x00dfff);
    public static readonly Color CyanLight = Color.FromRgb(0x00f4ff);
    public static readonly Color Navy = Color.FromRgb(0x005f80);
    public static readonly Color DeepNavy = Color.FromRgb(0x0b1a33);
    public static readonly Color Gold = Color.FromRgb(0xffc928);
    public static readonly Color Ink = Color.FromRgb(0x14213a);
    public static readonly Color Alarm = Color.FromRgb(0xe8323c);
    public static readonly Color TextLight = Color.FromRgb(0xf4f8ff);

    /// <summary>The word on the "new" balloons.</summary>
    public const string NewTextKey = "UI_New";

    /// <summary>Seconds of a menu's slide-and-fade.</summary>
    public const float OpenTime = 0.22f;
    /// <summary>How far a menu slides while it opens.</summary>
    public const float OpenSlide = 70f;

    /// <summary>A child object; under a template it is a template part too, so it never comes to life on its own.</summary>
    public static GameObject Node(Transform parent, string name, float x = 0, float y = 0)
    {
        if (!parent.GameObject.IsTemplate) return UIRoot.AddChild(parent, name, new Vector2(x, y));
        var go = GameObject.CreateTemplate(name);
        go.layer = UIRoot.UILayer;
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        return go;
    }

    public static UISprite Sprite(Transform parent, string name, string? sprite, float x, float y, float w, float h, int depth,
        Color? color = null, UISpriteType type = UISpriteType.Simple)
    {
        var s = Node(parent, name, x, y).AddComponent<UISprite>();
        s.spriteName = sprite;
        s.width = w;
        s.height = h;
        s.depth = depth;
        s.type = type;
        s.color = color ?? Color.White;
        return s;
    }

    /// <summary>A nine-slice frame (panels, pills, buttons).</summary>
    public static UISprite Frame(Transform parent, string name, string sprite, float x, float y, float w, float h, int depth, Color? color = null) =>
        Sprite(parent, name, sprite, x, y, w, h, depth, color, UISpriteType.Sliced);

    public static UILabel Label(Transform parent, string name, string text, float x, float y, float size, int depth,
        Color? color = null, bool bold = true, UIPivot pivot = UIPivot.Center, bool outline = false)
    {
        var l = Node(parent, name, x, y).AddComponent<UILabel>();
        l.text = text;
        l.fontSize = size;
        l.bold = bold;
        l.pivot = pivot;
        l.depth = depth;
        l.color = color ?? TextLight;
        // A first guess of the text's box; the label measures itself when first drawn. Lists
        // lay out and scroll by these sizes before that.
        l.height = size * 1.25f;
        l.width = size * 0.6f * text.Length;
        if (outline)
        {
            l.effectStyle = UILabelEffect.Outline;
            l.effectColor = Color.FromRgb(0x081020);
            l.effectDistance = MathF.Max(1.5f, size / 14f);
        }
        FitToFrame(l, x, pivot);
        return l;
    }

    /// <summary>
    /// A label drawn on a frame (a button, pill or card) shrinks rather than run past the frame's
    /// edge or into an icon beside it on the frame: the room is what lies between its anchor and
    /// those, less a margin, so a long caption in any language stays in its place.
    /// </summary>
    static void FitToFrame(UILabel l, float x, UIPivot pivot)
    {
        var parent = l.Transform.Parent;
        if (parent?.GameObject.GetComponent<UISprite>() is not { type: UISpriteType.Sliced } frame) return;
        float margin = MathF.Min(12f, frame.width * 0.06f);
        float left = -frame.width / 2 + margin, right = frame.width / 2 - margin;
        float y = l.Transform.LocalPosition.Y;
        foreach (var child in parent.Children)
        {
            if (child.GameObject.GetComponent<UISprite>() is not { type: UISpriteType.Simple } icon) continue;
            var at = child.LocalPosition;
            if (MathF.Abs(at.Y - y) >= (icon.height + l.fontSize) / 2) continue; // not on the label's line
            if (at.X < x) left = MathF.Max(left, at.X + icon.width / 2 + 4);
            else right = MathF.Min(right, at.X - icon.width / 2 - 4);
        }
        float room = pivot switch
        {
            UIPivot.TopLeft or UIPivot.Left or UIPivot.BottomLeft => right - x,
            UIPivot.TopRight or UIPivot.Right or UIPivot.BottomRight => x - left,
            _ => 2 * MathF.Min(x - left, right - x),
        };
        if (room > 0) l.shrinkToWidth = room;
    }

    /// <summary>
    /// A tap target drawn as <paramref name="frame"/> (sliced) tinted <paramref name="tint"/>;
    /// it squashes while held and runs <paramref name="onClick"/> when tapped.
    /// </summary>
    public static UIButton Button(Transform parent, string name, float x, float y, float w, float h, int depth,
        string frame, Color tint, Action? onClick = null)
    {
        var face = Frame(parent, name, frame, x, y, w, h, depth, tint);
        face.GameObject.AddComponent<UIBoxCollider>();
        var b = face.GameObject.AddComponent<UIButton>();
        b.pressedScale = 0.92f;
        if (onClick != null) b.onClick.Add(onClick);
        return b;
    }

    /// <summary>A square icon button on a navy-and-cyan tile (the right column).</summary>
    public static UIButton IconTile(Transform parent, string name, string icon, float x, float y, float size, int depth, Action? onClick = null)
    {
        var b = Button(parent, name, x, y, size, size, depth, ArtNames.PanelNavy, Color.White, onClick);
        Sprite(b.Transform, "Icon", icon, 0, 0, size * 0.72f, size * 0.72f, depth + 1);
        return b;
    }

    /// <summary>A bare icon that taps (the gear and the shop on the top bar).</summary>
    public static UIButton IconButton(Transform parent, string name, string icon, float x, float y, float size, int depth, Action? onClick = null)
    {
        var s = Sprite(parent, name, icon, x, y, size, size, depth);
        s.GameObject.AddComponent<UIBoxCollider>();
        var b = s.GameObject.AddComponent<UIButton>();
        b.pressedScale = 0.9f;
        if (onClick != null) b.onClick.Add(onClick);
        return b;
    }

    /// <summary>A UI layer at <paramref name="depth"/>, optionally clipped to a centred rectangle.</summary>
    public static UIPanel Panel(GameObject go, int depth, Vector2? clipCenter = null, Vector2? clipSize = null)
    {
        var p = go.GetComponent<UIPanel>() ?? go.AddComponent<UIPanel>();
        p.depth = depth;
        if (clipCenter is { } c && clipSize is { } s) p.SetClipRegion(c, s);
        return p;
    }

    /// <summary>
    /// The opening of a screen: it rises <see cref="OpenSlide"/> units into place and fades in.
    /// Screens replay it through the UI helper whenever they open.
    /// </summary>
    public static void OpenMotion(GameObject go, float slide = OpenSlide)
    {
        var home = go.Transform.LocalPosition;
        var move = go.AddComponent<TweenPosition>();
        move.from = home - new Vector3(0, slide, 0);
        move.to = home;
        move.duration = OpenTime;
        move.method = UITweener.Method.EaseOut;
        move.Enabled = false;
        var fade = go.AddComponent<TweenAlpha>();
        fade.from = 0f;
        fade.to = 1f;
        fade.duration = OpenTime;
        fade.Enabled = false;
    }

    /// <summary>A fade that swings between two alphas for as long as the object shows (glows, hints).</summary>
    public static TweenAlpha Pulse(GameObject go, float from, float to, float duration)
    {
        var fade = go.AddComponent<TweenAlpha>();
        fade.from = from;
        fade.to = to;
        fade.duration = duration;
        fade.style = UITweener.Style.PingPong;
        return fade;
    }

    /// <summary>A square outline of four bars of <paramref name="thickness"/> that fades to <paramref name="low"/> and back every <paramref name="period"/> seconds.</summary>
    public static GameObject PulsingOutline(Transform parent, string name, float size, float thickness, int depth, Color color, float low, float period)
    {
        // The bars fade with the widget they hang on.
        var line = Node(parent, name).AddComponent<UIWidget>();
        line.width = line.height = size;
        line.depth = depth;
        float edge = size / 2 - thickness / 2;
        foreach (var (x, y, w, h) in new[] { (0f, edge, size, thickness), (0f, -edge, size, thickness), (edge, 0f, thickness, size), (-edge, 0f, thickness, size) })
            Frame(line.Transform, "Bar", ArtNames.ButtonWhite, x, y, w, h, depth, color);
        Pulse(line.GameObject, 1f, low, period);
        return line.GameObject;
    }

    /// <summary>
    /// The two faces of an event badge that the running event switches: "GoodMark" (green, up)
    /// and "BadMark" (red, down), a round mark of <paramref name="size"/> at (<paramref name="x"/>, <paramref name="y"/>).
    /// </summary>
    public static void EventMarks(Transform badge, float x, float y, float size, int depth)
    {
        (string name, Color color, string glyph)[] faces = [("GoodMark", Color.FromRgb(0x2fc45a), "▲"), ("BadMark", Color.FromRgb(0xe8323c), "▼")];
        foreach (var (name, color, glyph) in faces)
        {
            var face = Frame(badge, name, ArtNames.ButtonWhite, x, y, size, size, depth, color);
            Label(face.Transform, "Glyph", glyph, 0, 1, size * 0.5f, depth + 1, Color.White);
            face.GameObject.SetActive(false);
        }
    }

    /// <summary>A "new" balloon with an object named <paramref name="maskName"/>/<paramref name="spriteName"/> showing what is new.</summary>
    public static GameObject AlarmBalloon(Transform parent, string name, float x, float y, int depth, string maskName, string spriteName)
    {
        var go = Node(parent, name, x, y);
        // The word on the balloon is the player's language; the small portrait names what is new.
        var balloon = Sprite(go.Transform, "Balloon", ArtNames.BalloonNew, 0, 0, 84, 56, depth);
        Label(balloon.Transform, "Label", StringDatabase.GetString(NewTextKey), 0, 5, 20, depth + 1, Color.White, outline: true).shrinkToWidth = 66;
        var mask = Node(go.Transform, maskName, -50, 4);
        Sprite(mask.Transform, spriteName, null, 0, 0, 38, 38, depth + 1);
        go.SetActive(false);
        return go;
    }
}

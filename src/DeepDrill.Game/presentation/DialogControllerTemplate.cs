using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// Builds the message box's template by code: a dark veil over the whole screen that swallows
/// taps, a centred card with the title and the text, OK and Cancel, and a row for the extra
/// buttons (more games, cancel the event for diamonds, watch a video).
/// </summary>
public static class DialogControllerTemplate
{
    public const string Path = "Prefabs/UI/DialogController";
    /// <summary>The depth of a box made without one (the intro's boxes): over every ordinary layer.</summary>
    public const int TemplateDepth = 3000;

    public const float CardWidth = 620, CardHeight = 600;
    const float ButtonWidth = 230, ButtonHeight = 84, ExtraSize = 96;
    const float MainRowY = -115, ExtraRowY = -215;
    /// <summary>Confirm and Cancel sit this far left and right of the centre when both show.</summary>
    public const float PairOffset = 135;

    static readonly Color Cyan = new(0f, 0xDF / 255f, 1f, 1f);
    static readonly Color Slate = new(0.55f, 0.62f, 0.7f, 1f);
    static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);
    static readonly Color Amber = Color.FromRgb(0xc98a12);
    static readonly Color Ink = new(0.04f, 0.08f, 0.16f, 1f);

    /// <summary>Registers the template (again, if the resources were reset).</summary>
    public static void Register() => Resources.Register(Path, () => Build());

    /// <summary>The template, registering it first when nobody has.</summary>
    public static GameObject Load()
    {
        if (!Resources.IsRegistered(Path)) Register();
        return Resources.Load<GameObject>(Path) ?? throw new InvalidOperationException(Path + " is not a template");
    }

    public static GameObject Build()
    {
        var root = Node(null, "DialogController", Vector2.Zero);
        var panel = root.AddComponent<UIPanel>();
        panel.depth = TemplateDepth;
        var c = root.AddComponent<DialogController>();
        c.panel = panel;

        // Larger than any screen the root fits, in either direction.
        var veil = Sprite(root, "Veil", ArtNames.Veil, Vector2.Zero, 2600, 2600, Color.White, 0);
        veil.type = UISpriteType.Simple;
        veil.GameObject.AddComponent<UIBoxCollider>();

        var card = Sprite(root, "Card", ArtNames.DialogCard, Vector2.Zero, CardWidth, CardHeight, Color.White, 1);
        card.GameObject.AddComponent<UIBoxCollider>();
        c.card = card.GameObject;

        c.titleLabel = Label(card.GameObject, "Title", new Vector2(0, 230), 34, Gold, 3);
        c.titleLabel.bold = true;
        c.titleLabel.overflowMethod = UILabelOverflow.ResizeHeight;
        c.titleLabel.width = CardWidth - 80;
        c.titleLabel.shrinkToHeight = 52; // one line: a longer title shrinks instead of reaching the text
        c.contextLabel = Label(card.GameObject, "Text", new Vector2(0, 40), 27, Color.White, 3);
        c.contextLabel.overflowMethod = UILabelOverflow.ClampContent;
        c.contextLabel.width = CardWidth - 80;
        c.contextLabel.height = 270;
        c.contextLabel.shrinkToHeight = 200; // a long text shrinks before it reaches the buttons

        (c.confirmButton, c.confirmButtonLabel) = TextButton(card.GameObject, "ConfirmButton", new Vector2(PairOffset, MainRowY), Cyan);
        (c.cancelButton, c.cancelButtonLabel) = TextButton(card.GameObject, "CancelButton", new Vector2(-PairOffset, MainRowY), Slate);
        (c.moreGameButton, c.moreGameButtonLabel) = TextButton(card.GameObject, "MoreGameButton", new Vector2(0, ExtraRowY), Slate);
        // The play mark before the words, the words in the rest of the button whatever their language.
        var moreIcon = Sprite(c.moreGameButton.GameObject, "Icon", ArtNames.IconPlay, new Vector2(-ButtonWidth / 2 + 38, 0), 50, 50, Color.White, 4);
        moreIcon.type = UISpriteType.Simple;
        c.moreGameButtonLabel.Transform.LocalPosition = new Vector3(26, 0, 0);
        c.moreGameButtonLabel.shrinkToWidth = ButtonWidth - 96;
        c.viewADButton = IconButton(card.GameObject, "ViewADButton", new Vector2(200, ExtraRowY), ArtNames.IconVideo, Amber);
        // The video doubles what the box tells: the mark says so, as on the storage's video button.
        HudKit.Label(c.viewADButton.Transform, "X2", "x2", 24, -28, 26, 5, HudKit.Gold, outline: true);
        (c.cancelEventButton, c.cancelEventPriceLabel) = TextButton(card.GameObject, "CancelEventButton", new Vector2(0, ExtraRowY), Gold);
        var dia = Sprite(c.cancelEventButton.GameObject, "Dia", ArtNames.Dia, new Vector2(-70, 0), 44, 44, Color.White, 5);
        dia.type = UISpriteType.Simple;

        // The show animation: the veil and card fade in while the card grows to its size.
        var fade = root.AddComponent<TweenAlpha>();
        fade.from = 0f;
        fade.to = 1f;
        fade.duration = 0.18f;
        fade.Enabled = false;
        var grow = card.GameObject.AddComponent<TweenScale>();
        grow.from = new Vector3(0.85f, 0.85f, 1f);
        grow.to = Vector3.One;
        grow.duration = 0.22f;
        grow.method = UITweener.Method.EaseOut;
        grow.Enabled = false;
        c.showTweens = [fade, grow];
        return root;
    }

    static GameObject Node(GameObject? parent, string name, Vector2 position)
    {
        var go = GameObject.CreateTemplate(name);
        go.layer = UIRoot.UILayer;
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(position, 0);
        return go;
    }

    static UISprite Sprite(GameObject parent, string name, string sprite, Vector2 position, float w, float h, Color color, int depth)
    {
        var s = Node(parent, name, position).AddComponent<UISprite>();
        s.spriteName = sprite;
        s.type = UISpriteType.Sliced;
        s.width = w;
        s.height = h;
        s.color = color;
        s.depth = depth;
        return s;
    }

    static UILabel Label(GameObject parent, string name, Vector2 position, float size, Color color, int depth)
    {
        var l = Node(parent, name, position).AddComponent<UILabel>();
        l.fontSize = size;
        l.color = color;
        l.depth = depth;
        return l;
    }

    static UIButton Button(UISprite face)
    {
        face.GameObject.AddComponent<UIBoxCollider>();
        var b = face.GameObject.AddComponent<UIButton>();
        // The box plays its own sounds (back key, open); the button's click still clicks.
        b.tweenTarget = face.GameObject;
        return b;
    }

    static (UIButton, UILabel) TextButton(GameObject parent, string name, Vector2 position, Color tint)
    {
        var face = Sprite(parent, name, ArtNames.ButtonWhite, position, ButtonWidth, ButtonHeight, tint, 2);
        var label = Label(face.GameObject, "Label", Vector2.Zero, 28, Ink, 4);
        label.bold = true;
        label.shrinkToWidth = ButtonWidth - 28;
        return (Button(face), label);
    }

    static UIButton IconButton(GameObject parent, string name, Vector2 position, string icon, Color tint)
    {
        var face = Sprite(parent, name, ArtNames.ButtonWhite, position, ExtraSize, ExtraSize, tint, 2);
        var mark = Sprite(face.GameObject, "Icon", icon, Vector2.Zero, ExtraSize - 30, ExtraSize - 30, Color.White, 4);
        mark.type = UISpriteType.Simple;
        return Button(face);
    }
}

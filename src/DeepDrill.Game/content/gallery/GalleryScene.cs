/*
 * Builds a static showcase scene in one pass, with the camera first, then a UI root, then the
 * title and three sections placed at fixed positions under that root. Register ties Build to the
 * scene's name, so it has to run before the scene can be opened by that name. The sections share
 * two small helpers, Label and Sprite, which create a child object and return its component for
 * further setup. After the build, movement comes from the components left on the objects:
 * FillSweep, the scale tween, the particle emitters and the scroll view.
 */
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// A test screen with every kind of widget, every sprite of the atlas, a line in each of the
/// sixteen languages and a few particle effects: what to look at after changing the art,
/// the text or the toolkit.
/// </summary>
public static class GalleryScene
{
    public const string Name = "gallery";

    /// <summary>
    /// The order decides the place on screen: the first eight go to the left column, the rest to
    /// the right. There is room for sixteen; a seventeenth would land on top of the ninth.
    /// </summary>
    static readonly (LanguageType lang, string text)[] samples =
    [
        (LanguageType.English, "Dig deeper and sell your stones!"),
        (LanguageType.Korean, "더 깊이 파고 돌을 파세요!"),
        (LanguageType.Japanese, "もっと深く掘って石を売ろう！"),
        (LanguageType.Chinese_Simplified, "挖得更深，卖掉你的矿石！"),
        (LanguageType.Chinese_Traditional, "挖得更深，賣掉你的礦石！"),
        (LanguageType.Portuguese, "Cave mais fundo e venda suas pedras!"),
        (LanguageType.Spanish, "¡Excava más hondo y vende tus piedras!"),
        (LanguageType.Indonesian, "Gali lebih dalam dan jual batumu!"),
        (LanguageType.French, "Creusez et vendez vos pierres !"),
        (LanguageType.German, "Grab tiefer und verkaufe deine Steine!"),
        (LanguageType.Italian, "Scava più a fondo e vendi le pietre!"),
        (LanguageType.Russian, "Копай глубже и продавай камни!"),
        (LanguageType.Thai, "ขุดให้ลึกขึ้นแล้วขายหินของคุณ!"),
        (LanguageType.Turkish, "Daha derine kaz ve taşlarını sat!"),
        (LanguageType.Vietnamese, "Đào sâu hơn và bán đá của bạn!"),
        (LanguageType.Hindi, "और गहरा खोदो और अपने पत्थर बेचो!"),
    ];

    public static void Register() =>
        SceneManager.Register(Name, Build, p => GameContent.Prepare(p));

    /// <summary>
    /// Sections are stacked by hand in UI units: the title at y 610, sprites from 560 down,
    /// languages from -40, widgets from -360. The sprite grid has 15 rows of 17 before it meets the
    /// language lines, so above 255 sprites the lower sections have to move.
    /// </summary>
    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = 8f;
        cam.backgroundColor = Color.FromRgb(0x0B1A2E);

        var root = UIRoot.Create(UIRoot.GameFitThreshold, "UI Root");
        var t = root.Transform;
        Label(t, "Title", "DeepDrill · gallery", new Vector2(0, 610), 34, bold: true, color: Color.FromRgb(0xFFD54A));
        AddSprites(t);
        AddLanguages(t);
        AddWidgets(t);
    }

    /// <summary>
    /// A null color means white. Depth 20 keeps text above the sprites of this scene, which use
    /// depths 1 to 7.
    /// </summary>
    static UILabel Label(Transform parent, string name, string text, Vector2 at, float size, bool bold = false,
        Color? color = null, UIPivot pivot = UIPivot.Center, string? languageTag = null)
    {
        var go = UIRoot.AddChild(parent, name, at);
        var label = go.AddComponent<UILabel>();
        label.text = text;
        label.fontSize = size;
        label.bold = bold;
        label.pivot = pivot;
        label.color = color ?? Color.White;
        label.effectStyle = UILabelEffect.Outline;
        label.effectColor = new Color(0, 0, 0, 0.8f);
        label.effectDistance = 2;
        label.depth = 20;
        label.languageTag = languageTag;
        return label;
    }

    /// <summary>
    /// Leaves the sprite's type at its default; callers that need a sliced or filled sprite set it
    /// on the returned component.
    /// </summary>
    static UISprite Sprite(Transform parent, string name, string sprite, Vector2 at, float w, float h, int depth = 5)
    {
        var go = UIRoot.AddChild(parent, name, at);
        var s = go.AddComponent<UISprite>();
        s.spriteName = sprite;
        s.width = w;
        s.height = h;
        s.depth = depth;
        return s;
    }

    /// <summary>Every sprite of the atlas in a grid, each fitted into its cell with its own proportions.</summary>
    static void AddSprites(Transform parent)
    {
        var atlas = SpriteLibrary.Atlas;
        // Without an atlas only this section is left out; languages and widgets are still built.
        if (atlas == null) return;
        // Ordinal order doesn't depend on the machine's culture, so a sprite keeps its cell from
        // one computer to another. It compares character by character, which puts Stone_10 before
        // Stone_2.
        var names = atlas.Sprites.Select(s => s).OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
        // Every sprite shows here, the art of the rare screens too: their pages stay open with the gallery.
        foreach (var group in atlas.Pages.Select(p => p.Group).OfType<string>().Distinct())
            parent.GameObject.AddComponent<AtlasGroupUser>().Group = group;
        const int columns = 17;
        const float cell = 40f;
        // Centre of the first column: -340 + 20 = -320. The seventeenth column then lies at 320,
        // so the grid is centred on the root.
        float left = -columns * cell / 2 + cell / 2;
        float top = 560f;
        Sprite(parent, "SpriteBoard", "Panel_Navy", new Vector2(0, top - (names.Count / columns) * cell / 2), columns * cell + 16,
            ((names.Count + columns - 1) / columns) * cell + 16, depth: 1).type = UISpriteType.Sliced;
        for (int i = 0; i < names.Count; i++)
        {
            var s = names[i];
            // The smaller ratio wins, so the whole sprite fits into 36 units and keeps its
            // proportions; the other 4 units are the gap between cells. A sprite of 160 by 72 gets
            // 0.225 and shows as 36 by 16.2, while one smaller than 36 both ways is enlarged.
            float scale = MathF.Min((cell - 4) / s.Width, (cell - 4) / s.Height);
            var at = new Vector2(left + (i % columns) * cell, top - (i / columns) * cell);
            var sprite = Sprite(parent, s.Name, s.Name, at, s.Width * scale, s.Height * scale);
            if (s.IsNineSlice) sprite.type = UISpriteType.Sliced;
        }
    }

    static void AddLanguages(Transform parent)
    {
        float top = -40f;
        for (int i = 0; i < samples.Length; i++)
        {
            var (lang, text) = samples[i];
            float x = i < 8 ? -345f : 15f;
            float y = top - (i % 8) * 34f;
            // The tag names the language of the sample itself. Chinese and Japanese share
            // character codes for signs that are drawn differently, so the text alone doesn't tell
            // which form is meant.
            Label(parent, "Lang_" + lang, text, new Vector2(x, y), 19, pivot: UIPivot.Left, languageTag: LanguageTags.Of(lang));
        }
    }

    static void AddWidgets(Transform parent)
    {
        // Reference height for the whole section: apart from children placed relative to their
        // parent, each widget is offset from it, so changing this one number moves them together.
        float y = -360f;
        var panel = Sprite(parent, "Panel", "Panel_Navy", new Vector2(0, y - 110), 700, 300, depth: 1);
        panel.type = UISpriteType.Sliced;

        var button = Sprite(parent, "Button", "lobbyButtonWhite", new Vector2(-250, y - 20), 170, 70, depth: 6);
        button.type = UISpriteType.Sliced;
        button.color = Color.FromRgb(0x00DFFF);
        button.GameObject.AddComponent<UIBoxCollider>();
        var b = button.GameObject.AddComponent<UIButton>();
        b.pressedSprite = "lobbyButtonWhite_down";
        Label(button.Transform, "Label", "Upgrade", Vector2.Zero, 24, bold: true);

        var off = Sprite(parent, "DisabledButton", "lobbyButtonWhite", new Vector2(-250, y - 110), 170, 70, depth: 6);
        off.type = UISpriteType.Sliced;
        off.GameObject.AddComponent<UIBoxCollider>();
        off.GameObject.AddComponent<UIButton>().IsEnabled = false;
        Label(off.Transform, "Label", "Locked", Vector2.Zero, 24, bold: true);

        var grey = Sprite(parent, "GreyStone", "Stone_12", new Vector2(-170, y - 200), 64, 64, depth: 6);
        grey.isGrey = true;

        float gx = -20;
        var hFrame = Sprite(parent, "GaugeFrameH", "Gauge_Frame", new Vector2(gx, y - 20), 200, 34, depth: 6);
        hFrame.type = UISpriteType.Sliced;
        // The fill is 4 units smaller than its frame on each side and lies one depth above it, so
        // the frame stays visible as a border. The three fills get offsets 0, 0.33 and 0.66 to
        // keep them out of step.
        Fill(parent, "GaugeH", "Gauge_Fill", new Vector2(gx, y - 20), 192, 26, UIFillDirection.Horizontal, 0f);
        var vFrame = Sprite(parent, "GaugeFrameV", "Gauge_Frame", new Vector2(gx - 60, y - 130), 40, 130, depth: 6);
        vFrame.type = UISpriteType.Sliced;
        Fill(parent, "GaugeV", "Gauge_Fill", new Vector2(gx - 60, y - 130), 30, 120, UIFillDirection.Vertical, 0.33f);
        Fill(parent, "Radial", "Coin", new Vector2(gx + 40, y - 130), 90, 90, UIFillDirection.Radial360, 0.66f);

        var pulse = Sprite(parent, "Pulse", "Dia", new Vector2(-250, y - 200), 60, 60, depth: 6);
        var tween = pulse.GameObject.AddComponent<TweenScale>();
        tween.from = Vector3.One;
        tween.to = new Vector3(1.25f, 1.25f, 1);
        tween.duration = 0.8f;
        tween.style = UITweener.Style.PingPong;
        AddParticles(parent, new Vector2(gx, y - 230));

        AddScrollList(parent, new Vector2(230, y - 110));
    }

    static void AddScrollList(Transform parent, Vector2 at)
    {
        var viewGo = UIRoot.AddChild(parent, "ScrollList", at);
        // The list has a panel of its own so that the clipping cuts only its rows, not the rest of
        // the gallery.
        var uiPanel = viewGo.AddComponent<UIPanel>();
        uiPanel.depth = 2;
        uiPanel.clipping = UIClipping.Clip;
        // The window is 260 high and centred on the list, while twelve rows at 52 need 624, so
        // there is always something to scroll.
        uiPanel.baseClipRegion = new Rect(-110, -130, 220, 260);
        var scroll = viewGo.AddComponent<UIScrollView>();
        scroll.movement = UIScrollView.Movement.Vertical;
        var gridGo = UIRoot.AddChild(viewGo.Transform, "Grid", new Vector2(0, 100));
        var grid = gridGo.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Vertical;
        grid.cellHeight = 52;
        for (int i = 0; i < 12; i++)
        {
            var row = Sprite(gridGo.Transform, "Row" + i, "Row", Vector2.Zero, 210, 46, depth: 3);
            row.type = UISpriteType.Sliced;
            row.GameObject.AddComponent<UIBoxCollider>();
            // Stone sprites are counted from 0 but the caption from 1: row 0 shows the first
            // sprite with the text "Stone 1".
            Sprite(row.Transform, "Icon", Common.StoneSpriteName(i), new Vector2(-80, 0), 36, 36, depth: 4);
            Label(row.Transform, "Name", "Stone " + (i + 1), new Vector2(-52, 0), 18, pivot: UIPivot.Left);
        }
        // The rows were all created at the same point; this spreads them by cellHeight, so it has
        // to follow the loop.
        grid.Reposition();
    }

    /// <summary>
    /// The amount is not set here: FillSweep, on the same object, writes it in each Update. It also
    /// reads offset there, so assigning that after AddComponent is soon enough.
    /// </summary>
    static void Fill(Transform parent, string name, string sprite, Vector2 at, float w, float h, UIFillDirection dir, float offset)
    {
        var fill = Sprite(parent, name, sprite, at, w, h, depth: 7);
        fill.type = UISpriteType.Filled;
        fill.fillDirection = dir;
        fill.GameObject.AddComponent<FillSweep>().offset = offset;
    }

    /// <summary>Bursts drawn by the UI camera over the panel, in UI units.</summary>
    static void AddParticles(Transform parent, Vector2 at)
    {
        var kinds = new[] { ArtNames.Spark, ArtNames.CoinParticle, ArtNames.DiaParticle, ArtNames.Dust };
        for (int i = 0; i < kinds.Length; i++)
        {
            // Four kinds at -90, -30, 30 and 90 are centred on the given point; a fifth would need
            // a new starting offset.
            var go = UIRoot.AddChild(parent, "Burst_" + kinds[i], at + new Vector2(-90 + i * 60, 0));
            go.SetActive(false); // configured before it first plays
            var fx = go.AddComponent<ParticleEmitter>();
            fx.sortingOrder = 100;
            fx.spriteName = kinds[i];
            fx.burst = 10;
            fx.rate = 8;
            fx.loop = true;
            fx.duration = 1.2f;
            fx.speedMin = 120;
            fx.speedMax = 220;
            fx.spread = 50;
            fx.lifeMin = 0.5f;
            fx.lifeMax = 0.8f;
            fx.startSize = 22;
            fx.endSize = 8;
            fx.gravity = 420;
            go.SetActive(true);
        }
    }

    /// <summary>Sweeps a filled sprite's amount up and down so every fill direction shows.</summary>
    public sealed class FillSweep : Behaviour
    {
        public float offset;
        UISprite? sprite;

        protected override void Start() => sprite = GetComponent<UISprite>();

        protected override void Update()
        {
            // PingPong runs between 0 and 1, so the amount stays between 0.15 and 1 and the sprite
            // never vanishes. At 0.4 per second one way takes 2.5 seconds. With offset 0.33 the
            // amount at time zero is about 0.43. Unscaled time keeps the sweep going when game
            // time is slowed or stopped.
            if (sprite != null) sprite.fillAmount = 0.15f + 0.85f * Mathf.PingPong(Time.UnscaledTime * 0.4f + offset, 1f);
        }
    }
}

/*
 * Exercises the UI renderer by recording the draws it issues and checking their order, textures,
 * source rectangles, sizes, tints and clips. A test builds widgets under the shared root, calls
 * Render, and reads the recorded Draws list, where a later entry lies over an earlier one. Label
 * tests go down to pixels: PixelsOf cuts a draw's picture out of its texture, Composite blends
 * several into one, and the result is held against TextRasterizer's output for the same style and
 * text. Expected sizes are in target pixels while widgets are laid out in units, so most numbers
 * here are units times 0.75.
 */
using System.Numerics;

namespace DeepDrill.Engine.Tests.ui;

public sealed class UIDrawingTests : UITest
{
    readonly UIRoot root;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so a case that puts its own atlas into
    /// SpriteLibrary.Atlas is followed by one that starts from the kit's atlas again. The atlas
    /// goes in before any widget looks up a sprite name.
    /// </summary>
    public UIDrawingTests()
    {
        UITestKit.InstallAtlas();
        root = UIRoot.Create(); // 540 × 960: 0.75 target pixels per unit
    }

    /// <summary>
    /// Each call records into a fresh backend of the root's target size, so the returned draws
    /// belong to this one render and a test can compare them with an earlier render's.
    /// </summary>
    RecordingBackend Render()
    {
        var backend = new RecordingBackend(540, 960);
        RenderPipeline.Render(backend);
        return backend;
    }

    /// <summary>Premultiplied over-blending of every draw into a picture at (x0, y0) of the target: what the screen shows.</summary>
    static byte[] Composite(IEnumerable<RecordingBackend.Draw> draws, float x0, float y0, int w, int h)
    {
        // The canvas starts as zero bytes, which is fully transparent, so the first draw lands
        // unchanged and the result stays premultiplied like the rasteriser's reference picture.
        var canvas = new byte[w * h * 4];
        foreach (var d in draws)
        {
            int dx = (int)MathF.Round(d.Position.X - x0), dy = (int)MathF.Round(d.Position.Y - y0);
            Assert.Equal(d.Position.X - x0, dx, 2); // glyphs keep to whole pixels of the label's picture
            var src = PixelsOf(d.Texture, d.Source);
            int sw = (int)d.Source.width, sh = (int)d.Source.height;
            for (int y = 0; y < sh; y++)
                for (int x = 0; x < sw; x++)
                {
                    int tx = x + dx, ty = y + dy;
                    int si = (y * sw + x) * 4;
                    if (tx < 0 || ty < 0 || tx >= w || ty >= h)
                    {
                        Assert.Equal(0, src[si + 3]); // nothing of a glyph falls outside the label's picture
                        continue;
                    }
                    int di = (ty * w + tx) * 4;
                    int a = src[si + 3];
                    // Source colour is already multiplied by its alpha, so it is added as it is
                    // and just the canvas is scaled down; adding 127 before dividing by 255 rounds
                    // to nearest. With source 128 at alpha 128 over a canvas value of 200: 128 +
                    // (200 * 127 + 127) / 255 = 128 + 100 = 228. The alpha channel goes through
                    // the same formula.
                    for (int c = 0; c < 4; c++)
                        canvas[di + c] = (byte)Math.Min(255, src[si + c] + (canvas[di + c] * (255 - a) + 127) / 255);
                }
        }
        return canvas;
    }

    [Theory]
    [InlineData(UILabelEffect.Outline)]
    [InlineData(UILabelEffect.Shadow)]
    [InlineData(UILabelEffect.None)]
    public void ACounterDrawsCachedGlyphsThatLookAsTheWholeLabelWould(UILabelEffect effect)
    {
        var label = UITestKit.AddWidget<UILabel>(root.Transform, "Count", Vector2.Zero, 10, 10);
        label.effectStyle = effect;
        label.fontSize = 30;
        // The values vary in length, separators and letters, and the last repeats the first, so
        // returning to a text that was once drawn as a single picture is compared as well.
        string[] values = ["1,204", "1,205", "1,236", "9,870", "45.7K", "12,000", "3 208 561", "1,204"];
        for (int i = 0; i < values.Length; i++)
        {
            label.text = values[i];
            var draws = Render().Draws;
            if (i == 0) Assert.Single(draws); // a label that has not changed yet is one picture
            if (i < 2) continue;
            // From the third value on it is a counter: glyph pictures, layer by layer, off by no more than rounding.
            Assert.True(label.OwnsPicture);
            // The reference must be rasterised at the root's scale of 0.75; at another scale its
            // glyphs would have other sizes and the byte comparison would mean nothing.
            var style = label.StyleAt(0.75f);
            var expected = TextRasterizer.Rasterize(style, values[i], premultiplied: true);
            // Glyph positions are on the target, so they are made relative to the label's own
            // corner. The left edge is the smallest X over all layers, as the first draw need not
            // be the leftmost, while the top is read from the first draw.
            float x0 = draws.Min(d => d.Position.X), y0 = draws[0].Position.Y;
            var shown = Composite(draws, x0, y0, expected.Width, expected.Height);
            int worst = 0;
            for (int k = 0; k < shown.Length; k++) worst = Math.Max(worst, Math.Abs(shown[k] - expected.Pixels[k]));
            // Every blended glyph layer rounds to whole bytes, whereas the reference is rasterised
            // in one go, so a difference of up to 2 in a channel is accepted and anything larger
            // means a misplaced or wrong glyph.
            Assert.True(worst <= 2, $"'{values[i]}' differs by up to {worst} of 255 from the label drawn whole");
            Assert.All(draws, d => Assert.Same(draws[0].Texture, d.Texture)); // one page: one batch
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(80f)] // the values are wider than this: each shrinks to fit, as a deep floor's stone counts do
    public void ACounterShowingNewValuesRasterisesNothingNewAndAllocatesNextToNothing(float shrinkTo)
    {
        var label = UITestKit.AddWidget<UILabel>(root.Transform, "Count", Vector2.Zero, 10, 10);
        label.effectStyle = UILabelEffect.Outline;
        label.shrinkToWidth = shrinkTo;
        var backend = new RecordingBackend(540, 960);
        // The strings are made up front so that formatting them does not count as label
        // allocation. They run from 1,000,000 to 4,159,681, all nine characters long, which keeps
        // the number of glyphs the same from frame to frame.
        var values = Enumerable.Range(0, 400).Select(i => (1_000_000 + i * 7_919).ToString("N0", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        void Show(string v)
        {
            label.text = v;
            // Clearing keeps the list's capacity, so after the warm-up the recorder itself does
            // not add to the measured bytes; a new backend per frame would.
            backend.Draws.Clear();
            RenderPipeline.Render(backend);
        }
        // Every digit at every quarter-pixel place once.
        for (int i = 0; i < 200; i++) Show(values[i]);
        // Both counters are read after the warm-up, so what the first 200 values cost in cache
        // misses and buffers is left out and the next 200 show the steady state.
        long misses = LabelTextures.Atlas.Misses;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 200; i < values.Length; i++) Show(values[i]);
        // Integer division gives the average over 200 frames rounded down, so a rare one-off
        // allocation is tolerated: up to 6,599 bytes in all still comes out as 32.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (values.Length - 200);
        Assert.Equal(misses, LabelTextures.Atlas.Misses);
        Assert.InRange(perFrame, 0, 32); // not even a style for a shrunk size met before
        if (shrinkTo > 0) Assert.InRange(label.width, shrinkTo * 0.9f, shrinkTo);
        // Separators count as glyphs too: nine characters in two layers make 18 draws. Fewer would
        // mean the label had gone back to one whole picture, and the measurements above would not
        // be about glyphs.
        Assert.Equal(2 * values[^1].Length, backend.Draws.Count); // an outline and a fill for every glyph
    }

    /// <summary>The pixels of <paramref name="source"/> on a texture, row by row.</summary>
    internal static byte[] PixelsOf(Texture2D texture, Rect source)
    {
        int x = (int)source.x, y = (int)source.y, w = (int)source.width, h = (int)source.height;
        var bytes = new byte[w * h * 4];
        // The texture is usually wider than the cut-out, so rows are not contiguous and are copied
        // one at a time. On a 64-pixel-wide texture a source at (10, 5) starts at byte (5 * 64 +
        // 10) * 4 = 1320, and each following row starts 256 bytes later.
        for (int r = 0; r < h; r++)
            Array.Copy(texture.Pixels, ((y + r) * texture.Width + x) * 4, bytes, r * w * 4, w * 4);
        return bytes;
    }

    [Fact]
    public void LabelsDrawFromASharedPageAndAChangedTextLeavesTheOldOneToItsOtherUsers()
    {
        var label = UITestKit.AddWidget<UILabel>(root.Transform, "Caption", Vector2.Zero, 10, 10);
        var twin = UITestKit.AddWidget<UILabel>(root.Transform, "Twin", new Vector2(0, 100), 10, 10);
        var other = UITestKit.AddWidget<UILabel>(root.Transform, "Other", new Vector2(0, 200), 10, 10);
        label.text = twin.text = "Sell all";
        other.text = "Workers";
        var draws = Render().Draws;
        Assert.All(draws, d => Assert.Same(draws[0].Texture, d.Texture)); // one page, one batch
        // Equal source rectangles show that two labels with the same text and style share one
        // cached picture, which is what makes changing one of them risky for the other.
        Assert.Equal(draws[0].Source, draws[1].Source);
        label.text = "Hire";
        draws = Render().Draws;
        // The draws are matched to the labels by index, which relies on labels of equal depth
        // being drawn in the order they were created. The twin must still show "Sell all" after
        // its former partner moved on to "Hire".
        string[] shown = [label.text, twin.text, other.text];
        for (int i = 0; i < shown.Length; i++)
        {
            // One label's style serves for all three because none of them has had its style
            // changed from the defaults.
            var expected = TextRasterizer.Rasterize(label.StyleAt(0.75f), shown[i], premultiplied: true);
            Assert.Equal(expected.Pixels, PixelsOf(draws[i].Texture, draws[i].Source));
        }
    }

    [Fact]
    public void UnchangedLabelIsRasterisedOnceAndAChangeRedrawsIt()
    {
        var label = UITestKit.AddWidget<UILabel>(root.Transform, "Gold", Vector2.Zero, 10, 10);
        label.text = "[ffd700]1.2K[-] coins";
        // Five renders with the same text must leave the rebuild count at 1; only the changed text
        // below raises it to 2.
        for (int i = 0; i < 5; i++) Render();
        Assert.Equal(1, label.Rebuilds);
        Assert.True(label.width > 50, "the box took the text's size");
        label.text = "[ffd700]1.3K[-] coins";
        Render();
        Assert.Equal(2, label.Rebuilds);
    }

    [Theory]
    [InlineData("12", false)]
    [InlineData("1 999 999 KM", true)]
    [InlineData("123d 23h 59m 59s", true)]
    public void ALabelWithARoomShrinksItsTextToFitAndLeavesShortTextAlone(string text, bool shrinks)
    {
        // The free label has no limit and gives the natural size of the text, against which the
        // limited one is measured.
        var free = UITestKit.AddWidget<UILabel>(root.Transform, "Free", Vector2.Zero, 10, 10);
        var kept = UITestKit.AddWidget<UILabel>(root.Transform, "Kept", new Vector2(0, 100), 10, 10);
        foreach (var l in new[] { free, kept })
        {
            l.text = text;
            l.fontSize = 30;
            l.effectStyle = UILabelEffect.Outline;
        }
        kept.shrinkToWidth = 120;
        Render();
        Assert.InRange(kept.width, 1, 120.01f);
        Assert.InRange(kept.height, 1, free.height + 0.01f);
        // Guards the theory's data: the unlimited text must really be wider than 120 units in the
        // shrinking cases and not in the other, or the checks on the limited label would pass
        // without testing anything.
        Assert.Equal(shrinks, free.width > 120);
        if (!shrinks) Assert.Equal(free.width, kept.width, 3);
    }

    /// <summary>
    /// The two modes take their limit from different places: ClampContent has shrinkTo 0 and must
    /// keep to the box's own height of 80, while ResizeHeight lets the box follow the text and so
    /// needs shrinkToHeight to hold it at 80.
    /// </summary>
    [Theory]
    [InlineData(UILabelOverflow.ClampContent, 0f, "Sell all stones", false)]
    [InlineData(UILabelOverflow.ClampContent, 0f, "Sell every stone in the storage and hire more workers at the mine, then dig deeper and deeper", true)]
    [InlineData(UILabelOverflow.ResizeHeight, 80f, "Sell all stones", false)]
    [InlineData(UILabelOverflow.ResizeHeight, 80f, "Sell every stone in the storage and hire more workers at the mine, then dig deeper and deeper", true)]
    public void AWrappingLabelShrinksItsLinesToItsHeightAndLeavesShortTextAlone(UILabelOverflow overflow, float shrinkTo, string text, bool shrinks)
    {
        var free = UITestKit.AddWidget<UILabel>(root.Transform, "Free", Vector2.Zero, 300, 80);
        var kept = UITestKit.AddWidget<UILabel>(root.Transform, "Kept", new Vector2(0, 200), 300, 80);
        free.overflowMethod = UILabelOverflow.ResizeHeight;
        kept.overflowMethod = overflow;
        kept.shrinkToHeight = shrinkTo;
        foreach (var l in new[] { free, kept })
        {
            l.text = text;
            l.fontSize = 30;
        }
        Render();
        Assert.Equal(shrinks, free.height > 80.01f);
        Assert.InRange(kept.TextRect.height, 1, 80.01f);
        Assert.InRange(kept.TextRect.width, 1, 300.01f);
        // The lower bound of 48 units catches a search for the font size that overshoots: text
        // much smaller than the box would satisfy the upper limits just as well.
        if (!shrinks) Assert.Equal(free.TextRect.height, kept.TextRect.height, 3);
        else Assert.True(kept.TextRect.height > 80 * 0.6f, "shrinks no further than it has to");
    }

    /// <summary>
    /// The sprite's source is 40 × 20 at (0, 0), so half of it is 20 columns or 10 rows. Without
    /// invert the horizontal fill keeps the columns from 0 and the vertical one keeps rows 10 to
    /// 20; invert picks the other half.
    /// </summary>
    [Theory]
    [InlineData(UIFillDirection.Horizontal, false, 20, 20, 0, 0)]
    [InlineData(UIFillDirection.Horizontal, true, 20, 20, 20, 0)]
    [InlineData(UIFillDirection.Vertical, false, 40, 10, 0, 10)]
    [InlineData(UIFillDirection.Vertical, true, 40, 10, 0, 0)]
    public void FillAmountDrawsThatPartOfTheSprite(UIFillDirection dir, bool invert, float srcW, float srcH, float srcX, float srcY)
    {
        var s = UITestKit.AddWidget<UISprite>(root.Transform, "Gauge", Vector2.Zero, 400, 200);
        s.spriteName = "Box";
        s.type = UISpriteType.Filled;
        s.fillDirection = dir;
        s.invert = invert;
        s.fillAmount = 0.5f;
        var d = Assert.Single(Render().Draws);
        Assert.Equal(new Rect(srcX, srcY, srcW, srcH), d.Source);
        // The full width is 400 * 0.75 = 300 target pixels. A horizontal half fill cuts the quad
        // to 150, while a vertical one leaves the width alone; stretching the half picture over
        // the whole widget would fail here.
        Assert.Equal(dir == UIFillDirection.Horizontal ? 150 : 300, MathF.Abs(d.Size.X), 3);
    }

    /// <summary>
    /// The widget is 400 units, or 300 target pixels, wide and the middle gets what two corners
    /// leave: 300 - 2 * 7.5 = 285, or 300 - 2 * 3.75 = 292.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 7.5f, 285f)] // 10 atlas pixels = 10 units = 7.5 target pixels
    [InlineData(2f, 3.75f, 292.5f)] // painted finer than its atlas: 10 of its pixels are 5 units
    public void NineSliceKeepsItsCornersAndStretchesTheMiddle(float ownDetail, float corner, float middle)
    {
        var page = new AtlasPage(64, 64, Enumerable.Repeat((byte)255, 64 * 64 * 4).ToArray());
        SpriteLibrary.Atlas = new SpriteAtlas([page], [new AtlasSprite("Frame", 0, 0, 30, 30, 30, 10, 10, 10, 10) { Detail = ownDetail }]);
        var s = UITestKit.AddWidget<UISprite>(root.Transform, "Panel", Vector2.Zero, 400, 200);
        s.spriteName = "Frame";
        s.type = UISpriteType.Sliced;
        var draws = Render().Draws;
        Assert.Equal(9, draws.Count);
        Assert.Equal(new Vector2(corner, corner), draws[0].Size);
        // The nine pieces come row by row, so index 4 is the centre one and index 0 a corner,
        // whose source is the 10 × 10 block at the sprite's own place on the page, (0, 30).
        Assert.Equal(middle, draws[4].Size.X, 3);
        Assert.Equal(new Rect(0, 30, 10, 10), draws[0].Source);
    }

    [Fact]
    public void PanelsDrawByDepthAndClipTheirWidgets()
    {
        var dialog = UIRoot.AddChild(root.Transform, "Dialog");
        // The dialog is created first and its widget has no raised depth, while the list's widget
        // has depth 99. The red sprite still has to come last, so panel depth outranks both
        // creation order and widget depth.
        dialog.AddComponent<UIPanel>().depth = 2005;
        var list = UIRoot.AddChild(root.Transform, "List");
        var panel = list.AddComponent<UIPanel>();
        panel.depth = 1003;
        panel.SetClipRegion(Vector2.Zero, new Vector2(200, 100));
        var top = UITestKit.AddWidget<UISprite>(dialog.Transform, "Top", Vector2.Zero, 10, 10);
        var below = UITestKit.AddWidget<UISprite>(list.Transform, "Below", Vector2.Zero, 10, 10, depth: 99);
        top.spriteName = below.spriteName = "Box";
        top.color = Color.Red;
        var b = Render();
        Assert.Equal(2, b.Draws.Count);
        Assert.Equal(Color.Red, b.Draws[1].Tint);
        // The clip of 200 × 100 units becomes 150 × 75 target pixels around the centre (270, 480),
        // hence its corner at (195, 442.5). The dialog sets no clip, so a single one is recorded.
        Assert.Equal(new Rect(195, 442.5f, 150, 75), Assert.Single(b.Clips));
    }

    [Fact]
    public void ParentAlphaFadesChildren()
    {
        var group = UITestKit.AddWidget<UIWidget>(root.Transform, "Group", Vector2.Zero, 10, 10);
        group.Alpha = 0.5f;
        var s = UITestKit.AddWidget<UISprite>(group.Transform, "Icon", Vector2.Zero, 10, 10);
        s.spriteName = "Box";
        s.color = new Color(1, 1, 1, 0.5f);
        // Alphas multiply down the tree: 0.5 of the group times 0.5 of the sprite's own colour.
        // The group is a plain widget and draws nothing itself, so there is one draw.
        Assert.Equal(0.25f, Assert.Single(Render().Draws).Tint.a, 4);
    }

    /// <summary>
    /// Counts neighbouring draws on different textures, each of which ends a batch. Four frames
    /// followed by four captions give 1; the same eight strictly alternating would give 7.
    /// </summary>
    static int Breaks(List<RecordingBackend.Draw> draws) => draws.Zip(draws.Skip(1)).Count(p => !ReferenceEquals(p.First.Texture, p.Second.Texture));

    [Fact]
    public void RowsOfSpritesAndLabelsDrawPageByPageWhileWhatOverlapsKeepsItsOrder()
    {
        // Four rows apart from each other: a frame and a caption on it in each.
        for (int i = 0; i < 4; i++)
        {
            // By depth alone the draws would alternate frame, caption, frame, caption. Rows are
            // 120 units apart and 100 high, so nothing of one row touches the next and regrouping
            // by texture cannot change the picture.
            var frame = UITestKit.AddWidget<UISprite>(root.Transform, "Frame" + i, new Vector2(0, i * 120), 300, 100, depth: 2 * i);
            frame.spriteName = "Box";
            var caption = UITestKit.AddWidget<UILabel>(root.Transform, "Caption" + i, new Vector2(0, i * 120), 10, 10, depth: 2 * i + 1);
            caption.text = "Row " + i;
        }
        var draws = Render().Draws;
        Assert.Equal(8, draws.Count);
        Assert.Equal(1, Breaks(draws)); // every frame, then every caption
        // A sprite laid over the first caption must come after it, not join the frames before it.
        var cover = UITestKit.AddWidget<UISprite>(root.Transform, "Cover", Vector2.Zero, 40, 40, depth: 100);
        cover.spriteName = "Box";
        cover.color = Color.Red;
        draws = Render().Draws;
        int coverAt = draws.FindIndex(d => d.Tint == Color.Red);
        // Frames and the cover share the sprite page, so the first draw on another texture than
        // draw 0 is a caption. Depth 100 does not decide this alone: the overlap with the first
        // caption is what forbids moving the cover forward.
        int firstCaption = draws.FindIndex(d => !ReferenceEquals(d.Texture, draws[0].Texture));
        Assert.True(coverAt > firstCaption, "the cover is drawn over the caption it covers");
        Assert.Equal(9, draws.Count);
    }

    [Fact]
    public void TheRowsOfAClippedListShareOneScissorAndRowsOutsideItsWindowAreNotSent()
    {
        var list = UIRoot.AddChild(root.Transform, "List");
        var panel = list.AddComponent<UIPanel>();
        panel.clipping = UIClipping.Clip;
        panel.SetClipRegion(Vector2.Zero, new Vector2(400, 400));
        // Five rows in the window (the last half in it) and two scrolled out of it, above and below.
        float[] rows = [-120, -60, 0, 60, 210, 330, -330];
        for (int i = 0; i < rows.Length; i++)
        {
            // Each row on a panel of its own, as a row template has, under the list's clip.
            var row = UIRoot.AddChild(list.Transform, "Row" + i, new Vector2(0, rows[i]));
            row.AddComponent<UIPanel>().depth = 1;
            UITestKit.AddWidget<UISprite>(row.Transform, "Frame", Vector2.Zero, 300, 50).spriteName = "Box";
        }
        var outside = UITestKit.AddWidget<UISprite>(root.Transform, "Title", new Vector2(0, 400), 300, 50);
        outside.spriteName = "Box";
        var b = Render();
        Assert.Equal(6, b.Draws.Count);
        Assert.Equal(new Rect(120, 330, 300, 300), Assert.Single(b.Clips));
    }

    [Theory]
    [InlineData(UIFlip.Nothing, UISpriteType.Simple)]
    [InlineData(UIFlip.Horizontally, UISpriteType.Simple)]
    [InlineData(UIFlip.Both, UISpriteType.Simple)]
    [InlineData(UIFlip.Nothing, UISpriteType.Filled)]
    [InlineData(UIFlip.Vertically, UISpriteType.Filled)]
    public void ATrimmedSpriteDrawsItsPixelsWhereTheWholePictureWould(UIFlip flip, UISpriteType type)
    {
        // One 40 × 20 picture, on its page whole and with its transparent edges left out.
        var page = new AtlasPage(64, 64, Enumerable.Repeat((byte)255, 64 * 64 * 4).ToArray());
        var whole = new AtlasSprite("Box", 0, 10, 30, 40, 20);
        // The trims differ on all four sides, leaving 25 × 12 pixels, so mixing up left with right
        // or top with bottom when flipping shifts the picture and is caught.
        var trimmed = whole with { TrimLeft = 6, TrimTop = 3, TrimRight = 9, TrimBottom = 5 };
        RecordingBackend.Draw DrawWith(AtlasSprite sprite)
        {
            SpriteLibrary.Atlas = new SpriteAtlas([page], [sprite]);
            var s = UITestKit.AddWidget<UISprite>(root.Transform, "Picture", new Vector2(30, -20), 400, 200);
            s.spriteName = "Box";
            s.flip = flip;
            s.type = type;
            s.fillDirection = UIFillDirection.Vertical;
            s.fillAmount = 0.6f;
            var d = Assert.Single(Render().Draws);
            // The widget has to go before the next call, or the second render would hold two draws
            // and Assert.Single would fail.
            GameObject.DestroyImmediate(s.GameObject);
            return d;
        }
        var a = DrawWith(whole);
        var b = DrawWith(trimmed);
        // Finds the source pixel shown at a target point. A negative size marks a mirrored axis,
        // with Position still the smaller corner, so the fraction is turned round: on a quad from
        // 100 with width -300 and source x 10, width 40, the point 175 gives u = 0.25, then 0.75,
        // and so pixel 40.
        static Vector2 SourceAt(RecordingBackend.Draw d, Vector2 p)
        {
            float u = (p.X - d.Position.X) / MathF.Abs(d.Size.X), v = (p.Y - d.Position.Y) / MathF.Abs(d.Size.Y);
            if (d.Size.X < 0) u = 1 - u;
            if (d.Size.Y < 0) v = 1 - v;
            return new Vector2(d.Source.x + u * d.Source.width, d.Source.y + v * d.Source.height);
        }
        var content = trimmed.Content;
        Assert.True(b.Source.x >= content.x && b.Source.y >= content.y && b.Source.XMax <= content.XMax + 1e-3f && b.Source.YMax <= content.YMax + 1e-3f);
        Assert.True(MathF.Abs(b.Size.X) < MathF.Abs(a.Size.X) && MathF.Abs(b.Size.Y) < MathF.Abs(a.Size.Y));
        // The four corners and one inner point of the trimmed quad must show the same page pixels
        // as the whole picture does at those places, which pins down offset, scale and mirroring
        // together.
        foreach (var (u, v) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f), (0.3f, 0.7f) })
        {
            var p = new Vector2(b.Position.X + u * MathF.Abs(b.Size.X), b.Position.Y + v * MathF.Abs(b.Size.Y));
            Assert.True(p.X >= a.Position.X - 1e-3f && p.X <= a.Position.X + MathF.Abs(a.Size.X) + 1e-3f); // inside the whole picture's quad
            var was = SourceAt(a, p);
            var now = SourceAt(b, p);
            Assert.Equal(was.X, now.X, 3);
            Assert.Equal(was.Y, now.Y, 3);
        }
    }
}

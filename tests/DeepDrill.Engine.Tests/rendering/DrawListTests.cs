/*
 * Checks which recorded draws DrawList leaves out because something opaque covers them later, and
 * how it cuts draws that are partly covered. Send runs a frame through Begin, the draw calls and
 * DrawList.Send into a RecordingBackend; Sent then reduces the calls to names, so a test can
 * compare what went out and in what order. Page makes pictures whose opacity can be known, while
 * Sprite makes ones that cannot hide anything. The last class tests Texture2D.IsOpaque, the
 * question such culling depends on.
 */
using System.Numerics;

namespace DeepDrill.Engine.Tests.Rendering;

public sealed class DrawListTests : EngineTest
{
    static readonly Color Opaque = new(0.2f, 0.3f, 0.4f, 1f);

    /// <summary>A picture that never changes once uploaded (an atlas page): 64 × 64, opaque except the texels listed.</summary>
    static Texture2D Page(string name, params (int x, int y)[] clear)
    {
        var pixels = Enumerable.Repeat((byte)255, 64 * 64 * 4).ToArray();
        // Four bytes a texel with alpha last: texel (20, 20) has its alpha at (20 * 64 + 20) * 4 +
        // 3 = 5203.
        foreach (var (x, y) in clear) pixels[(y * 64 + x) * 4 + 3] = 0;
        return new Texture2D(name, 64, 64, pixels) { FreePixelsAfterUpload = true };
    }

    static readonly Texture2D sprites = Page("sprites");

    /// <summary>
    /// The texture is one fully transparent texel, so a sprite can be hidden but never hides
    /// another. Its name is what Sent reports.
    /// </summary>
    static void Sprite(DrawList list, string name, float x, float y, float w = 40, float h = 40, float rotation = 0) =>
        list.DrawTexture(new Texture2D(name, 1, 1, new byte[4]), new Rect(0, 0, 1, 1), new Vector2(x, y), new Vector2(w, h), Vector2.Zero, rotation, Color.White);

    static RecordingBackend Send(Action<DrawList> draw, bool cull = true)
    {
        var backend = new RecordingBackend();
        var list = new DrawList { CullHidden = cull };
        list.Begin(backend);
        draw(list);
        list.Send();
        return backend;
    }

    /// <summary>
    /// Fills have no texture and appear under their kind, such as "rect".
    /// </summary>
    static string[] Sent(RecordingBackend b) => [.. b.Calls.Select(c => c.Texture ?? c.Kind)];

    [Fact]
    public void ASpriteWhollyUnderALaterOpaquePanelIsNotSentAndTheRestKeepTheirOrder()
    {
        void Frame(DrawList l)
        {
            Sprite(l, "under", 120, 120);
            Sprite(l, "astride the edge", 90, 300);
            Sprite(l, "beside", 10, 10);
            Sprite(l, "turned under", 200, 200, rotation: 30);
            l.FillRect(new Rect(100, 100, 300, 300), Opaque);
            Sprite(l, "on the panel", 150, 150);
        }
        // The panel spans 100 to 400 both ways. "under" spans 120 to 160 and goes; "astride the
        // edge" starts at x = 90 and stays. "turned under" reaches at most 57 from its corner at
        // 200 however it is turned, so it is covered too.
        Assert.Equal(["astride the edge", "beside", "rect", "on the panel"], Sent(Send(Frame)));
        Assert.Equal(["under", "astride the edge", "beside", "turned under", "rect", "on the panel"], Sent(Send(Frame, cull: false)));
    }

    [Theory]
    [InlineData(0.99f, 300, 300, false)] // a translucent panel shows what is under it
    [InlineData(1f, 60, 60, false)] // too small to be remembered as a cover
    [InlineData(1f, 300, 300, true)]
    public void OnlyAFullyOpaqueFillLargeEnoughHides(float alpha, float w, float h, bool hides)
    {
        var sent = Sent(Send(l =>
        {
            // The sprite spans 100 to 120, so even the 60 × 60 fill, from 90 to 150, covers it.
            // Only the fill's size keeps it from hiding.
            Sprite(l, "under", 100, 100, 20, 20);
            l.FillRect(new Rect(90, 90, w, h), Opaque.WithAlpha(alpha));
        }));
        Assert.Equal(hides ? ["rect"] : ["under", "rect"], sent);
    }

    /// <summary>
    /// The source takes texels 8 to 39. A clear texel at 40 is the first one outside, where smooth
    /// sampling at the edge can still blend it in; 45 is beyond that margin.
    /// </summary>
    [Theory]
    [InlineData("opaque texels", 1f, 0f, 0, 0, true)]
    [InlineData("a faded tint", 0.5f, 0f, 0, 0, false)]
    [InlineData("turned", 1f, 10f, 0, 0, false)]
    [InlineData("a clear texel inside", 1f, 0f, 20, 20, false)]
    [InlineData("a clear texel just beside the source (smooth sampling reaches it)", 1f, 0f, 40, 20, false)]
    [InlineData("a clear texel a few texels beside the source", 1f, 0f, 45, 20, true)]
    public void AQuadOfAPictureHidesWhatIsUnderItOnlyWhenEveryTexelItSamplesIsOpaque(string what, float alpha, float rotation, int clearX, int clearY, bool hides)
    {
        // The source is texels 8 up to 40 across and down; (0, 0) lies outside it and its margin.
        var page = Page(what, (clearX, clearY));
        var sent = Sent(Send(l =>
        {
            Sprite(l, "under", 150, 150);
            l.DrawTexture(page, new Rect(8, 8, 32, 32), new Vector2(100, 100), new Vector2(200, 200), Vector2.Zero, rotation, Color.White.WithAlpha(alpha));
        }));
        Assert.Equal(hides ? [what] : ["under", what], sent);
    }

    [Fact]
    public void AReleasedPictureHidesNothing()
    {
        var page = Page("released");
        page.Release();
        var sent = Sent(Send(l =>
        {
            Sprite(l, "under", 150, 150);
            l.DrawTexture(page, new Rect(8, 8, 32, 32), new Vector2(100, 100), new Vector2(200, 200), Vector2.Zero, 0, Color.White);
        }));
        Assert.Equal(["under", "released"], sent);
    }

    [Fact]
    public void APanelHidesOnlyInsideItsClipAndADrawOutsideItsOwnClipIsNotSent()
    {
        // The clip leaves only y 300 to 500 of the panel. The sprite at y = 320 is hidden, while
        // the one at y = 120 lies under the part that is never drawn and must be sent.
        var b = Send(l =>
        {
            Sprite(l, "under the clipped part", 120, 320);
            Sprite(l, "under the panel outside its clip", 120, 120);
            l.PushClip(new Rect(100, 300, 300, 200));
            Sprite(l, "outside its own clip", 10, 10);
            l.FillRect(new Rect(100, 100, 300, 400), Opaque);
            l.PopClip();
        });
        Assert.Equal(["under the panel outside its clip", "rect"], Sent(b));
    }

    [Fact]
    public void AClearHidesEverythingBeforeIt()
    {
        var list = new DrawList();
        var backend = new RecordingBackend();
        list.Begin(backend);
        Sprite(list, "first camera", 100, 100);
        list.Clear(Color.Black);
        Sprite(list, "second camera", 100, 100);
        list.Send();
        // The counts carry the proof: the backend's own Clear empties its calls, so the names
        // alone would look the same had the first sprite been sent. Clear itself is not counted as
        // recorded.
        Assert.Equal((2, 1), (list.Recorded, list.Culled));
        Assert.Equal(["second camera"], Sent(backend));
    }

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 0.9f, false)] // fading out towards the bottom
    public void AGradientHidesOnlyWhenBothEndsAreOpaque(float top, float bottom, bool hides)
    {
        var sent = Sent(Send(l =>
        {
            Sprite(l, "under", 100, 100);
            l.FillRectGradient(new Rect(50, 50, 300, 300), Opaque.WithAlpha(top), Opaque.WithAlpha(bottom));
        }));
        Assert.Equal(hides ? ["gradient"] : ["under", "gradient"], sent);
    }

    [Fact]
    public void AFillPartlyUnderAPanelGoesOutAroundItAndAPictureIsClippedToWhatShows()
    {
        var b = Send(l =>
        {
            l.FillRect(new Rect(0, 0, 540, 400), Opaque.WithAlpha(0.5f));
            l.FillRect(new Rect(100, 100, 340, 200), Opaque);
        });
        // The half-transparent fill becomes strips above, below, left and right of the panel, then
        // the panel follows. The strips must not overlap, or the shared pixels would be blended
        // twice: 54000 + 54000 + 20000 + 20000 = 540 * 400 - 340 * 200.
        Assert.Equal([(0, 0, 540, 100), (0, 300, 540, 100), (0, 100, 100, 200), (440, 100, 100, 200), (100, 100, 340, 200)],
            b.Calls.Select(c => (c.Position.X, c.Position.Y, c.Size.X, c.Size.Y)));
        Assert.Equal(0.5f, b.Calls[0].Color.a);

        // A picture keeps its quad (the same texels on the same pixels) inside a clip of the part that shows.
        b = Send(l =>
        {
            Sprite(l, "backdrop", 0, 0, 540, 960);
            Sprite(l, "small, partly under", 0, 150, 100, 100);
            l.FillRect(new Rect(0, 200, 540, 760), Opaque);
        });
        Assert.Equal(["backdrop", "small, partly under", "rect"], Sent(b));
        Assert.Equal((new Vector2(0, 0), new Vector2(540, 960)), (b.Calls[0].Position, b.Calls[0].Size));
        // Cutting the backdrop saves 540 × 760 pixels, against 100 × 50 for the small picture.
        // Index 0 means the clip was pushed before the backdrop's call.
        Assert.Equal([(0, new Rect(0, 0, 540, 200))], b.Clips); // the small one saves too little to be cut
    }

    [Fact]
    public void ItCountsWhatItSentAndLeftOut()
    {
        var list = new DrawList();
        list.Begin(new RecordingBackend());
        Sprite(list, "under", 100, 100, 50, 20);
        list.FillRect(new Rect(0, 0, 540, 960), Opaque);
        list.Send();
        // Recorded counts both draws, including the culled one. The panel sends 518400 pixels and
        // the hidden sprite saves 1000.
        Assert.Equal((2, 1, 540L * 960, 50L * 20), (list.Recorded, list.Culled, list.PixelsSent, list.PixelsCulled));
    }

    [Fact]
    public void AClipPoppedMoreOftenThanPushedFails()
    {
        var list = new DrawList();
        list.Begin(new RecordingBackend());
        // It fails at the unmatched PopClip itself, before anything is sent.
        Assert.Throws<InvalidOperationException>(list.PopClip);
    }
}

public sealed class TextureOpacityTests
{
    [Fact]
    public void OpacityIsKnownOnlyForAPictureThatNeverChangesOnceUploadedAndOutlivesItsPixels()
    {
        var pixels = Enumerable.Repeat((byte)255, 16 * 16 * 4).ToArray();
        // This is the last texel's alpha, byte 1023. At 254 it is barely short of opaque, yet that
        // is enough to make the whole picture count as not opaque.
        pixels[(15 * 16 + 15) * 4 + 3] = 254;
        var page = new Texture2D("page", 16, 16, pixels) { FreePixelsAfterUpload = true };
        var label = new Texture2D("label", 16, 16, (byte[])pixels.Clone());
        var whole = new Rect(0, 0, 16, 16);
        var topLeft = new Rect(0, 0, 8, 8);
        Assert.Equal((false, true), (page.IsOpaque(whole), page.IsOpaque(topLeft)));
        Assert.False(label.IsOpaque(topLeft)); // its pixels may change at any time
        page.FreeUploadedPixels();
        Assert.False(page.HasPixels);
        // The same answers without pixels: opacity has to be kept apart from the pixel data, or
        // culling would stop after upload.
        Assert.Equal((false, true), (page.IsOpaque(whole), page.IsOpaque(topLeft)));
        Assert.True(Texture2D.GreyView(page).IsOpaque(topLeft)); // grey keeps the alpha
    }
}

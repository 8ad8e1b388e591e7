using System.Numerics;
using DeepDrill.Engine.Tests.ui;

namespace DeepDrill.Engine.Tests.Rendering;

/// <summary>
/// Sprites on a group's page (art only some screens show): whatever draws one opens the page in
/// the frame it is first drawn, and the page leaves memory and the GPU once nothing shown draws it.
/// </summary>
public sealed class GroupPageDrawTests : UITest
{
    // The main page holds "Box"; the "rare" page (8 × 4) holds "Rare" at (2, 0), read back from its stored pixels.
    static readonly byte[] stored = [.. Enumerable.Range(0, 8 * 4 * 4).Select(i => (byte)(i * 7 + 3))];
    int reads;

    AtlasPage Install()
    {
        var main = new SpriteAtlas([new AtlasPage(4, 4, new byte[64])], [new AtlasSprite("Box", 0, 0, 0, 4, 4)]);
        var rare = new SpriteAtlas([new AtlasPage(8, 4, new byte[128])], [new AtlasSprite("Rare", 0, 2, 0, 4, 4)]);
        var atlas = main.WithGroup("rare", rare);
        var page = atlas.Pages[1];
        page.Reload = () => { reads++; return (byte[])stored.Clone(); }; // as once its file is written
        page.FreePixels();
        SpriteLibrary.Atlas = atlas;
        return page;
    }

    /// <summary>A world sprite or a UI sprite showing <paramref name="sprite"/>.</summary>
    static (GameObject go, Action<string> show) Drawer(bool world, string sprite)
    {
        if (world)
        {
            var go = new GameObject("World sprite");
            var r = go.AddComponent<SpriteRenderer>();
            r.size = new Vector2(1, 1);
            r.SpriteName = sprite;
            return (go, name => r.SpriteName = name);
        }
        var root = UIRoot.Create();
        var s = UITestKit.AddWidget<UISprite>(root.Transform, "UI sprite", Vector2.Zero, 40, 40);
        s.spriteName = sprite;
        return (s.GameObject, name => s.spriteName = name);
    }

    static List<Texture2D> Frame(bool world)
    {
        if (world)
        {
            var cam = Camera.Main;
            if (cam == null)
            {
                var go = new GameObject("Main Camera") { tag = "MainCamera" };
                go.Transform.Position = new Vector3(0, 0, -10);
                go.AddComponent<Camera>().orthographicSize = 8f;
            }
        }
        var backend = new ui.RecordingBackend(540, 960);
        RenderPipeline.Render(backend);
        return [.. backend.Draws.Select(d => d.Texture)];
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASpriteOnAGroupPageDrawsFromItsFirstFrameAndThePageGoesWhenNothingShownDrawsIt(bool world)
    {
        try
        {
            var page = Install();
            var (go, show) = Drawer(world, "Rare");
            Assert.False(SpriteLibrary.IsOpen("rare")); // shown but not drawn yet: nothing read
            Assert.Equal(0, reads);

            // The first frame that draws it draws it from its own page, read back with the stored pixels.
            var texture = Assert.Single(Frame(world));
            Assert.True(SpriteLibrary.IsOpen("rare"));
            Assert.Equal(1, reads);
            Assert.Equal(stored, texture.Pixels);
            Assert.True(TextureUploads.TryDequeue(out var asked) && ReferenceEquals(asked, texture)); // uploaded in that frame
            texture.FreeUploadedPixels();
            Assert.False(page.HasPixels); // the GPU holds it, memory not

            Assert.Same(texture, Assert.Single(Frame(world))); // the next frames: the same page, nothing read again
            Assert.Equal(1, reads);

            // Hidden and shown again within a frame (a look switched over): the page stays, nothing is read.
            go.SetActive(false);
            go.SetActive(true);
            Assert.Same(texture, Assert.Single(Frame(world)));
            EngineLoop.EndFrame();
            Assert.False(texture.IsReleased);
            Assert.Equal(1, reads);

            // A second drawer of the same art keeps the page while the first hides.
            var (other, _) = Drawer(world, "Rare");
            Frame(world);
            go.SetActive(false);
            EngineLoop.EndFrame();
            Assert.True(SpriteLibrary.IsOpen("rare"));
            Assert.False(texture.IsReleased);
            other.SetActive(false); // the last one hides: the page leaves the GPU at the end of the frame
            Assert.False(SpriteLibrary.IsOpen("rare"));
            EngineLoop.EndFrame();
            Assert.True(texture.IsReleased);
            Assert.Empty(Frame(world));

            // Shown again, then turned to art of the main page: opened, then let go.
            go.SetActive(true);
            Assert.NotSame(texture, Assert.Single(Frame(world)));
            Assert.Equal(2, reads);
            show("Box");
            Assert.NotEqual("atlas page 1", Assert.Single(Frame(world)).Name);
            Assert.False(SpriteLibrary.IsOpen("rare"));
            show("Rare");
            Frame(world);
            GameObject.DestroyImmediate(go); // destroyed while shown: what it held goes with it
            Assert.False(SpriteLibrary.IsOpen("rare"));
            GameObject.DestroyImmediate(other);
        }
        finally
        {
            while (TextureUploads.TryDequeue(out _)) { }
            SpriteLibrary.Atlas = null;
        }
    }

    [Fact]
    public void AClonedDrawerHoldsTheGroupOnlyOnceItDrawsItself()
    {
        try
        {
            Install();
            var (go, _) = Drawer(world: false, "Rare");
            Frame(world: false);
            var copy = GameObject.Instantiate(go, go.Transform.Parent);
            go.SetActive(false);
            copy.SetActive(false); // the copy never drew: letting it go must not close what others hold
            var (third, _) = Drawer(world: false, "Rare");
            Frame(world: false);
            copy.SetActive(true);
            Frame(world: false);
            copy.SetActive(false);
            Assert.True(SpriteLibrary.IsOpen("rare")); // still drawn by the third
            third.SetActive(false);
            Assert.False(SpriteLibrary.IsOpen("rare"));
        }
        finally
        {
            while (TextureUploads.TryDequeue(out _)) { }
            SpriteLibrary.Atlas = null;
        }
    }
}

/*
 * Gives the UI tests a recording render backend, builders for widgets and simulated pointer input.
 * Builders hang objects under a parent transform; the pointer helpers turn UI points into screen
 * pixels, feed them to Input and step the engine one frame at a time. Much of what is touched here
 * is static (screen size, atlas, button hooks), so test classes derive from UITest, which resets
 * it before and after each test.
 */
using System.Numerics;

namespace DeepDrill.Engine.Tests.ui;

/// <summary>Remembers every draw so tests can check what the UI asked of the backend.</summary>
internal sealed class RecordingBackend(int width, int height) : IRenderBackend
{
    public readonly record struct Draw(Texture2D Texture, Rect Source, Vector2 Position, Vector2 Size, float Rotation, Color Tint);

    /// <summary>
    /// Both lists only grow, so a test that looks at a single frame has to clear them or use a new
    /// backend.
    /// </summary>
    public readonly List<Draw> Draws = [];
    public readonly List<Rect> Clips = [];
    public int TargetWidth => width;
    public int TargetHeight => height;
    public int DrawCallCount => Draws.Count;

    public void Clear(Color color) { }
    /// <summary>
    /// The pivot is not recorded, so a test can't tell two draws apart by it.
    /// </summary>
    public void DrawTexture(Texture2D texture, Rect source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint) =>
        Draws.Add(new Draw(texture, source, position, size, rotation, tint));
    public void FillRect(Rect rect, Color color) { }
    public void FillRectGradient(Rect rect, Color top, Color bottom) { }
    public void FillCircle(Vector2 center, float radius, Color color) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    /// <summary>
    /// Clips is a history of pushes, not the current stack: popping removes nothing from it.
    /// </summary>
    public void PushClip(Rect rect) => Clips.Add(rect);
    public void PopClip() { }
}

internal static class UITestKit
{
    /// <summary>An atlas of plain sprites: "Box" 40×20 without borders and "Frame" 30×30 with 10-pixel borders.</summary>
    public static void InstallAtlas()
    {
        // Four bytes of 255 per pixel make the whole page opaque white, so a drawn colour comes
        // from the tint alone.
        var page = new AtlasPage(64, 64, Enumerable.Repeat((byte)255, 64 * 64 * 4).ToArray());
        // "Frame" starts at y = 30, below the 20-pixel-high "Box", so the two regions don't
        // overlap on the 64 × 64 page.
        SpriteLibrary.Atlas = new SpriteAtlas([page],
        [
            new AtlasSprite("Box", 0, 0, 0, 40, 20),
            new AtlasSprite("Frame", 0, 0, 30, 30, 30, 10, 10, 10, 10),
        ]);
    }

    public static T AddWidget<T>(Transform parent, string name, Vector2 pos, float w, float h, int depth = 0) where T : UIWidget, new()
    {
        var go = UIRoot.AddChild(parent, name, pos);
        var widget = go.AddComponent<T>();
        widget.width = w;
        widget.height = h;
        widget.depth = depth;
        return widget;
    }

    /// <summary>
    /// The sprite uses "Box", which InstallAtlas supplies. The collider takes its place on the same
    /// object as the button, so pointer hits and clicks belong to one object.
    /// </summary>
    public static UIButton AddButton(Transform parent, string name, Vector2 pos, float w = 100, float h = 60, int depth = 0)
    {
        var sprite = AddWidget<UISprite>(parent, name, pos, w, h, depth);
        sprite.spriteName = "Box";
        sprite.GameObject.AddComponent<UIBoxCollider>();
        return sprite.GameObject.AddComponent<UIButton>();
    }

    public static void Pointer(UIRoot root, Vector2 ui, bool down)
    {
        // The input is fed before the step, so the frame that follows sees it. The point is mapped
        // with the root's current fit, which keeps UI positions valid on any screen size.
        Input.Feed(new InputSnapshot { pointer = root.UIToScreen(ui), pointerDown = down });
        EngineLoop.Step(1f / 60f);
    }

    public static void Tap(UIRoot root, Vector2 ui)
    {
        // Press and release need a frame each; fed within one frame, the second snapshot would
        // replace the first before the engine stepped.
        Pointer(root, ui, true);
        Pointer(root, ui, false);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames, and lets go.</summary>
    public static void Drag(UIRoot root, Vector2 from, Vector2 to, int steps = 10)
    {
        Pointer(root, from, true);
        // The cast keeps the division from rounding down to 0. With 10 steps the pointer moves a
        // tenth of the way each frame and reaches the end while still down, so the release adds no
        // movement. Zero steps give only a press and a release.
        for (int i = 1; i <= steps; i++) Pointer(root, Vector2.Lerp(from, to, i / (float)steps), true);
        Pointer(root, to, false);
    }
}

/// <summary>An engine test that starts and ends on the default 540 × 960 screen with no atlas and default button hooks.</summary>
public abstract class UITest : EngineTest, IDisposable
{
    protected UITest() => Restore();

    static void Restore()
    {
        Screen.SetSize(540, 960);
        SpriteLibrary.Atlas = null;
        UIButton.PlaySoundHook = null;
        UIButton.clickVolume = 1f;
    }

    /// <summary>
    /// Implementing the interface again makes a dispose through IDisposable come here first. The
    /// inner call reaches the inherited public Dispose, not this method, so it does not recurse.
    /// </summary>
    void IDisposable.Dispose()
    {
        Restore();
        Dispose();
    }
}

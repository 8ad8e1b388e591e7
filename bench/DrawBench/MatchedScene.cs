/*
 * Registers a scene that reproduces the bench layout with engine objects, so both ways of drawing
 * it can be compared. Register must run before the scene is loaded by name, and Build needs the
 * sprite atlas to exist by then. Positions come from BenchLayout in top-left, y-down pixels and
 * are converted to two centred, y-up spaces: world units for the rectangles, UI units for sprites
 * and labels.
 */
using System.Numerics;
using DeepDrill.Engine;

namespace DrawBench;

/// <summary>
/// The bare frame's content built of engine objects: 300 <see cref="UISprite"/>s and 30
/// <see cref="UILabel"/>s under a UI root, 40 rectangle <see cref="ShapeRenderer"/>s in the world.
/// </summary>
public static class MatchedScene
{
    public const string Name = "drawbench";
    /// <summary>UI units per target pixel on the 540 × 960 screen (1280 units tall).</summary>
    const float Units = UIRoot.ManualHeight / (float)BenchLayout.Height;
    const float WorldPixelsPerUnit = 100;

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>
    /// Moves the origin to the screen centre and flips y. With Units at 1280 / 960, pixel (18, 30)
    /// becomes (-336, 600).
    /// </summary>
    static Vector2 ToUI(Vector2 px) => new((px.X - BenchLayout.Width / 2f) * Units, (BenchLayout.Height / 2f - px.Y) * Units);

    static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        // Half the view height: 480 / 100 = 4.8 units, which makes 100 pixels span one world unit.
        cam.orthographicSize = BenchLayout.Height / 2f / WorldPixelsPerUnit;
        cam.backgroundColor = Color.FromRgb(0x0B1A2E);

        for (int i = 0; i < BenchLayout.RectCount; i++)
        {
            var r = BenchLayout.RectAt(i);
            var go = new GameObject("Rect" + i);
            // Takes the rectangle's centre, not its corner: the first, at (10, 760) sized 60 × 20,
            // lands at (-2.3, -2.9).
            go.Transform.Position = new Vector3((r.x + r.width / 2 - BenchLayout.Width / 2f) / WorldPixelsPerUnit,
                (BenchLayout.Height / 2f - r.y - r.height / 2) / WorldPixelsPerUnit, 0);
            var shape = go.AddComponent<ShapeRenderer>();
            shape.size = new Vector2(r.width, r.height) / WorldPixelsPerUnit;
            shape.color = BenchLayout.RectColor(i);
        }

        var root = UIRoot.Create(UIRoot.GameFitThreshold, "UI Root");
        var sprites = BenchLayout.Sprites(SpriteLibrary.Atlas ?? throw new InvalidOperationException("no atlas"));
        for (int i = 0; i < sprites.Length; i++)
        {
            var go = UIRoot.AddChild(root.Transform, "Sprite" + i, ToUI(BenchLayout.SpriteCenter(i)));
            var s = go.AddComponent<UISprite>();
            s.spriteName = sprites[i].Name;
            var size = BenchLayout.SpriteSize(sprites[i]) * Units;
            s.width = size.X;
            s.height = size.Y;
            s.depth = 5;
        }
        for (int i = 0; i < BenchLayout.LabelCount; i++)
        {
            var go = UIRoot.AddChild(root.Transform, "Label" + i, ToUI(BenchLayout.LabelCenter(i)));
            var label = go.AddComponent<UILabel>();
            label.text = BenchLayout.LabelText(i);
            // Pixel sizes scale like positions: 18 pixels become 24 units, and the 1.5 pixel
            // outline 2.
            label.fontSize = BenchLayout.LabelPixels * Units;
            label.effectStyle = UILabelEffect.Outline;
            label.effectColor = Color.Black;
            label.effectDistance = BenchLayout.OutlinePixels * Units;
            label.depth = 20;
        }
    }
}

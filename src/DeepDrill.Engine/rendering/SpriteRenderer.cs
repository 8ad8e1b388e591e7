using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>Something whose colour an animation or an effect can change.</summary>
public interface ITintable
{
    Color Tint { get; set; }
}

/// <summary>
/// A sprite of the game's atlas in the world. Its size is in world units (zero: the
/// sprite's own pixels at <see cref="pixelsPerUnit"/>), scaled by the transform, turned
/// about its pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer, ITintable
{
    string? spriteName;
    AtlasSprite? sprite;
    Texture2D? texture;
    int libraryVersion = -1;
    SpriteLibrary.GroupHold hold;

    public Color color = Color.White;
    public bool flipX, flipY;
    public Vector2 size;
    public float pixelsPerUnit = 100f;

    public string? SpriteName
    {
        get => spriteName;
        set
        {
            if (spriteName == value) return;
            spriteName = value;
            libraryVersion = -1;
        }
    }

    public Color Tint { get => color; set => color = value; }

    /// <summary>The drawn size in world units before the transform's scale.</summary>
    public Vector2 LocalSize
    {
        get
        {
            if (size != Vector2.Zero) return size;
            return Resolve() ? new Vector2(sprite!.Width, sprite.Height) / pixelsPerUnit : Vector2.Zero;
        }
    }

    bool Resolve()
    {
        // A sprite on a page of a group (art only some screens show) keeps that page open while it is shown.
        if (IsActiveAndEnabled) hold.Track(spriteName);
        if (libraryVersion != SpriteLibrary.Version)
        {
            libraryVersion = SpriteLibrary.Version;
            if (!SpriteLibrary.TryGet(spriteName, out var s, out var t)) { sprite = null; texture = null; }
            else { sprite = s; texture = t; }
        }
        return sprite != null;
    }

    public override void Render(RenderContext ctx)
    {
        if (color.a <= 0 || !Resolve()) return;
        var scale = Transform.LossyScale;
        var world = LocalSize * new Vector2(scale.X, scale.Y);
        var pos = Transform.Position;
        float radius = MathF.Max(MathF.Abs(world.X), MathF.Abs(world.Y));
        if (!ctx.IsVisible(new Rect(pos.X - radius, pos.Y - radius, 2 * radius, 2 * radius))) return;
        float ppu = ctx.PixelsPerUnit;
        var px = new Vector2(MathF.Abs(world.X) * ppu, MathF.Abs(world.Y) * ppu);
        var pivot = new Vector2(sprite!.PivotX * px.X, sprite.PivotY * px.Y);
        if (flipX ^ world.X < 0) { px.X = -px.X; pivot.X = MathF.Abs(px.X) - pivot.X; }
        if (flipY ^ world.Y < 0) { px.Y = -px.Y; pivot.Y = MathF.Abs(px.Y) - pivot.Y; }
        var source = new Rect(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        if (!sprite.ClipToContent(ref source, ref px, ref pivot)) return;
        ctx.Backend.DrawTexture(texture!, source, ctx.WorldToPixel(pos), px, pivot, -Transform.Rotation, color);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        hold.Release();
    }

    protected internal override void OnCloned(Component source)
    {
        libraryVersion = -1;
        hold = default;
    }
}

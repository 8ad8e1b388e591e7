namespace DeepDrill.Engine;

public enum UISpriteType { Simple, Sliced, Filled }
public enum UIFillDirection { Horizontal, Vertical, Radial360 }
public enum UIFlip { Nothing, Horizontally, Vertically, Both }

/// <summary>
/// A sprite of the game's atlas (<see cref="SpriteLibrary"/>), tinted by the widget colour:
/// drawn whole, as a nine-slice (the atlas borders stay their size while the middle
/// stretches), or filled part way (horizontal from the left, vertical from the bottom,
/// radial clockwise from the top; <see cref="invert"/> runs the other way).
/// </summary>
public sealed class UISprite : UIWidget
{
    public string? spriteName;
    public UISpriteType type;
    public UIFillDirection fillDirection;
    public float fillAmount = 1f;
    public bool invert;
    public UIFlip flip;
    /// <summary>Drawn in shades of grey (locked or unaffordable items).</summary>
    public bool isGrey;

    Texture2D? radialTexture;
    (string? name, float fill, bool invert, bool grey, int atlas) radialKey;
    byte[]? radialSource;
    (AtlasSprite? sprite, int atlas) radialSourceKey;
    SpriteLibrary.GroupHold hold;

    public bool HasSprite => spriteName != null && SpriteLibrary.Atlas?.Contains(spriteName) == true;

    /// <summary>Sets the widget size to the sprite's own size.</summary>
    public void MakePixelPerfect()
    {
        if (SpriteLibrary.Atlas is not { } atlas || !atlas.TryGet(spriteName!, out var sp)) return;
        width = sp.Width / atlas.DetailOf(sp);
        height = sp.Height / atlas.DetailOf(sp);
    }

    internal override void Draw(UIDrawContext ctx, float alpha)
    {
        // A sprite on a page of a group (art only some screens show) keeps that page open while it is shown.
        hold.Track(spriteName);
        if (!SpriteLibrary.TryGet(spriteName, out var sp, out var page)) return;
        var tint = color.WithAlpha(alpha);
        bool fx = flip is UIFlip.Horizontally or UIFlip.Both, fy = flip is UIFlip.Vertically or UIFlip.Both;
        var rect = LocalRect;
        var src = new Rect(sp.X, sp.Y, sp.Width, sp.Height);
        var tex = isGrey ? UIGreyPages.Of(page) : page;
        switch (type)
        {
            case UISpriteType.Sliced when sp.IsNineSlice:
                DrawSliced(ctx, tex, sp, rect, tint);
                break;
            case UISpriteType.Filled when fillDirection == UIFillDirection.Radial360:
                DrawRadial(ctx, sp, rect, tint, fx, fy);
                break;
            case UISpriteType.Filled:
                DrawLinearFill(ctx, sp, tex, src, rect, tint, fx, fy);
                break;
            default:
                if (sp.ClipToContent(ref src, ref rect, fx, fy, targetYUp: true)) ctx.DrawQuad(tex, src, Transform, rect, tint, fx, fy);
                break;
        }
    }

    void DrawLinearFill(UIDrawContext ctx, AtlasSprite sp, Texture2D tex, Rect src, Rect rect, Color tint, bool fx, bool fy)
    {
        float f = Mathf.Clamp01(fillAmount);
        if (f <= 0) return;
        if (fillDirection == UIFillDirection.Horizontal)
        {
            float sw = src.width * f, w = rect.width * f;
            // Source x grows to the right, like the rectangle.
            var s = invert ? new Rect(src.XMax - sw, src.y, sw, src.height) : new Rect(src.x, src.y, sw, src.height);
            var r = invert ? new Rect(rect.XMax - w, rect.y, w, rect.height) : new Rect(rect.x, rect.y, w, rect.height);
            if (sp.ClipToContent(ref s, ref r, fx, fy, targetYUp: true)) ctx.DrawQuad(tex, s, Transform, r, tint, fx, fy);
        }
        else
        {
            float sh = src.height * f, h = rect.height * f;
            // Source y grows downwards; the rectangle's upwards: the bottom of the picture is the end of the source.
            var s = invert ? new Rect(src.x, src.y, src.width, sh) : new Rect(src.x, src.YMax - sh, src.width, sh);
            var r = invert ? new Rect(rect.x, rect.YMax - h, rect.width, h) : new Rect(rect.x, rect.y, rect.width, h);
            if (sp.ClipToContent(ref s, ref r, fx, fy, targetYUp: true)) ctx.DrawQuad(tex, s, Transform, r, tint, fx, fy);
        }
    }

    void DrawSliced(UIDrawContext ctx, Texture2D tex, AtlasSprite sp, Rect rect, Color tint)
    {
        float ppu = SpriteLibrary.Atlas?.DetailOf(sp) ?? 1f;
        float l = sp.BorderLeft / ppu, r = sp.BorderRight / ppu, t = sp.BorderTop / ppu, b = sp.BorderBottom / ppu;
        // A box smaller than its borders shrinks them evenly.
        float kx = l + r > rect.width && l + r > 0 ? rect.width / (l + r) : 1f;
        float ky = t + b > rect.height && t + b > 0 ? rect.height / (t + b) : 1f;
        l *= kx; r *= kx; t *= ky; b *= ky;
        ReadOnlySpan<float> xs = [rect.x, rect.x + l, rect.XMax - r, rect.XMax];
        ReadOnlySpan<float> ys = [rect.YMax, rect.YMax - t, rect.y + b, rect.y];
        ReadOnlySpan<float> sx = [sp.X, sp.X + sp.BorderLeft, sp.X + sp.Width - sp.BorderRight, sp.X + sp.Width];
        ReadOnlySpan<float> sy = [sp.Y, sp.Y + sp.BorderTop, sp.Y + sp.Height - sp.BorderBottom, sp.Y + sp.Height];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var dst = Rect.MinMax(xs[col], ys[row + 1], xs[col + 1], ys[row]);
                var src = Rect.MinMax(sx[col], sy[row], sx[col + 1], sy[row + 1]);
                if (dst.width <= 0 || dst.height <= 0 || src.width <= 0 || src.height <= 0) continue;
                ctx.DrawQuad(tex, src, Transform, dst, tint);
            }
        }
    }

    void DrawRadial(UIDrawContext ctx, AtlasSprite sp, Rect rect, Color tint, bool fx, bool fy)
    {
        float f = MathF.Round(Mathf.Clamp01(fillAmount) * 360f) / 360f;
        if (f <= 0) return;
        var key = (sp.Name, f, invert, isGrey, SpriteLibrary.Version);
        if (radialTexture == null || radialKey != key || radialTexture.Width != sp.Width || radialTexture.Height != sp.Height)
        {
            // The sprite's pixels are copied out of the atlas once; a sweeping fill then only re-masks them.
            var sourceKey = (sp, SpriteLibrary.Version);
            if (radialSource == null || radialSourceKey != sourceKey)
            {
                radialSource = SpriteLibrary.CopyPixels(sp);
                radialSourceKey = sourceKey;
            }
            bool reuse = radialTexture != null && radialTexture.Width == sp.Width && radialTexture.Height == sp.Height;
            var pixels = reuse ? radialTexture!.Pixels : new byte[radialSource.Length];
            radialSource.CopyTo(pixels, 0);
            UIFillMask.Radial(pixels, sp.Width, sp.Height, f, invert);
            if (isGrey) UIGreyPages.Desaturate(pixels);
            if (reuse) radialTexture!.MarkChanged();
            else
            {
                radialTexture?.Release();
                radialTexture = new Texture2D("radial " + sp.Name, sp.Width, sp.Height, pixels);
            }
            radialKey = key;
        }
        ctx.DrawQuad(radialTexture, new Rect(0, 0, sp.Width, sp.Height), Transform, rect, tint, fx, fy);
    }

    protected internal override void OnCloned(Component source)
    {
        radialTexture = null;
        radialKey = default;
        radialSource = null;
        radialSourceKey = default;
        hold = default;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        hold.Release();
    }

    protected internal override void OnRemoved()
    {
        hold.Release();
        radialTexture?.Release();
    }
}

/// <summary>A picture that is not in the atlas (downloaded images, render targets), tinted by the widget colour.</summary>
public sealed class UITexture : UIWidget
{
    public Texture2D? mainTexture;

    internal override void Draw(UIDrawContext ctx, float alpha)
    {
        if (mainTexture == null) return;
        ctx.DrawQuad(mainTexture, new Rect(0, 0, mainTexture.Width, mainTexture.Height), Transform, LocalRect, color.WithAlpha(alpha));
    }
}

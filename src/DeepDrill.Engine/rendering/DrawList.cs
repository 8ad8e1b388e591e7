using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>
/// Holds a frame's draws back and sends them to the backend at its end, in the same order,
/// leaving out every draw wholly hidden under a fully opaque rectangle drawn after it (a menu's
/// panel over the mine): the software GL would fill and blend its pixels only to paint them
/// over. A rectangle counts as opaque only when every pixel it writes is: a fill or gradient at
/// full alpha, or an unturned quad of a picture whose sampled texels are all opaque
/// (<see cref="Texture2D.IsOpaque"/>) at a full-alpha tint. Opaque draws still go out blended:
/// drawing them unblended cost the software GL as much and the main thread more (a batch ends at
/// every switch).
/// </summary>
public sealed class DrawList : IRenderBackend
{
    enum Kind : byte { Clear, Texture, Rect, Gradient, Circle, Line, PushClip, PopClip }

    /// <summary>Whole pixels, X0 ≤ x &lt; X1.</summary>
    readonly record struct Pixels(int X0, int Y0, int X1, int Y1)
    {
        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
        public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);
        public bool Contains(in Pixels o) => o.X0 >= X0 && o.X1 <= X1 && o.Y0 >= Y0 && o.Y1 <= Y1;
        public Pixels Intersect(in Pixels o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));

        /// <summary>Every pixel the rectangle may touch.</summary>
        public static Pixels Outside(float x0, float y0, float x1, float y1) =>
            new(Floor(x0), Floor(y0), Ceiling(x1), Ceiling(y1));

        /// <summary>The pixels wholly inside the rectangle (each one it certainly covers).</summary>
        public static Pixels Inside(float x0, float y0, float x1, float y1) =>
            new(Ceiling(x0), Ceiling(y0), Floor(x1), Floor(y1));

        static int Floor(float v) => (int)Math.Clamp(MathF.Floor(v), -1e8f, 1e8f);
        static int Ceiling(float v) => (int)Math.Clamp(MathF.Ceiling(v), -1e8f, 1e8f);
    }

    struct Command
    {
        public Kind kind;
        public bool culled;
        public Texture2D? texture;
        public Rect rect; // source of a texture, the rectangle of a fill, the clip of a push
        public Vector2 a, b, pivot; // position and size; a line's ends; a circle's centre
        public float rotation; // a line's thickness, a circle's radius
        public Color color, color2;
        public Pixels bounds, cover;
        // Drawn in these pieces of its bounds only (the rest lies under a cover): none when whole.
        public int firstPiece, pieces;
    }

    readonly List<Pixels> pieceList = [];

    /// <summary>Opaque draws smaller than this cover too little to be worth remembering (a GL tile is 64 × 64).</summary>
    public const int OpaqueArea = 64 * 64;
    /// <summary>The pixels a picture's cut must save: each piece it goes out in is a batch of its own.</summary>
    const int TrimArea = 16 * OpaqueArea;
    /// <summary>The covering rectangles a frame remembers while it looks back, the largest kept.</summary>
    const int MaxCovers = 16;

    IRenderBackend backend = null!;
    Command[] commands = new Command[256];
    int count;
    readonly Stack<Rect> clips = new();
    Pixels scissor;
    readonly Pixels[] covers = new Pixels[MaxCovers];

    /// <summary>Whether hidden draws are left out (off: everything recorded is sent, for comparing pictures).</summary>
    public bool CullHidden { get; set; } = true;

    /// <summary>Draws recorded, sent and left out in the last frame sent, and the pixels they span (their bounds on screen).</summary>
    public int Recorded { get; private set; }
    public int Culled { get; private set; }
    public long PixelsSent { get; private set; }
    public long PixelsCulled { get; private set; }

    public int TargetWidth => backend.TargetWidth;
    public int TargetHeight => backend.TargetHeight;
    public int DrawCallCount => backend.DrawCallCount;

    public void Begin(IRenderBackend target)
    {
        backend = target;
        count = 0;
        clips.Clear();
        scissor = Screen;
    }

    Pixels Screen => new(0, 0, backend.TargetWidth, backend.TargetHeight);

    ref Command Add(Kind kind)
    {
        if (count == commands.Length) Array.Resize(ref commands, count * 2);
        ref var c = ref commands[count++];
        c = default;
        c.kind = kind;
        return ref c;
    }

    public void Clear(Color color)
    {
        ref var c = ref Add(Kind.Clear);
        c.color = color;
        c.bounds = scissor;
        c.cover = scissor; // a clear paints every pixel in the clip
    }

    public void DrawTexture(Texture2D texture, Rect source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint)
    {
        ref var c = ref Add(Kind.Texture);
        c.texture = texture;
        c.rect = source;
        c.a = position;
        c.b = size;
        c.pivot = pivot;
        c.rotation = rotation;
        c.color = tint;
        float w = MathF.Abs(size.X), h = MathF.Abs(size.Y);
        if (rotation == 0)
        {
            float x = position.X - pivot.X, y = position.Y - pivot.Y;
            c.bounds = Pixels.Outside(x, y, x + w, y + h).Intersect(scissor);
            // A released picture is not drawn at all, so it hides nothing.
            if (tint.a >= 1 && w * h >= OpaqueArea && !texture.IsReleased && texture.IsOpaque(source))
                c.cover = Pixels.Inside(x, y, x + w, y + h).Intersect(scissor);
        }
        else
        {
            // Turned about its pivot: the circle its farthest corner sweeps.
            float dx = MathF.Max(pivot.X, w - pivot.X), dy = MathF.Max(pivot.Y, h - pivot.Y);
            float reach = MathF.Sqrt(dx * dx + dy * dy);
            c.bounds = Pixels.Outside(position.X - reach, position.Y - reach, position.X + reach, position.Y + reach).Intersect(scissor);
        }
    }

    public void FillRect(Rect rect, Color color)
    {
        ref var c = ref Add(Kind.Rect);
        c.rect = rect;
        c.color = color;
        c.bounds = Pixels.Outside(rect.x, rect.y, rect.XMax, rect.YMax).Intersect(scissor);
        if (color.a >= 1) c.cover = Pixels.Inside(rect.x, rect.y, rect.XMax, rect.YMax).Intersect(scissor);
    }

    public void FillRectGradient(Rect rect, Color top, Color bottom)
    {
        ref var c = ref Add(Kind.Gradient);
        c.rect = rect;
        c.color = top;
        c.color2 = bottom;
        // Drawn on whole pixels from the top left corner, the size rounded up.
        float x = (int)rect.x, y = (int)rect.y, x1 = x + MathF.Ceiling(rect.width), y1 = y + MathF.Ceiling(rect.height);
        c.bounds = Pixels.Outside(x, y, x1, y1).Intersect(scissor);
        if (top.a >= 1 && bottom.a >= 1) c.cover = Pixels.Inside(x, y, x1, y1).Intersect(scissor);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        ref var c = ref Add(Kind.Circle);
        c.a = center;
        c.rotation = radius;
        c.color = color;
        c.bounds = Pixels.Outside(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius).Intersect(scissor);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        ref var c = ref Add(Kind.Line);
        c.a = from;
        c.b = to;
        c.rotation = thickness;
        c.color = color;
        float t = MathF.Max(1, thickness);
        c.bounds = Pixels.Outside(MathF.Min(from.X, to.X) - t, MathF.Min(from.Y, to.Y) - t,
            MathF.Max(from.X, to.X) + t, MathF.Max(from.Y, to.Y) + t).Intersect(scissor);
    }

    public void PushClip(Rect rect)
    {
        if (clips.Count > 0) rect = Rect.Intersection(clips.Peek(), rect);
        clips.Push(rect);
        ref var c = ref Add(Kind.PushClip);
        c.rect = rect;
        scissor = Scissor(rect);
    }

    public void PopClip()
    {
        if (clips.Count == 0) throw new InvalidOperationException("clip popped more often than pushed");
        clips.Pop();
        Add(Kind.PopClip);
        scissor = clips.Count > 0 ? Scissor(clips.Peek()) : Screen;
    }

    /// <summary>The pixels a clip lets through: whole pixels from its top left corner, its size rounded up.</summary>
    Pixels Scissor(Rect r)
    {
        int x = (int)r.x, y = (int)r.y;
        return new Pixels(x, y, x + (int)MathF.Ceiling(r.width), y + (int)MathF.Ceiling(r.height)).Intersect(Screen);
    }

    /// <summary>Sends the frame: what is hidden is left out, the rest goes in its order.</summary>
    public void Send()
    {
        Recorded = Culled = 0;
        PixelsSent = PixelsCulled = 0;
        if (CullHidden) MarkHidden();
        for (int i = 0; i < count; i++)
        {
            ref var c = ref commands[i];
            if (c.kind is not (Kind.PushClip or Kind.PopClip or Kind.Clear))
            {
                Recorded++;
                if (c.culled)
                {
                    Culled++;
                    PixelsCulled += c.bounds.Area;
                    continue;
                }
                if (c.pieces > 0)
                {
                    SendPieces(in c);
                    continue;
                }
                PixelsSent += c.bounds.Area;
            }
            switch (c.kind)
            {
                case Kind.Clear: backend.Clear(c.color); break;
                case Kind.Texture: backend.DrawTexture(c.texture!, c.rect, c.a, c.b, c.pivot, c.rotation, c.color); break;
                case Kind.Rect: backend.FillRect(c.rect, c.color); break;
                case Kind.Gradient: backend.FillRectGradient(c.rect, c.color, c.color2); break;
                case Kind.Circle: backend.FillCircle(c.a, c.rotation, c.color); break;
                case Kind.Line: backend.DrawLine(c.a, c.b, c.rotation, c.color); break;
                case Kind.PushClip: backend.PushClip(c.rect); break;
                case Kind.PopClip: backend.PopClip(); break;
            }
            c.texture = null;
        }
        count = 0;
        pieceList.Clear();
        backend = null!;
    }

    /// <summary>
    /// Cuts the part of an unturned quad or a fill that lies under the cover it shares most with:
    /// what is left goes out as up to four pieces around it.
    /// </summary>
    void Trim(ref Command c, int covered)
    {
        if (c.kind == Kind.Texture ? c.rotation != 0 : c.kind != Kind.Rect) return;
        long best = 0;
        Pixels under = default;
        for (int k = 0; k < covered; k++)
        {
            long area = covers[k].Intersect(c.bounds).Area;
            if (area > best) (best, under) = (area, covers[k].Intersect(c.bounds));
        }
        // Each piece of a picture costs a clip change (a batch of its own): only a large saving pays.
        if (best < (c.kind == Kind.Texture ? TrimArea : OpaqueArea)) return;
        var b = c.bounds;
        c.firstPiece = pieceList.Count;
        Span<Pixels> around =
        [
            new(b.X0, b.Y0, b.X1, under.Y0),
            new(b.X0, under.Y1, b.X1, b.Y1),
            new(b.X0, under.Y0, under.X0, under.Y1),
            new(under.X1, under.Y0, b.X1, under.Y1),
        ];
        foreach (var p in around)
            if (!p.IsEmpty) pieceList.Add(p);
        c.pieces = pieceList.Count - c.firstPiece;
        if (c.pieces == 0) c.culled = true;
    }

    /// <summary>Sends each piece of a trimmed draw: the part of its rectangle, or its picture clipped to the piece.</summary>
    void SendPieces(in Command c)
    {
        for (int i = c.firstPiece; i < c.firstPiece + c.pieces; i++)
        {
            var p = pieceList[i];
            PixelsSent += p.Area;
            if (c.kind == Kind.Rect)
            {
                var r = c.rect;
                float x0 = MathF.Max(r.x, p.X0), y0 = MathF.Max(r.y, p.Y0), x1 = MathF.Min(r.XMax, p.X1), y1 = MathF.Min(r.YMax, p.Y1);
                if (x1 > x0 && y1 > y0) backend.FillRect(Rect.MinMax(x0, y0, x1, y1), c.color);
                continue;
            }
            // A picture is cut by a clip, not by a smaller quad: the same texels land on the same pixels.
            backend.PushClip(new Rect(p.X0, p.Y0, p.X1 - p.X0, p.Y1 - p.Y0));
            backend.DrawTexture(c.texture!, c.rect, c.a, c.b, c.pivot, c.rotation, c.color);
            backend.PopClip();
        }
    }

    /// <summary>
    /// Looks back from the frame's last draw, remembering the largest opaque rectangles seen so
    /// far: a draw wholly inside one of them (or wholly outside its clip and the screen) is hidden.
    /// </summary>
    void MarkHidden()
    {
        int covered = 0;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var c = ref commands[i];
            if (c.kind is Kind.PushClip or Kind.PopClip) continue;
            if (c.kind != Kind.Clear)
            {
                if (c.bounds.IsEmpty) { c.culled = true; continue; }
                for (int k = 0; k < covered; k++)
                {
                    if (!covers[k].Contains(c.bounds)) continue;
                    c.culled = true;
                    break;
                }
                if (c.culled) continue;
                if (covered > 0) Trim(ref c, covered);
            }
            long area = c.cover.Area;
            if (area < OpaqueArea) continue;
            if (covered < MaxCovers) covers[covered++] = c.cover;
            else
            {
                int smallest = 0;
                for (int k = 1; k < covered; k++)
                    if (covers[k].Area < covers[smallest].Area) smallest = k;
                if (covers[smallest].Area < area) covers[smallest] = c.cover;
            }
        }
    }
}

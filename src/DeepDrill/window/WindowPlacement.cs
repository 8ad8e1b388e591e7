using System.Globalization;

namespace DeepDrill;

/// <summary>A rectangle of the desktop, in pixels, origin at the top left.</summary>
public readonly record struct DesktopRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    /// <summary>The area this and <paramref name="other"/> share (0 when apart).</summary>
    public long Overlap(DesktopRect other)
    {
        long w = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        long h = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>
/// Where the window was when the game last closed: its place and size on the desktop and
/// whether it filled the screen. Stored in the profile as "x,y,width,height,fullscreen".
/// </summary>
public readonly record struct WindowPlacement(DesktopRect Bounds, bool Fullscreen)
{
    /// <summary>How much of the window's top must lie on a screen for the player to reach and drag it.</summary>
    public const int ReachableWidth = 120, ReachableHeight = 40;

    public string Format() => string.Create(CultureInfo.InvariantCulture,
        $"{Bounds.X},{Bounds.Y},{Bounds.Width},{Bounds.Height},{(Fullscreen ? 1 : 0)}");

    /// <summary>The stored text back; null for an empty or damaged one (the window then opens as on a first start).</summary>
    public static WindowPlacement? Parse(string? text)
    {
        var parts = (text ?? "").Split(',');
        if (parts.Length != 5) return null;
        var n = new int[5];
        for (int i = 0; i < 5; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i])) return null;
        if (n[2] <= 0 || n[3] <= 0 || n[4] is not (0 or 1)) return null;
        return new WindowPlacement(new DesktopRect(n[0], n[1], n[2], n[3]), n[4] == 1);
    }

    /// <summary>
    /// The place to open the window at on the screens there are now: the stored one when its
    /// title strip still lies on a screen, made no larger than that screen and no smaller than
    /// <paramref name="min"/>; otherwise the stored size (fitted the same way) centred on the
    /// first screen, as after a screen was unplugged. Null when nothing is stored or no screen is known.
    /// </summary>
    public static WindowPlacement? Restore(WindowPlacement? stored, IReadOnlyList<DesktopRect> screens, (int Width, int Height) min)
    {
        if (stored is not { } s || screens.Count == 0) return null;
        var b = s.Bounds;
        var strip = new DesktopRect(b.X, b.Y, b.Width, Math.Min(b.Height, ReachableHeight));
        DesktopRect? home = null;
        long best = 0;
        foreach (var screen in screens)
        {
            long overlap = strip.Overlap(screen);
            if (overlap > best) (best, home) = (overlap, screen);
        }
        bool reachable = home is { } h && Math.Min(strip.Right, h.Right) - Math.Max(strip.X, h.X) >= Math.Min(ReachableWidth, b.Width)
            && best >= (long)Math.Min(ReachableWidth, b.Width) * Math.Min(ReachableHeight, b.Height) / 2;
        var target = reachable ? home!.Value : screens[0];
        int w = Math.Clamp(b.Width, Math.Min(min.Width, target.Width), target.Width);
        int ht = Math.Clamp(b.Height, Math.Min(min.Height, target.Height), target.Height);
        int x, y;
        if (reachable)
        {
            x = Math.Clamp(b.X, target.X - w + ReachableWidth, target.Right - ReachableWidth);
            y = Math.Clamp(b.Y, target.Y, target.Bottom - ReachableHeight);
        }
        else
        {
            x = target.X + (target.Width - w) / 2;
            y = target.Y + (target.Height - ht) / 2;
        }
        return new WindowPlacement(new DesktopRect(x, y, w, ht), s.Fullscreen);
    }
}

/*
 * Paints the menu icons of the three drill part types, three sprites per index. Sprites pairs a
 * name from Common with a painter and passes the result through Own, which gives it a page group
 * derived from that name. The painters take their colours from Metal, Energy and Trim, so an index
 * decides the look by formula and no table has to grow with the number of parts. Steps at 4, 8 and
 * 12 add rivets, gold trim, a bright bit tip and sparkles. DrillWorldArt's parts are tinted with
 * the same Metal and Energy colours.
 */
using SkiaSharp;

namespace DeepDrill.Game;

/// <summary>
/// Icons of the drill parts: "Base_i" (the chassis), "Amp_i" (the motor with its energy
/// core) and "Drill_i" (the screw bit). Higher indexes get finer metals, trims and glow.
/// </summary>
internal static class DrillPartArt
{
    public const float Size = 80f;

    public static IEnumerable<ArtSprite> Sprites(int perType)
    {
        for (int i = 0; i < perType; i++)
        {
            // Copied because the three lambdas would otherwise all see the loop's final i.
            int part = i;
            yield return Own(new ArtSprite(Common.DrillPartSpriteName(DrillPartsType.Base, i), Size, Size, c => PaintBase(c, part)));
            yield return Own(new ArtSprite(Common.DrillPartSpriteName(DrillPartsType.Amp, i), Size, Size, c => PaintAmp(c, part)));
            yield return Own(new ArtSprite(Common.DrillPartSpriteName(DrillPartsType.Screw, i), Size, Size, c => PaintScrew(c, part)));
        }
    }

    // Each part's picture is on a small page of its own: only the drill menu and the new-part alarm show them.
    static ArtSprite Own(ArtSprite part) => part with { Group = ArtNames.DrillPartGroup(part.Name) };

    /// <summary>The body colour of a part: dull iron first, then coloured alloys.</summary>
    public static SKColor Metal(int i) => i == 0 ? ArtKit.Hex(0x8a8f96) : ArtKit.Hsv(20 + i * 83, 0.35f + Math.Min(i, 8) * 0.05f, 0.8f);

    /// <summary>The glow of a part's energy core, also used to tint the drill in the world.</summary>
    public static SKColor Energy(int i) => ArtKit.Hsv(190 + i * 47, 0.85f, 1f);

    /// <summary>
    /// The switch to gold comes at the same index as the bright tip in PaintScrew.
    /// </summary>
    static SKColor Trim(int i) => i >= 8 ? ArtKit.Hex(0xf5c030) : ArtKit.Hex(0x50555c);

    static void PaintBase(SKCanvas c, int i)
    {
        var metal = Metal(i);
        using (var track = ArtKit.RoundRect(new SKRect(6, 52, 74, 70), 9)) ArtKit.Body(c, track, ArtKit.Hex(0x35383e), 2.4f, 0.15f);
        using (var wheel = ArtKit.Solid(ArtKit.Hex(0x8a9098)))
            for (int k = 0; k < 4; k++) c.DrawCircle(16 + k * 16, 61, 5, wheel);
        using (var deck = ArtKit.Polygon(new(10, 52), new(18, 28), new(62, 28), new(70, 52))) ArtKit.Body(c, deck, metal, 2.4f, 0.35f);
        // At y = 42 the deck's slanted sides are at about 13.3 and 66.7, so the stripe from 14 to
        // 66 stays inside them.
        using (var stripe = ArtKit.Solid(Trim(i))) c.DrawRect(14, 42, 52, 4, stripe);
        // Integer division adds a rivet at parts 4, 8 and 12: three at first, six at most. The
        // spacing divides by one less than the count, so the row spans x = 20 to 60 throughout;
        // part 0 has them at 20, 40 and 60, part 8 every 10 units.
        using (var rivet = ArtKit.Solid(ArtKit.Lighten(metal, 0.55f)))
            for (int k = 0; k < 3 + Math.Min(i, 12) / 4; k++) c.DrawCircle(20 + k * (40f / (2 + Math.Min(i, 12) / 4)), 35, 1.8f, rivet);
        using (var cabin = ArtKit.RoundRect(new SKRect(28, 12, 52, 30), 4)) ArtKit.Body(c, cabin, ArtKit.Lighten(metal, 0.1f), 2.2f, 0.3f);
        using (var window = ArtKit.RoundRect(new SKRect(32, 16, 48, 24), 2)) ArtKit.Body(c, window, ArtKit.Hex(0x8fe0ff), 1.4f, 0.6f, ArtKit.Hex(0x203040));
        if (i >= 12) ArtKit.Sparkle(c, new SKPoint(20, 30), 5);
    }

    static void PaintAmp(SKCanvas c, int i)
    {
        var metal = Metal(i);
        var energy = Energy(i);
        // Opacity rises from 0.45 to 0.75 at part 15, where the Min stops it. Only the part of the
        // glow outside the can remains visible.
        using (var glow = ArtKit.Radial(new SKPoint(40, 40), 36, ArtKit.WithAlpha(energy, 0.45f + Math.Min(i, 15) * 0.02f), energy.WithAlpha(0))) c.DrawCircle(40, 40, 36, glow);
        using (var can = ArtKit.RoundRect(new SKRect(18, 14, 62, 68), 10)) ArtKit.Body(c, can, metal, 2.4f, 0.35f);
        using (var cap = ArtKit.RoundRect(new SKRect(14, 10, 66, 20), 4)) ArtKit.Body(c, cap, Trim(i), 2.2f, 0.3f);
        using (var foot = ArtKit.RoundRect(new SKRect(14, 62, 66, 72), 4)) ArtKit.Body(c, foot, Trim(i), 2.2f, 0.3f);
        // The energy window with a bolt.
        using var core = ArtKit.RoundRect(new SKRect(28, 24, 52, 58), 6);
        using (var coreFill = ArtKit.Radial(new SKPoint(40, 40), 20, ArtKit.Lighten(energy, 0.7f), ArtKit.Darken(energy, 0.3f))) c.DrawPath(core, coreFill);
        using (var coreLine = ArtKit.Stroke(ArtKit.Darken(metal, 0.6f), 2f)) c.DrawPath(core, coreLine);
        using var bolt = ArtKit.Polygon(new(42, 26), new(33, 43), new(40, 43), new(37, 56), new(47, 38), new(40, 38));
        using (var boltFill = ArtKit.Solid(SKColors.White)) c.DrawPath(bolt, boltFill);
        using (var boltLine = ArtKit.Stroke(ArtKit.Darken(energy, 0.4f), 1.2f)) c.DrawPath(bolt, boltLine);
        using (var coil = ArtKit.Stroke(ArtKit.Darken(metal, 0.3f), 2f))
            for (int k = 0; k < 3; k++) c.DrawLine(20, 30 + k * 10, 26, 30 + k * 10, coil);
    }

    static void PaintScrew(SKCanvas c, int i)
    {
        // Part 0 uses a slightly lighter grey here than Metal(0).
        var metal = i == 0 ? ArtKit.Hex(0x9aa0a8) : Metal(i);
        using (var collar = ArtKit.RoundRect(new SKRect(22, 6, 58, 20), 4)) ArtKit.Body(c, collar, Trim(i), 2.2f, 0.3f);
        using var cone = ArtKit.Polygon(new(20, 20), new(60, 20), new(40, 76));
        // The width is 0 here because the outline is stroked after the flutes, which would
        // otherwise paint over it.
        ArtKit.Body(c, cone, metal, 0, 0.3f);
        // Spiral flutes: dark bands across the cone, narrowing to the tip.
        c.Save();
        // The flutes run from x = 16 to 64, wider than the cone; this clip is what makes them
        // narrow towards the tip.
        c.ClipPath(cone, antialias: true);
        using (var flute = ArtKit.Stroke(ArtKit.WithAlpha(ArtKit.Darken(metal, 0.55f), 0.8f), 4f))
        using (var edge = ArtKit.Stroke(ArtKit.WithAlpha(ArtKit.Lighten(metal, 0.7f), 0.8f), 1.5f))
        {
            for (int k = 0; k < 6; k++)
            {
                // Every line drops 10 units, which is also the spacing, so one flute ends on the
                // right at the height where the next begins on the left. That makes them read as
                // one continuous thread.
                float y = 24 + k * 10;
                c.DrawLine(16, y, 64, y + 10, flute);
                c.DrawLine(16, y - 3, 64, y + 7, edge);
            }
        }
        // The clip must be gone before the outline, or the outer half of its stroke would be cut
        // off.
        c.Restore();
        using (var outline = ArtKit.Stroke(ArtKit.Darken(metal, 0.7f), 2.2f)) c.DrawPath(cone, outline);
        if (i >= 8)
        {
            // At y = 62 the cone is exactly 10 units wide, so the tip's upper corners lie on its
            // edges. Change both shapes together.
            using var tip = ArtKit.Polygon(new(35, 62), new(45, 62), new(40, 76));
            ArtKit.Body(c, tip, ArtKit.Hex(0xbff4ff), 1.5f, 0.6f, ArtKit.Hex(0x205070));
        }
        if (i >= 12) ArtKit.Sparkle(c, new SKPoint(32, 28), 5);
    }
}

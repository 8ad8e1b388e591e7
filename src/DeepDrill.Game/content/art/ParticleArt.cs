/*
 * Builds the particle sprites as fixed pixel sizes paired with paint callbacks. Spark, dust and
 * soft dot are drawn here from radial gradients, while coin and diamond reuse the CurrencyArt
 * painters at 24 pixels.
 */
using SkiaSharp;

namespace DeepDrill.Game;

/// <summary>Small textures for the particle emitters: spark, dust puff, soft dot, coin, diamond.</summary>
internal static class ParticleArt
{
    public static IEnumerable<ArtSprite> Sprites() =>
    [
        new ArtSprite(ArtNames.Spark, 24, 24, c =>
        {
            using (var glow = ArtKit.Radial(new SKPoint(12, 12), 12, ArtKit.Hex(0xffd060, 230), ArtKit.Hex(0xff6000, 0))) c.DrawCircle(12, 12, 12, glow);
            using var star = ArtKit.Star(new SKPoint(12, 12), 4, 11, 2.2f);
            using var core = ArtKit.Solid(ArtKit.Hex(0xfffbe0));
            c.DrawPath(star, core);
        }),
        new ArtSprite(ArtNames.Dust, 40, 40, c =>
        {
            // Three overlapping puffs make one uneven cloud. Together they span 5 to 35 on both
            // axes, which leaves a 5 pixel margin inside the 40 pixel sprite.
            foreach (var (x, y, r) in new[] { (16f, 22f, 11f), (25f, 17f, 10f), (24f, 26f, 9f) })
            {
                using var puff = ArtKit.Radial(new SKPoint(x, y), r, ArtKit.Hex(0xd8c8b0, 200), ArtKit.Hex(0xb0a088, 0));
                c.DrawCircle(x, y, r, puff);
            }
        }),
        new ArtSprite(ArtNames.SoftDot, 24, 24, c =>
        {
            // The rim stays white and loses only its alpha, so the dot fades without a darker
            // edge.
            using var dot = ArtKit.Radial(new SKPoint(12, 12), 12, SKColors.White, SKColors.White.WithAlpha(0));
            c.DrawCircle(12, 12, 12, dot);
        }),
        new ArtSprite(ArtNames.CoinParticle, 24, 24, c => CurrencyArt.PaintCoin(c, 24)),
        new ArtSprite(ArtNames.DiaParticle, 24, 24, c => CurrencyArt.PaintDia(c, 24)),
    ];
}

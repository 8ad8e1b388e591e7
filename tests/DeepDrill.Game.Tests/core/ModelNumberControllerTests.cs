namespace DeepDrill.Game.Tests.core;

public sealed class ModelNumberControllerTests : WorldTest
{
    [Theory]
    // number, digit x positions (first character first), "KM" x
    [InlineData(17, new[] { 0.16f, -0.36f }, -0.92f)]
    [InlineData(0, new[] { 0f }, -0.7f)]
    [InlineData(111, new[] { 0.51f, -0.06f, -0.63f }, -1.01f)]
    [InlineData(40, new[] { 0.35f, -0.35f }, -1.05f)]
    public void Digits_are_placed_with_the_corrections_of_one_and_seven(int number, float[] expectedX, float expectedKm)
    {
        var go = new GameObject("ModelNumber");
        var model = go.AddComponent<ModelNumberController>();
        model.kmObject = new GameObject("KM");
        model.kmObject.Transform.SetParent(go.Transform, false);

        model.SetNumber(number);

        Assert.Equal(expectedX.Length, model.numberModels.Count);
        for (int i = 0; i < expectedX.Length; i++)
        {
            Assert.Equal(expectedX[i], model.numberModels[i].Transform.LocalPosition.X, 3);
            Assert.Equal(number.ToString()[i].ToString(), model.numberModels[i].GetComponentInChildren<WorldLabel>()!.text);
        }
        Assert.Equal(expectedKm, model.kmObject.Transform.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(7, false, true)]
    [InlineData(300, false, true)]
    [InlineData(5001, false, true)]
    [InlineData(50001, false, false)]
    [InlineData(5001, true, false)]
    [InlineData(2_000_000, false, false)]
    [InlineData(2_000_001, true, false)]
    public void Floor_numbers_start_right_of_the_stone_list_and_shrink_to_their_room(int number, bool withKm, bool fullSize)
    {
        var marker = new GameObject("Marker");
        var model = NumberTemplates.NumberObject(marker.Transform, NumberTemplates.WallX, -1.15f, withKm);
        model.SetNumber(number);
        float s = MathF.Abs(model.Transform.LocalScale.X);
        var xs = model.numberModels.Select(d => d.GetComponentInChildren<WorldLabel>()!.Transform.Position.X).ToList();
        float left = xs.Min() - ModelNumberController.DigitHalfWidth * s;
        float right = withKm ? model.kmObject!.Transform.Position.X + model.kmWidth * s : xs.Max() + ModelNumberController.DigitHalfWidth * s;
        // The first digit is the leftmost on screen: the number reads left to right.
        Assert.Equal(xs.Min(), xs[0], 3);
        Assert.Equal(NumberTemplates.NumberLeft, left, 3);
        Assert.InRange(right, left, NumberTemplates.NumberLeft + model.maxWidth + 1e-3f);
        Assert.Equal(fullSize, s == 1f);
    }

    /// <summary>
    /// The ink of a label's text in world x on screen, measured on the glyphs the font draws
    /// (without the outline, which every glyph has alike).
    /// </summary>
    static (float left, float right) InkOf(WorldLabel label)
    {
        const float pixels = 200;
        var bmp = TextRasterizer.Rasterize(new TextStyle { FontSize = pixels, Bold = label.bold, Align = label.align }, label.text);
        int min = int.MaxValue, max = -1;
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
                if (bmp.Pixels[(y * bmp.Width + x) * 4 + 3] > 128) { min = Math.Min(min, x); max = Math.Max(max, x + 1); }
        // The box stands as the label places it: its middle, or for a left-aligned label its left end, at the label's place.
        float boxLeft = label.align == TextAlign.Left ? 0 : -bmp.TextWidth / 2;
        float unit = label.fontSize * label.Transform.LossyScale.Y / pixels;
        float at = label.Transform.Position.X;
        return (at + (min - bmp.OriginX + boxLeft) * unit, at + (max - bmp.OriginX + boxLeft) * unit);
    }

    [Theory]
    [InlineData(120, false)]
    [InlineData(301, false)]
    [InlineData(1711, false)]
    [InlineData(7177, false)]
    [InlineData(2047, false)]
    [InlineData(11, true)]
    [InlineData(121, true)]
    [InlineData(98765, true)]
    [InlineData(2_000_001, true)]
    public void Floor_digits_stand_evenly_like_a_line_of_text(int number, bool withKm)
    {
        var marker = new GameObject("Marker");
        var model = NumberTemplates.NumberObject(marker.Transform, NumberTemplates.WallX, -1.15f, withKm);
        model.SetNumber(number);
        var glyphs = model.numberModels.Select(d => d.GetComponentInChildren<WorldLabel>()!).ToList();
        Assert.Equal(number.ToString(), string.Concat(glyphs.Select(g => g.text)));
        float em = glyphs[0].fontSize * glyphs[0].Transform.LossyScale.Y;
        var ink = glyphs.Select(InkOf).ToList();
        var gaps = ink.Zip(ink.Skip(1), (a, b) => (b.left - a.right) / em).ToList();

        // A bold figure's side bearings leave about 0.07 em between two digits; a gap twice
        // that reads as a space ("12 0"), one under zero as digits run into each other.
        Assert.All(gaps, g => Assert.InRange(g, 0.02f, 0.14f));
        if (gaps.Count > 1) Assert.InRange(gaps.Max() - gaps.Min(), 0f, 0.05f);
        // The number reads from its left end, clear of the stone list.
        Assert.InRange(ink[0].left, NumberTemplates.NumberLeft, NumberTemplates.NumberLeft + 0.15f * em + 0.3f);
        if (withKm)
        {
            // The sign stands a space after the digits.
            float km = (InkOf(model.kmObject!.GetComponent<WorldLabel>()!).left - ink[^1].right) / em;
            Assert.InRange(km, 0.15f, 0.45f);
        }
    }

    [Fact]
    public void A_new_number_replaces_the_old_digits()
    {
        var go = new GameObject("ModelNumber");
        var model = go.AddComponent<ModelNumberController>();
        model.SetNumber(1234);
        var old = model.numberModels.ToList();
        model.SetNumber(9);
        Frames(1);

        Assert.All(old, d => Assert.True(d.IsDestroyed));
        Assert.Single(model.numberModels);
        Assert.Equal(1, go.Transform.ChildCount);
    }
}

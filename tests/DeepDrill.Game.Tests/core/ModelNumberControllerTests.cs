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
            Assert.Equal(number.ToString()[i].ToString(), model.numberModels[i].GetComponent<WorldLabel>()!.text);
        }
        Assert.Equal(expectedKm, model.kmObject.Transform.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(7, false, true)]
    [InlineData(300, false, true)]
    [InlineData(5001, false, false)]
    [InlineData(5001, true, false)]
    [InlineData(2_000_000, false, false)]
    [InlineData(2_000_001, true, false)]
    public void Floor_numbers_start_right_of_the_stone_list_and_shrink_to_their_room(int number, bool withKm, bool fullSize)
    {
        var marker = new GameObject("Marker");
        var model = NumberTemplates.NumberObject(marker.Transform, NumberTemplates.WallX, -1.15f, withKm);
        model.SetNumber(number);
        float s = MathF.Abs(model.Transform.LocalScale.X);
        var xs = model.numberModels.Select(d => d.Transform.Position.X).ToList();
        float left = xs.Min() - ModelNumberController.DigitHalfWidth * s;
        float right = withKm ? model.kmObject!.Transform.Position.X + model.kmWidth * s : xs.Max() + ModelNumberController.DigitHalfWidth * s;
        // The first digit is the leftmost on screen: the number reads left to right.
        Assert.Equal(xs.Min(), xs[0], 3);
        Assert.Equal(NumberTemplates.NumberLeft, left, 3);
        Assert.InRange(right, left, NumberTemplates.NumberLeft + model.maxWidth + 1e-3f);
        Assert.Equal(fullSize, s == 1f);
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

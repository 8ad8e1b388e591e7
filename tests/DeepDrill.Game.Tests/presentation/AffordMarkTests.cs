namespace DeepDrill.Game.Tests.presentation;

/// <summary>Reads its words from the English table: it runs alone, with the table loaded, as the other string-table tests do.</summary>
[Collection(data.GameDataCollection.Name)]
public sealed class AffordMarkTests
{
    public AffordMarkTests()
    {
        Resources.AddSearchRoot(AppContext.BaseDirectory);
        StringDatabase.currentLanguage = LanguageType.English;
        Assert.True(StringDatabase.Initialize());
    }

    [Theory]
    [InlineData(500UL, 500UL, false, 10.0, null, false)]        // paid: the title shows
    [InlineData(500UL, 9000UL, true, 0.0, null, false)]
    [InlineData(1000UL, 400UL, false, 20.0, "30s", true)]       // coins come in: the wait
    [InlineData(100000UL, 0UL, false, 10.0, "2h 46m", true)]
    [InlineData(1000UL, 400UL, false, 0.0, "Need 600", false)]  // nothing earns: what is missing
    [InlineData(50UL, 20UL, true, 20.0, "Need 30", false)]      // diamonds are never earned by mining
    [InlineData(2_500_000UL, 0UL, true, 0.0, "Need 2.5M", false)]
    public void APriceThePurseLacksSaysHowLongOrHowMuch(ulong price, ulong balance, bool dia, double income, string? text, bool waiting)
    {
        Assert.Equal(text, AffordMark.Text(price, balance, dia, income, out bool w));
        Assert.Equal(waiting, w);
    }
}

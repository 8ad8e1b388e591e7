/*
 * Tests one row of the stone list, and the list as a whole: the count that rolls from an old value
 * to a new one within a second, the background for a stone's grade, its icon, and the spacing of
 * rows in the scroll window. Rows are instantiated from the registered template, given a value,
 * and stepped frame by frame, after which the label is read. The roll's arithmetic is also tested
 * directly through RolledValue, which needs no objects.
 */
namespace DeepDrill.Game.Tests.hud;

public sealed class StoneListItemTests : EngineTest
{
    static StoneListItemController NewItem(Transform? parent = null)
    {
        // Registration has to come first, because the Load that follows finds the template by the
        // path it is registered under.
        StoneListView.RegisterTemplate();
        var template = Resources.Load<GameObject>(StoneListView.ItemTemplatePath)!;
        return GameObject.Instantiate(template, parent).GetComponent<StoneListItemController>()!;
    }

    /// <summary>
    /// The roll is linear over one second and works in both directions: half way from 1,000 to 0
    /// reads 500. Elapsed time beyond the second, such as 7, gives the target.
    /// </summary>
    [Theory]
    [InlineData(0ul, 1000ul, 0f, 0ul)]
    [InlineData(0ul, 1000ul, 0.5f, 500ul)]
    [InlineData(0ul, 1000ul, 0.999f, 999ul)]
    [InlineData(1000ul, 0ul, 0.5f, 500ul)]
    [InlineData(1000ul, 0ul, 1f, 0ul)]
    [InlineData(200ul, 200ul, 0.3f, 200ul)]
    // Single precision cannot hold these, so the end of the roll must show the exact count.
    [InlineData(0ul, 123456789012345ul, 1f, 123456789012345ul)]
    [InlineData(5ul, 123456789012345ul, 7f, 123456789012345ul)]
    public void TheRollMovesFromTheOldCountToTheNew(ulong from, ulong to, float elapsed, ulong shown) =>
        Assert.Equal(shown, StoneListItemController.RolledValue(from, to, elapsed));

    [Fact]
    public void ANewCounterReadsZero()
    {
        var item = NewItem();
        Assert.Equal("0", item.countLabel!.text);
        Frames(3);
        Assert.Equal("0", item.countLabel.text);
    }

    [Theory]
    [InlineData(1234ul)]
    [InlineData(987654321ul)]
    [InlineData(999ul)]
    public void AfterASecondTheCounterShowsTheShortForm(ulong count)
    {
        var item = NewItem();
        item.SetValue(count);
        // Sixty frames make up the second of the roll; the two extra ones make sure it has ended.
        Frames(62);
        Assert.Equal(FMUtil.ToShortString(count), item.countLabel!.text);
    }

    [Theory]
    [InlineData(126_100ul)]
    [InlineData(888_800_000ul)]
    [InlineData(999ul)]
    public void TheWidestCountsStayOnTheirPill(ulong count)
    {
        var root = UIRoot.Create();
        var item = NewItem(root.Transform);
        item.SetValue(count);
        Frames(62);
        Assert.Empty(presentation.LabelFit.Overflows(item.GameObject, root, "stone list"));
    }

    [Fact]
    public void ARollThatReadsTheSameKeepsTheLabelsText()
    {
        var item = NewItem();
        item.SetValue(1_200_000);
        Frames(62);
        string shown = item.countLabel!.text;
        Assert.Equal("1.2M", shown);
        // Every count on the way from 1,200,000 to 1,240,000 reads "1.2M": the label keeps its string (and its shaped glyphs).
        item.SetValue(1_240_000);
        for (int i = 0; i < 62; i++)
        {
            Frames(1);
            // Same compares references, so building an equal new string would fail. That matters
            // because a new string on the label would cost another shaping of its glyphs.
            Assert.Same(shown, item.countLabel.text);
        }
        // Digits that change do reach the label, frame by frame.
        item.SetValue(1_900_000);
        var texts = new HashSet<string>();
        for (int i = 0; i < 62; i++) { Frames(1); texts.Add(item.countLabel.text); }
        // With one decimal there are eight readings from 1.2M to 1.9M. Asking for more than five
        // proves that the label rolls, while leaving room for a few skipped ones.
        Assert.True(texts.Count > 5, $"the roll showed only {string.Join(", ", texts)}");
        Assert.Equal("1.9M", item.countLabel.text);
        // Text put on the label by anyone else is replaced by the count again.
        item.countLabel.text = "x";
        Frames(1);
        Assert.Equal("1.9M", item.countLabel.text);
    }

    [Fact]
    public void HalfWayTheCounterShowsAnInBetweenNumber()
    {
        var item = NewItem();
        item.SetValue(600);
        Frames(30);
        // Group separators are stripped because this Parse overload does not accept them.
        ulong shown = ulong.Parse(item.countLabel!.text.Replace(",", "", StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);
        // Rolling to 600 moves by 10 a frame, so thirty frames give about 300; the range allows
        // ten frames of drift either way.
        Assert.InRange(shown, 200ul, 400ul);
        // A second change rolls on from where the last one ended, not from zero.
        Frames(40);
        // By now 70 frames have run, so the first roll is over and its end value, 600, becomes the
        // start of the next.
        item.SetValue(900);
        Assert.Equal(600ul, item.preCount);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(11, 1)]
    [InlineData(12, 2)]
    [InlineData(16, 2)]
    [InlineData(17, 3)]
    [InlineData(19, 3)]
    public void OneBackgroundShowsTheStonesGrade(int stone, int grade)
    {
        var item = NewItem();
        // Another stone is shown first, so the second call must also switch the old background
        // off. For stone 5 that is stone 14, which turns on grade 2 before grade 0 is expected.
        item.SetBG(19 - stone);
        item.SetBG(stone);
        GameObject[] bgs = [item.bg0!, item.bg1!, item.bg2!, item.bg3!];
        for (int i = 0; i < bgs.Length; i++) Assert.Equal(i == grade, bgs[i].ActiveSelf);
    }

    [Fact]
    public void SetIconShowsTheStone()
    {
        var item = NewItem();
        item.SetIcon(Common.StoneSpriteName(7));
        Assert.Equal("Stone_7", item.stoneIcon!.spriteName);
    }

    [Fact]
    public void TwentyCountersFillTheListFromItsTop()
    {
        var root = UIRoot.Create(UIRoot.GameFitThreshold);
        var view = StoneListView.Create(root.Transform, -360, 640, 10);
        for (int i = 0; i < Common.MaxStoneCount; i++)
        {
            var item = NewItem(view.grid!.Transform);
            // Rows are laid out downwards in creation order by hand; the spacing checked below is
            // the one Reposition leaves.
            item.Transform.LocalPosition = new System.Numerics.Vector3(0, -29 * i, 0);
        }
        view.grid!.Reposition();
        view.scrollView!.ResetPosition();
        Frames(5);
        var items = view.grid.Transform.Children;
        // Y grows upwards, so the upper row minus the lower one gives a positive pitch.
        for (int i = 1; i < items.Count; i++)
            Assert.Equal(StoneListView.Pitch, items[i - 1].Position.Y - items[i].Position.Y, 3);
        // The first counter sits at the top of the window and the twelfth still shows whole.
        var clip = view.scrollView.Panel.ClipRect;
        var window = UIGather.RootRect(view.scrollView.Transform, clip);
        var first = items[0].GameObject.GetComponent<UIWidget>()!;
        var twelfth = items[StoneListView.ShownItems - 1].GameObject.GetComponent<UIWidget>()!;
        // A row's top edge is its centre plus half its height. It may lie from 0 to 8 units below
        // the window's top, but not above it.
        Assert.InRange(window.YMax - (first.WorldCenter.Y + StoneListView.ItemHeight / 2), 0f, 8f);
        Assert.True(twelfth.WorldCenter.Y - StoneListView.ItemHeight / 2 >= window.y, "the twelfth counter is cut off");
    }
}

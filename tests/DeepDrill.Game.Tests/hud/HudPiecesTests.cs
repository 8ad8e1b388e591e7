/*
 * Tests small parts of the HUD without building the whole of it: the coin burst, the intro's
 * loading bar, the wiring of buttons to handlers by name, and the title that follows the current
 * storage building. Each test makes the few objects it needs, sets their fields, steps frames
 * where behaviour depends on time, and reads the result from the objects. Some tests touch static
 * state, such as the random seed, the string database and the log event, so they set it up
 * themselves before relying on it.
 */
using System.Numerics;

namespace DeepDrill.Game.Tests.hud;

public sealed class HudPiecesTests : EngineTest
{
    /// <summary>
    /// Time before the start counts as the start: -3 gives the same point as 0, not one
    /// extrapolated backwards.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void ACoinStartsAtTheBurstsCentre(float t) =>
        Assert.Equal(Vector2.Zero, CoinBurst.PathPoint(new Vector2(40, -30), new Vector2(300, 500), t));

    /// <summary>
    /// Time past the end counts as the end: 4 still gives (300, 500), so a coin cannot overshoot
    /// the counter.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void ACoinEndsOnTheCounter(float t)
    {
        var end = CoinBurst.PathPoint(new Vector2(40, -30), new Vector2(300, 500), t);
        Assert.Equal(300f, end.X, 3);
        Assert.Equal(500f, end.Y, 3);
    }

    [Fact]
    public void ABurstFliesToItsTargetAndHidesItself()
    {
        GameRandom.SetSeed(7); // the coins' scatter is random: the same every run, whatever ran before
        var root = UIRoot.Create(UIRoot.GameFitThreshold);
        var counter = UIRoot.AddChild(root.Transform, "Counter", new Vector2(-250, 600));
        var go = UIRoot.AddChild(root.Transform, "Burst", new Vector2(0, -100));
        // The object stays inactive until target and count are set, because the coins are there as
        // soon as it is activated: six children are counted straight after, with no frame between.
        go.SetActive(false);
        var burst = go.AddComponent<CoinBurst>();
        burst.target = counter.Transform;
        burst.count = 6;
        go.SetActive(true);
        Assert.Equal(6, go.Transform.ChildCount);
        // Stops four frames short of the end; the eight frames run later pass it by about four. A
        // duration of 1.5 seconds would give 90 - 4 = 86 frames here and 94 in total.
        int frames = (int)MathF.Ceiling(burst.Duration * 60) - 4;
        Frames(frames);
        Assert.True(go.ActiveSelf);
        // The last coin is nearly there, the first ones have arrived and gone.
        var last = go.Transform.GetChild(5);
        Assert.True(Vector3.Distance(last.Position, counter.Transform.Position) < 120f);
        Assert.False(go.Transform.GetChild(0).GameObject.ActiveSelf);
        Frames(8);
        Assert.False(go.ActiveSelf);
        // Shown again it plays again with the same coins.
        go.SetActive(true);
        // Still six and not twelve: replaying must reuse the coins, or each showing would add more
        // children.
        Assert.Equal(6, go.Transform.ChildCount);
        Assert.True(go.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    /// <summary>
    /// Out-of-range progress is clamped to 0 and 1, and NaN reads as 0. The test compares just the
    /// end of the label, since a loading word may stand before the percentage.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0.45f, "45%")]
    [InlineData(-1f, 0f, "0%")]
    [InlineData(2f, 1f, "100%")]
    [InlineData(float.NaN, 0f, "0%")]
    public void TheIntroBarFollowsTheLoad(float progress, float fill, string percent)
    {
        var view = IntroBuilder.Build(UIRoot.Create());
        view.SetProgress(progress);
        Assert.Equal(fill, view.fill!.fillAmount, 4);
        Assert.EndsWith(percent, view.label!.text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, "40%")]
    [InlineData(true, "Loading… 40%")]
    public void TheIntroBarNamesTheLoadOnlyInWordsItHas(bool textsLoaded, string shown)
    {
        Resources.AddSearchRoot(AppContext.BaseDirectory);
        StringDatabase.currentLanguage = LanguageType.English;
        if (textsLoaded) Assert.True(StringDatabase.Initialize());
        else StringDatabase.Clear(); // the first frames: the texts are still loading
        var view = IntroBuilder.Build(UIRoot.Create());
        view.SetProgress(0.4f);
        Assert.Equal(shown, view.label!.text);
    }

    /// <summary>
    /// Counts its calls, so a test can tell a handler that ran once from one that did not run or
    /// ran twice.
    /// </summary>
    sealed class Target : Behaviour
    {
        public int pings;
        public void Ping() => pings++;
    }

    [Fact]
    public void AButtonCallsItsHandlerByName()
    {
        var target = new GameObject("Target").AddComponent<Target>();
        var button = new GameObject("Button").AddComponent<UIButton>();
        HudWiring.Wire(button, target, nameof(Target.Ping));
        button.OnClick();
        Assert.Equal(1, target.pings);
    }

    [Fact]
    public void AHandlerNotWrittenYetOnlyWarns()
    {
        var target = new GameObject("Target").AddComponent<Target>();
        var button = new GameObject("Button").AddComponent<UIButton>();
        var lines = new List<string>();
        void Listen(Debug.Kind kind, string message)
        {
            if (kind == Debug.Kind.Warning) lines.Add(message);
        }
        // Debug.Line is static and would keep the listener after the test, so the finally block
        // removes it even when the wiring or the click throws.
        Debug.Line += Listen;
        try
        {
            // Both the wiring and the click lie inside the listening span, so the warning may come
            // from either step, but neither may throw.
            HudWiring.Wire(button, target, "OnSomethingLater");
            button.OnClick();
        }
        finally { Debug.Line -= Listen; }
        Assert.Contains(lines, l => l.Contains("OnSomethingLater", StringComparison.Ordinal));
        Assert.Equal(0, target.pings);
    }

    [Fact]
    public void TheStorageTitleFollowsTheBuildingLookThatShows()
    {
        var igm = GameObject.CreateTemplate("InGameManager").AddComponent<InGameManager>();
        var camera = new GameObject("MainCamera");
        camera.AddComponent<Camera>();
        igm.mainCameraObj = camera;
        var storage = new GameObject("Storage");
        for (int i = 0; i < 3; i++)
        {
            var look = new GameObject("Tower_" + i);
            look.Transform.SetParent(storage.Transform, false);
            // The marker is the look's sole child, which is why GetChild(0) finds it in the
            // assertions below.
            new GameObject(BuildingTitleTarget.ViewPosName).Transform.SetParent(look.Transform, false);
            igm.buildings.Add(look);
        }
        var title = new GameObject("StorageTitle");
        var follow = title.AddComponent<FollowViewPosAtUI>();
        title.AddComponent<BuildingTitleTarget>().igm = igm;

        igm.buildingIndex = 0;
        Frames(1);
        Assert.Same(igm.buildings[0].Transform.GetChild(0).GameObject, follow.targetObject);
        Assert.Same(camera.GetComponent<Camera>(), follow.mainCamera);
        igm.buildingIndex = 2;
        Frames(1);
        Assert.Same(igm.buildings[2].Transform.GetChild(0).GameObject, follow.targetObject);
        // There are three looks, so index 7 is past the end: the title must let go of its target
        // instead of throwing or staying on the last look.
        igm.buildingIndex = 7;
        Frames(1);
        Assert.Null(follow.targetObject);
    }
}

/*
 * Feeds pointer input through the UI and checks who receives it: which button gets press, release,
 * click or drag, and whether the world below sees the tap. Buttons made by the Button helper write
 * their events into the shared log, so a test reads both the receiver and the order from it.
 * UITestKit's Tap, Drag and Pointer take positions in the root's units, while Input.Feed and
 * UICamera.Raycast need them turned into screen positions with UIToScreen.
 */
using System.Numerics;

namespace DeepDrill.Engine.Tests.ui;

public sealed class UIEventTests : UITest
{
    /// <summary>The game's world tap in small: it casts a ray only when the UI did not take the pointer.</summary>
    sealed class WorldTaps : Behaviour
    {
        public readonly List<GameObject> hits = [];
        protected internal override void Update()
        {
            // A press is considered just in the frame it begins, so holding the pointer does not
            // add further hits, and IsOverUI is asked first so that no ray is cast for a press the
            // UI has taken.
            if (!Input.GetMouseButtonDown(0) || UICamera.IsOverUI) return;
            var cam = Camera.Main!;
            var p = Input.MousePosition;
            if (Physics.Raycast(cam.ScreenPointToRay(new Vector3(p, 0)), out var hit)) hits.Add(hit.GameObject);
        }
    }

    readonly UIRoot root;
    readonly List<string> log = [];

    public UIEventTests()
    {
        UITestKit.InstallAtlas();
        root = UIRoot.Create();
    }

    /// <summary>
    /// The handlers log under the button's name, so several buttons can share one log. Without a
    /// parent the button hangs on the root itself, outside any panel a test adds.
    /// </summary>
    UIButton Button(string name, Vector2 pos, int depth = 0, Transform? parent = null)
    {
        var b = UITestKit.AddButton(parent ?? root.Transform, name, pos, depth: depth);
        b.onPress.Add(() => log.Add(name + " press"));
        b.onRelease.Add(() => log.Add(name + " release"));
        b.onClick.Add(() => log.Add(name + " click"));
        return b;
    }

    [Fact]
    public void TapPressesReleasesAndClicksInThatOrderWithTheClickSound()
    {
        var sounds = new List<string>();
        UIButton.PlaySoundHook = sounds.Add;
        Button("Ok", new Vector2(0, 0));
        UITestKit.Tap(root, new Vector2(10, 5));
        Assert.Equal(["Ok press", "Ok release", "Ok click"], log);
        Assert.Equal(["sys_button"], sounds);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void ClickSoundCanBeSwitchedOff(bool buttonSound, float volume)
    {
        var sounds = new List<string>();
        UIButton.PlaySoundHook = sounds.Add;
        UIButton.clickVolume = volume;
        Button("Ok", Vector2.Zero).playClickSound = buttonSound;
        UITestKit.Tap(root, Vector2.Zero);
        // The logged click proves that the tap arrived, so the empty sound list is due to the
        // switch. Each case turns off one of the two, the button's own flag or the common volume,
        // and either is enough.
        Assert.Contains("Ok click", log);
        Assert.Empty(sounds);
    }

    [Fact]
    public void AColourSetBeforeTheButtonFirstShowsIsTheOneItKeeps()
    {
        // A row filled while its list is still hidden: the button has not taken its look yet.
        var hidden = UIRoot.AddChild(root.Transform, "List");
        // The parent is switched off before the button is added, so the button is never active
        // until the colours are set. Once shown, it must keep the colour given to SetDefaultColor
        // and not the one painted on its sprite.
        hidden.SetActive(false);
        var b = UITestKit.AddButton(hidden.Transform, "Buy", Vector2.Zero);
        var face = b.GameObject.GetComponent<UISprite>()!;
        face.color = Color.FromRgb(0xffc300);
        b.SetDefaultColor(Color.FromRgb(0x8a8f99));
        hidden.SetActive(true);
        Frames(2);
        Assert.Equal(Color.FromRgb(0x8a8f99), face.color);
    }

    [Fact]
    public void HeldButtonIsSquashedAndComesBackOnRelease()
    {
        var b = Button("Buy", Vector2.Zero);
        UITestKit.Pointer(root, Vector2.Zero, true);
        // The first call presses and the second holds the pointer down; the ten frames then give
        // the squash time to reach its full scale before it is compared.
        UITestKit.Pointer(root, Vector2.Zero, true);
        Frames(10);
        Assert.True(b.IsPressed);
        Assert.Equal(b.pressedScale, b.Transform.LocalScale.X, 3);
        UITestKit.Pointer(root, Vector2.Zero, false);
        Frames(10);
        Assert.Equal(1f, b.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void DisabledButtonIgnoresTapsButStillKeepsThemFromTheWorld()
    {
        var b = Button("Locked", Vector2.Zero);
        var sprite = b.GetComponent<UISprite>()!;
        b.IsEnabled = false;
        Assert.Equal(b.disabledColor, sprite.color);
        UITestKit.Pointer(root, Vector2.Zero, true);
        // Asked while the pointer is still down: a disabled button logs nothing, yet its box must
        // go on claiming the pointer, or the tap would fall through to the world.
        Assert.True(UICamera.IsOverUI);
        UITestKit.Pointer(root, Vector2.Zero, false);
        Assert.Empty(log);
    }

    [Fact]
    public void ReleasingElsewhereIsNoClick()
    {
        Button("Ok", Vector2.Zero);
        // The pressed button still gets its release although the pointer is let go elsewhere, so
        // press and release stay paired; just the click is withheld.
        UITestKit.Drag(root, Vector2.Zero, new Vector2(300, 300));
        Assert.Equal(["Ok press", "Ok release"], log);
    }

    [Fact]
    public void TopmostPanelTakesTheTapWhateverTheOrderOfCreation()
    {
        var dialog = UIRoot.AddChild(root.Transform, "Dialog");
        dialog.AddComponent<UIPanel>().depth = 1005;
        var notice = UIRoot.AddChild(root.Transform, "Notice");
        notice.AddComponent<UIPanel>().depth = 1003;
        Button("Front", Vector2.Zero, depth: 0, parent: dialog.Transform);
        // The back button has the higher widget depth and is created later, so neither of these
        // may outweigh the panel depths, 1005 against 1003.
        Button("Back", Vector2.Zero, depth: 50, parent: notice.Transform);
        UITestKit.Tap(root, Vector2.Zero);
        Assert.Equal(["Front press", "Front release", "Front click"], log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AButtonHiddenUnderAnOpaqueSheetIsNotDrawnYetTapsGoWhereTheyWentBefore(bool cullHidden)
    {
        Button("Back", Vector2.Zero);
        var sheet = UIRoot.AddChild(root.Transform, "Sheet");
        sheet.AddComponent<UIPanel>().depth = 1005;
        UITestKit.AddWidget<UISprite>(sheet.Transform, "Paper", Vector2.Zero, 400, 400).spriteName = "Box"; // no collider
        Button("Front", new Vector2(0, 150), parent: sheet.Transform);
        var drawn = new RecordingBackend(540, 960);
        // CullHidden is static and shared with the other tests, which is why the finally block
        // sets it back to true even when a step throws.
        RenderPipeline.Draws.CullHidden = cullHidden;
        try
        {
            RenderPipeline.Render(drawn);
            UITestKit.Tap(root, Vector2.Zero);
            UITestKit.Tap(root, new Vector2(0, 150));
        }
        finally { RenderPipeline.Draws.CullHidden = true; }
        // Back, the paper over it, Front on the paper; the back button's picture is wholly under the paper.
        Assert.Equal(cullHidden ? 2 : 3, drawn.Draws.Count);
        // Two draws alone would not tell which one was dropped. The paper is wider than a button,
        // so a wider first draw means paper and then Front, with Back left out.
        if (cullHidden) Assert.True(drawn.Draws[0].Size.X > drawn.Draws[1].Size.X);
        Assert.Equal(["Back press", "Back release", "Back click", "Front press", "Front release", "Front click"], log);
    }

    [Fact]
    public void HigherWidgetDepthWinsInsideOnePanel()
    {
        // The deepest button is created second of the three, so neither a first-created nor a
        // last-created rule could pick it by chance.
        Button("Low", Vector2.Zero, depth: 1);
        Button("High", Vector2.Zero, depth: 2);
        Button("Mid", Vector2.Zero, depth: 1);
        UITestKit.Tap(root, Vector2.Zero);
        Assert.Equal("High click", log[^1]);
    }

    [Fact]
    public void TapOnTheUINeverReachesTheWorldBelow()
    {
        var camGo = new GameObject("MainCamera") { tag = "MainCamera" };
        camGo.AddComponent<Camera>();
        var block = new GameObject("Chest");
        block.AddComponent<BoxCollider2D>().size = new Vector2(100, 100);
        var world = new GameObject("Touch").AddComponent<WorldTaps>();
        Button("Sell", Vector2.Zero);
        Frames(1);

        UITestKit.Tap(root, Vector2.Zero);
        Assert.Contains("Sell click", log);
        Assert.Empty(world.hits);

        UITestKit.Tap(root, new Vector2(200, 300)); // beside the button: the world gets it
        // Exactly one hit is expected: the earlier tap on the button adds none, and this tap
        // counts once although it spans a press and a release.
        Assert.Equal([block], world.hits);
    }

    [Fact]
    public void APressBesideTheUIAfterAButtonTapIsNotTheUIsEvenBeforeTheDispatcherRuns()
    {
        Button("Surface", Vector2.Zero);
        UITestKit.Tap(root, Vector2.Zero);
        // Whoever reads the press first in the frame (the world camera) must see it as the world's.
        Input.Feed(new InputSnapshot { pointer = root.UIToScreen(new Vector2(200, 300)), pointerDown = true });
        Assert.False(UICamera.IsOverUI);
        EngineLoop.Step(1f / 60f);
        Assert.False(UICamera.IsOverUI);
    }

    [Fact]
    public void HiddenOrClippedAwayBoxesTakeNoTap()
    {
        var list = UIRoot.AddChild(root.Transform, "List");
        // The window spans -100 to 100, so the button at y = 300 is active but wholly clipped
        // away, while the other is unclipped but inactive. Both reasons must keep a box from being
        // hit.
        list.AddComponent<UIPanel>().SetClipRegion(Vector2.Zero, new Vector2(200, 200));
        Button("Outside", new Vector2(0, 300), parent: list.Transform);
        var hidden = Button("Hidden", new Vector2(0, -300));
        hidden.GameObject.SetActive(false);
        UITestKit.Tap(root, new Vector2(0, 300));
        UITestKit.Tap(root, new Vector2(0, -300));
        Assert.Empty(log);
        Assert.Null(UICamera.Raycast(root.UIToScreen(new Vector2(0, 300))));
    }

    [Fact]
    public void DragWithoutAScrollViewGoesToThePressedObject()
    {
        var knob = UITestKit.AddWidget<UIWidget>(root.Transform, "Knob", Vector2.Zero, 80, 80);
        knob.GameObject.AddComponent<UIBoxCollider>();
        var drag = knob.GameObject.AddComponent<DragProbe>();
        UITestKit.Drag(root, Vector2.Zero, new Vector2(0, 100), steps: 5);
        // The knob reaches 40 units from its centre and the drag ends at 100, so it must go on
        // receiving moves after the pointer has left it. The five deltas add up to 100 in units;
        // in target pixels the sum would be 75.
        Assert.Equal(100, drag.total.Y, 1);
    }

    sealed class DragProbe : Behaviour, IUIDragHandler
    {
        public Vector2 total;
        public void OnDrag(Vector2 delta) => total += delta;
    }
}

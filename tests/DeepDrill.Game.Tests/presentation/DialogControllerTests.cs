/*
 * Checks the dialog boxes: which requests are refused, which buttons show, what a press or the
 * back key runs, and how overlapping boxes are ordered. Make goes through one of three factory
 * methods and passes actions that add their names to ran, so a test can compare that list with
 * what it pressed. The constructor prepares the live record and the UIRoot before any box is made.
 * Closing updates OpenDialogs at once, but destruction and animation need Frames to run.
 */
namespace DeepDrill.Game.Tests.presentation;

public sealed class DialogControllerTests : SoundTestBase
{
    public enum Form { Create, WithVideo, FromIntro }

    readonly UIRoot root;
    readonly List<string> ran = [];

    public DialogControllerTests()
    {
        // Tutorial index 5 lets all three forms through; the tests of refusal lower it.
        Common.mainUserInfo = new UserInfo { tutorialClearIndex = 5 };
        root = UIRoot.Create(UIRoot.GameFitThreshold);
        // With the table empty, a text lookup gives back its key, so tests can compare labels with
        // the key constants.
        StringDatabase.Clear();
    }

    Action Note(string what) => () => ran.Add(what);

    DialogController? Make(Form form, string title, string text, DialogController.DialogType type = DialogController.DialogType.MB_OKCANCEL) => form switch
    {
        Form.Create => DialogController.CreateDialog(type, title, text, Note("confirm"), Note("cancel")),
        Form.WithVideo => DialogController.CrateADDialog(type, title, text, Note("confirm"), Note("cancel"), "", false, "", null, Note("video"), 1005),
        _ => DialogController.CreateDialogFromIntro(type, title, text, Note("confirm"), Note("cancel")),
    };

    /// <summary>
    /// An empty title or text is refused in every form. With both given, the tutorial index
    /// decides: 3 is too low for Create and 4 for WithVideo, while FromIntro already shows at 3.
    /// </summary>
    [Theory]
    [InlineData(Form.Create, "", "text", 5, false)]
    [InlineData(Form.Create, "Title", "", 5, false)]
    [InlineData(Form.WithVideo, "", "text", 5, false)]
    [InlineData(Form.FromIntro, "Title", "", 3, false)]
    [InlineData(Form.Create, "Title", "text", 3, false)]
    [InlineData(Form.WithVideo, "Title", "text", 4, false)]
    [InlineData(Form.FromIntro, "Title", "text", 3, true)]
    [InlineData(Form.Create, "Title", "text", 5, true)]
    [InlineData(Form.WithVideo, "Title", "text", 5, true)]
    public void RefusedBoxesShowNothing(Form form, string title, string text, int tutorialIndex, bool shown)
    {
        Common.mainUserInfo.tutorialClearIndex = tutorialIndex;
        var box = Make(form, title, text);
        Assert.Equal(shown, box != null);
        Assert.Equal(shown ? 1 : 0, DialogController.OpenDialogs.Count);
        // A refused box must leave no trace: no opening sound, no entry in the list and no object
        // under the root.
        Assert.Equal(shown, backend.Played.Contains("std_open_dialog"));
        Assert.Equal(shown ? 1 : 0, root.GetComponentsInChildren<DialogController>().Count);
        if (box == null) return;
        Assert.True(box.isShow);
        Assert.Equal((title, text), (box.Title, box.Text));
    }

    [Fact]
    public void WithoutALiveRecordOnlyTheIntroFormShows()
    {
        // The ordinary form needs the live record for its tutorial check, and without one it
        // refuses instead of throwing. The intro form works before a player is loaded.
        Common.mainUserInfo = null!;
        Assert.Null(Make(Form.Create, "T", "t"));
        Assert.NotNull(Make(Form.FromIntro, "T", "t"));
    }

    [Theory]
    [InlineData(DialogController.DialogType.MB_OK, false, false, false)]
    [InlineData(DialogController.DialogType.MB_OKCANCEL, true, false, false)]
    [InlineData(DialogController.DialogType.MB_OK, false, true, false)]
    [InlineData(DialogController.DialogType.MB_OKCANCEL, true, false, true)]
    public void OpeningShowsOnlyTheButtonsAskedFor(DialogController.DialogType type, bool cancel, bool moreGames, bool cancelEvent)
    {
        // Set before the box is made, since the price label is filled from it on opening.
        GameDataBase.GetInstance().cancelEventDia = 37;
        var box = DialogController.CreateDialog(type, "T", "t", null, null, "", moreGames, "", cancelEvent ? Note("event") : null)!;
        Assert.Equal(cancel, box.cancelButton.GameObject.ActiveInHierarchy);
        Assert.Equal(moreGames, box.moreGameButton.GameObject.ActiveInHierarchy);
        Assert.Equal(cancelEvent, box.cancelEventButton.GameObject.ActiveInHierarchy);
        // The video button belongs to the WithVideo form, so it stays hidden in each of these
        // cases.
        Assert.False(box.viewADButton.GameObject.ActiveInHierarchy);
        Assert.True(box.confirmButton.GameObject.ActiveInHierarchy);
        if (cancelEvent) Assert.Equal("37", box.cancelEventPriceLabel.text);
        // The quit box's other-games button says what it is.
        if (moreGames) Assert.Equal(StringDatabase.GetString(DialogController.MoreGamesTextKey), Assert.Single(box.moreGameButton.GameObject.GetComponentsInChildren<UILabel>()).text);
    }

    [Theory]
    [InlineData("", "", DialogController.ConfirmTextKey, DialogController.CancelTextKey)]
    [InlineData("Sell", "Keep", "Sell", "Keep")]
    public void ButtonTextsDefaultToTheTextTable(string confirmName, string cancelName, string confirmText, string cancelText)
    {
        var box = DialogController.CreateDialog(DialogController.DialogType.MB_OKCANCEL, "T", "t", null, null, confirmName, false, cancelName)!;
        Assert.Equal(confirmText, box.confirmButtonLabel.text);
        Assert.Equal(cancelText, box.cancelButtonLabel.text);
    }

    [Theory]
    [InlineData("confirm")]
    [InlineData("cancel")]
    [InlineData("event")]
    [InlineData("more")]
    public void EveryButtonButVideoRunsItsActionAndCloses(string which)
    {
        var box = DialogController.CreateDialog(DialogController.DialogType.MB_OKCANCEL, "T", "t",
            Note("confirm"), Note("cancel"), "", true, "", Note("event"))!;
        var button = which switch
        {
            "confirm" => box.confirmButton,
            "cancel" => box.cancelButton,
            "event" => box.cancelEventButton,
            _ => box.moreGameButton,
        };
        button.OnClick();
        // The other-games button has no action from the caller: nothing is added to ran, but the
        // box closes like the rest.
        Assert.Equal(which == "more" ? [] : [which], ran);
        Assert.False(box.isShow);
        Assert.Empty(DialogController.OpenDialogs);
        // The box has already left the list and counts as hidden; its object is destroyed only
        // once a frame has passed.
        Frames(1);
        Assert.True(box.GameObject.IsDestroyed);
        Assert.Contains("sys_button", backend.Played);
    }

    /// <summary>
    /// The first press closes the box, and a closed box ignores the button and the back key.
    /// Otherwise a quick double tap could both confirm and cancel.
    /// </summary>
    [Fact]
    public void ASecondPressOfTheSameBoxRunsNothing()
    {
        var box = Make(Form.Create, "T", "t")!;
        box.OnConfirmButton();
        box.OnCancelButton();
        box.AndroidBackKey();
        Assert.Equal(["confirm"], ran);
    }

    [Fact]
    public void ViewVideoRunsItsActionAndKeepsTheBoxOpen()
    {
        var box = Make(Form.WithVideo, "T", "t")!;
        Assert.True(box.viewADButton.GameObject.ActiveInHierarchy);
        box.viewADButton.OnClick();
        // Frames pass between the presses so that a delayed close or destruction would come to
        // light before the second one.
        Frames(2);
        box.viewADButton.OnClick();
        Assert.Equal(["video", "video"], ran);
        Assert.True(box.isShow);
        Assert.False(box.GameObject.IsDestroyed);
        Assert.Same(box, Assert.Single(DialogController.OpenDialogs));
    }

    /// <summary>
    /// The back key counts as confirm only if the box has no cancel button and a confirm action was
    /// given. An OK box without that action runs cancel, as an OK-and-cancel box does even when it
    /// has a confirm action.
    /// </summary>
    [Theory]
    [InlineData(DialogController.DialogType.MB_OK, true, "confirm", "sys_button")]
    [InlineData(DialogController.DialogType.MB_OK, false, "cancel", "sys_back_button")]
    [InlineData(DialogController.DialogType.MB_OKCANCEL, true, "cancel", "sys_back_button")]
    public void BackKeyConfirmsOnlyAnOkBoxWithAConfirmAction(DialogController.DialogType type, bool withConfirm, string action, string sound)
    {
        var box = DialogController.CreateDialog(type, "T", "t", withConfirm ? Note("confirm") : null, Note("cancel"))!;
        // Drops the opening sound, so the list holds only what the back key plays.
        backend.Clear();
        box.AndroidBackKey();
        Assert.Equal([action], ran);
        Assert.Equal([sound], backend.Played);
        Assert.False(box.isShow);
    }

    [Fact]
    public void HigherDepthCoversLowerWhateverTheOrder()
    {
        // The box with the greater depth is made first, so an order based on creation time would
        // put the wrong one on top.
        var upper = DialogController.CreateDialog(DialogController.DialogType.MB_OK, "upper", "t", depth: 1005)!;
        var lower = DialogController.CreateDialog(DialogController.DialogType.MB_OK, "lower", "t", depth: 1003)!;
        Frames(1);
        Assert.Same(upper, DialogController.Top);
        // The tap point is the lower box's confirm button. While the upper box is open, a ray
        // through that point must hit something of the upper box and not the button beneath.
        Assert.True(UIRoot.TryGetScreenPosition(lower.confirmButton.GameObject, out var tap));
        var hit = UICamera.Raycast(tap);
        Assert.NotNull(hit);
        Assert.Same(upper, hit.GetComponentInParent<DialogController>());

        upper.OnConfirmButton();
        Frames(1);
        Assert.Same(lower, DialogController.Top);
        // The same point now reaches the lower button, which shows that the closed box no longer
        // catches taps.
        Assert.Same(lower.confirmButton.GameObject, UICamera.Raycast(tap));
    }

    [Fact]
    public void IntroBoxesTakeTheTemplatesDepth()
    {
        // CreateDialogFromIntro is given no depth here and uses the template's, while CreateDialog
        // takes the depth passed to it.
        var box = Make(Form.FromIntro, "T", "t")!;
        Assert.Equal(DialogControllerTemplate.TemplateDepth, box.Depth);
        Assert.Equal(2005, DialogController.CreateDialog(DialogController.DialogType.MB_OK, "T", "t", depth: 2005)!.Depth);
    }

    [Fact]
    public void ShowAnimationEndsAtFullSizeAndOpacity()
    {
        var box = Make(Form.Create, "T", "t")!;
        // The card starts below full size. Thirty frames are enough for the animation to end, and
        // both values must then be 1 to four decimal places.
        Assert.True(box.card.Transform.LocalScale.X < 1f);
        Frames(30);
        Assert.Equal(1f, box.card.Transform.LocalScale.X, 4);
        Assert.Equal(1f, box.panel.alpha, 4);
    }
}

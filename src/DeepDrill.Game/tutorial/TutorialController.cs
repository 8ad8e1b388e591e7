namespace DeepDrill.Game;

/// <summary>
/// The scripted first-play tutorial. The steps come with the tutorial's own work; the play
/// scene already asks it whether its scroll backdrop blocks the buttons and whether the
/// drill is held or hurried.
/// </summary>
public sealed class TutorialController : Behaviour
{
#pragma warning disable CA2211 // the scene's one tutorial, read by this name
    public static TutorialController? _instance;
#pragma warning restore CA2211

    /// <summary>The dark backdrop shown while a step waits for one particular tap.</summary>
    public GameObject? scroll_BG;
    public bool isTutorialDrillStop;
    public bool isTutorialFastDrill;

    /// <summary>Whether the backdrop is up, which makes the HUD buttons ignore taps.</summary>
    public static bool IsScrollBackdropShowing => _instance?.scroll_BG is { ActiveInHierarchy: true };

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Starts the tutorial for a new player.</summary>
    public void StartTutoral() { }
}

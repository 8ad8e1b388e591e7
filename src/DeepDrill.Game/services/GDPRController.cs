namespace DeepDrill.Game;

/// <summary>
/// The privacy consent screen. Until its screen exists, starting it in its intro form
/// takes the player on at once, so the game never waits on a screen nobody can see.
/// </summary>
public sealed class GDPRController : Behaviour
{
    public static GDPRController Instance => Service<GDPRController>.Get("GDPRController");

    public void Initialize(Action onAgree, bool isIntro) => onAgree();
}

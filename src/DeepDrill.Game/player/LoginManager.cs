namespace DeepDrill.Game;

/// <summary>Sign-in to the game services. Until the local account is connected nobody is signed in.</summary>
public sealed class LoginManager : Behaviour
{
    public static LoginManager Instance => Service<LoginManager>.Get("LoginManager");

    public bool IsSignedIn => false;

    public void Initialize() { }
}

/// <summary>Achievements and leaderboards of the game services.</summary>
public sealed class SocialManager : Behaviour
{
    public static SocialManager Instance => Service<SocialManager>.Get("SocialManager");

    public void Initialize() { }
    public void UpdateAchievementDatas(SocialAchievementType type) { }
    public void UpdateLeaderBoard(SocialAchievementType type) { }
}

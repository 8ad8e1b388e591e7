namespace DeepDrill.Game;

/// <summary>One achievement as the game services know it; completion is kept only for this run.</summary>
public sealed class SocialAchievementData
{
    public SocialAchievementType achievementType = SocialAchievementType.Size;
    public string achievementId = "";
    public string iOSId = "";
    public string androidId = "";
    public int completeValue;
    public bool isComplete;
}

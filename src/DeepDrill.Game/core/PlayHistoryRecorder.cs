namespace DeepDrill.Game;

/// <summary>
/// Takes a sample of play once a minute of real play (not during the intro or the terms):
/// the coins and stones the record's running totals gained and the floor reached. The history
/// goes into the settings store, which the record's next save commits with it.
/// </summary>
public sealed class PlayHistoryRecorder : Behaviour
{
    public const float SampleSeconds = 60f;

    /// <summary>The history the statistics plots draw.</summary>
    public static PlayHistory History { get; private set; } = new();

    internal static void ResetForTests() => History = new();

    float left = SampleSeconds;
    ulong coinsBefore, stonesBefore;
    bool counting;

    protected override void Start() => History = PlayHistory.Parse(Prefs.GetString(PrefsKeys.PlayHistory, ""));

    protected override void Update()
    {
        if (InGameManager._instance is not { sceneState: SceneState.Play } || Common.mainUserInfo is not { } user) return;
        if (!counting)
        {
            (coinsBefore, stonesBefore, counting) = (user.missionTotalGetCoin, user.missionTotalMiningCount, true);
            return;
        }
        left -= Time.UnscaledDeltaTime;
        if (left > 0) return;
        left += SampleSeconds;
        History.Add(new PlayHistory.Sample(PlayHistory.Gain(coinsBefore, user.missionTotalGetCoin), user.currentFloor,
            PlayHistory.Gain(stonesBefore, user.missionTotalMiningCount)));
        (coinsBefore, stonesBefore) = (user.missionTotalGetCoin, user.missionTotalMiningCount);
        Prefs.SetString(PrefsKeys.PlayHistory, History.Format());
    }
}

/*
 * Builds the achievements and leaderboards windows on the play screen's centre anchor. Both follow
 * the same path: Open makes the frame, BodyTop gives the first row's height, Row is called down
 * the list, Summary writes the line above it, and Show reveals the window and registers it as
 * closable. Both return null when there is no play screen to hold them. Unlock times and best
 * scores come from GameServices, while names and goals come from the SocialManager passed in.
 */
using System.Globalization;

namespace DeepDrill.Game;

/// <summary>
/// The windows of the local game services: every achievement with its goal and whether (and
/// when) it was unlocked, and the five leaderboards with this player's best score.
/// </summary>
public static class SocialWindow
{
    public const string AchievementsName = "AchievementsWindow", LeaderboardsName = "LeaderboardsWindow";
    /// <summary>
    /// RowPitch is the step between row centres: 106 less the row height of 96 leaves a gap of 10.
    /// </summary>
    const float Width = 660, Height = 1000, RowWidth = 600, RowHeight = 96, RowPitch = 106;
    /// <summary>
    /// Base depth of the window; its rows, medals and texts add 2 to 4 so that they stack in that
    /// order.
    /// </summary>
    const int Depth = HudLayers.MenuDepth + 30;

    public static GameObject? ShowAchievements(SocialManager social)
    {
        var window = Open(AchievementsName, "UI_Achievements");
        if (window == null) return null;
        var body = window.Transform.Find("Body")!;
        float y = BodyTop(window);
        int unlocked = 0;
        foreach (var (name, a) in social.socialAchievementDatas)
        {
            // The unlock time held by the game services decides how the row looks, not isComplete,
            // which lasts only for this run.
            var at = GameServices.AchievementUnlockedAt(a.androidId);
            if (at != null) unlocked++;
            ulong progress = SocialRules.Progress(a.achievementType, Common.mainUserInfo);
            ulong goal = (ulong)Math.Max(0, a.completeValue);
            // An unlocked row shows its local date. A locked one shows progress capped at the
            // goal, so 150 towards 100 reads as 100 / 100 and can stay that way until the unlock
            // is reported.
            string state = at is DateTime when
                ? string.Format(CultureInfo.InvariantCulture, StringDatabase.GetString("UI_AchievementUnlocked"), when.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture))
                : FMUtil.ToShortString(Math.Min(progress, goal)) + " / " + FMUtil.ToShortString(goal);
            Row(body, "Achievement_" + name, y, at != null, Goal(a), state, at != null ? ArtNames.IconMissions : ArtNames.IconLock);
            y -= RowPitch;
        }
        Summary(window, string.Format(CultureInfo.InvariantCulture, StringDatabase.GetString("UI_AchievementCount"), unlocked, social.socialAchievementDatas.Count));
        return Show(window, body);
    }

    public static GameObject? ShowLeaderboards(SocialManager social)
    {
        var window = Open(LeaderboardsName, "UI_Leaderboards");
        if (window == null) return null;
        var body = window.Transform.Find("Body")!;
        var data = GameDataBase.GetInstance();
        float y = BodyTop(window);
        for (int i = 0; i < SocialManager.LeaderboardCount; i++)
        {
            string id = social.leaderboardNames[i];
            // Skipped before y moves, so an unused slot leaves no gap in the list.
            if (id.Length == 0) continue;
            // The table row's name completes the text key below; the id stands in if the table is
            // shorter than the slot index.
            string title = i < data.leaderboardDatase.Count ? data.leaderboardDatase[i].name : id;
            long? best = GameServices.BestScore(id);
            // The rank is fixed text, as the list holds just this player; a negative score is
            // shown as 0.
            string score = best is long b ? "#1  " + GameServices.PlayerName + "  " + FMUtil.ToShortString((ulong)Math.Max(0, b)) : StringDatabase.GetString("UI_NoScoreYet");
            Row(body, "Leaderboard_" + i, y, best != null, StringDatabase.GetString("UI_Leaderboard_" + title), score, ArtNames.IconStatistics);
            y -= RowPitch;
        }
        Summary(window, GameServices.PlayerName);
        return Show(window, body);
    }

    static string Goal(SocialAchievementData a)
    {
        string n = FMUtil.ToShortString((ulong)Math.Max(0, a.completeValue));
        // Types other than TotalFloor and FindBox share the StackMining text.
        return a.achievementType switch
        {
            SocialAchievementType.TotalFloor => string.Format(CultureInfo.InvariantCulture, StringDatabase.GetString("UI_AchievementGoal_TotalFloor"), n),
            SocialAchievementType.FindBox => string.Format(CultureInfo.InvariantCulture, StringDatabase.GetString("UI_AchievementGoal_FindBox"), n),
            _ => string.Format(CultureInfo.InvariantCulture, StringDatabase.GetString("UI_AchievementGoal_StackMining"), n),
        };
    }

    static GameObject? Open(string name, string titleKey)
    {
        var igm = InGameManager._instance;
        if (igm?.centerAnchor == null) return null;
        // Reopening replaces a window of the same name, which is destroyed directly and so without
        // the closing sound.
        var old = igm.centerAnchor.Transform.Find(name);
        if (old != null) GameObject.Destroy(old.GameObject);
        // Declared before Build because the close callback captures the variable; by the time it
        // is tapped, the variable holds the built window.
        GameObject? window = null;
        window = MenuFrame.Build(igm.centerAnchor.Transform, name, titleKey, 0, -10, Width, Height, Depth, () => Close(window), true);
        return window;
    }

    /// <summary>
    /// Gives the centre of the first row, 112 below the clip's top edge: half a row (48) plus 64
    /// kept free for the summary. With a top of 400 the rows sit at 288, 182 and so on.
    /// </summary>
    static float BodyTop(GameObject window)
    {
        var body = window.Transform.Find("Body")!;
        var clip = body.GameObject.GetComponent<UIPanel>()!.ClipRect;
        return clip.YMax - RowHeight / 2 - 64;
    }

    static void Summary(GameObject window, string text)
    {
        var body = window.Transform.Find("Body")!;
        var clip = body.GameObject.GetComponent<UIPanel>()!.ClipRect;
        HudKit.Label(body, "Summary", text, 0, clip.YMax - 28, 26, Depth + 4, HudKit.Gold, outline: true);
    }

    /// <summary>
    /// Offsets count from the row's centre, so its left edge is -300: the medal is centred at -248
    /// and both texts start at -196, clear of the medal's right edge at -212.
    /// </summary>
    static void Row(Transform body, string name, float y, bool done, string title, string state, string icon)
    {
        var row = HudKit.Frame(body, name, ArtNames.Row, 0, y, RowWidth, RowHeight, Depth + 2, done ? HudKit.Navy : HudKit.DeepNavy);
        var medal = HudKit.Frame(row.Transform, "Medal", ArtNames.PanelNavy, -RowWidth / 2 + 52, 0, 72, 72, Depth + 3, done ? HudKit.Gold : Color.FromRgb(0x44506a));
        HudKit.Sprite(medal.Transform, "Icon", icon, 0, 0, 48, 48, Depth + 4, done ? Color.White : new Color(1, 1, 1, 0.45f));
        HudKit.Label(row.Transform, "Title", title, -RowWidth / 2 + 104, 16, 26, Depth + 4, done ? HudKit.TextLight : HudKit.Cyan, pivot: UIPivot.Left, outline: true);
        HudKit.Label(row.Transform, "State", state, -RowWidth / 2 + 104, -20, 22, Depth + 4, done ? HudKit.Gold : Color.FromRgb(0xa0b4cc), pivot: UIPivot.Left);
    }

    /// <summary>
    /// Runs after the rows are added, so the scroll position is reset against the full list. The
    /// callback given to ClosableWindows is the same Close that the frame's own button uses.
    /// </summary>
    static GameObject Show(GameObject window, Transform body)
    {
        window.SetActive(true);
        UIHelper.ResetForwardTweener(window, true);
        body.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
        ClosableWindows.Push(window, () => Close(window));
        SoundManager.Instance.PlaySFX("std_open_menu");
        return window;
    }

    static void Close(GameObject? window)
    {
        // A repeated close, or one after the window was replaced, ends here without a second sound
        // or destroy.
        if (window == null || window.IsDestroyed) return;
        ClosableWindows.Remove(window);
        SoundManager.Instance.PlaySFX("sys_back_button");
        GameObject.Destroy(window);
    }
}

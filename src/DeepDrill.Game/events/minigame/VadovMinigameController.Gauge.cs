/*
 * Draws the diamond marks along the distance gauge, pays them as the run reaches them, and fills
 * in the card shown when the run ends. OnStartGame calls ResetGagePoints after resetting the run,
 * StepOnce passes each mark the run reports to PayMark, and OnDie ends in ShowGameOver. Mark
 * positions and rewards come from the arrays in run, matched to gagePoints by index; the three
 * lengths may differ, so each is checked separately.
 */
using System.Globalization;
using System.Numerics;

namespace DeepDrill.Game;

// The distance gauge with its marks, and the game-over card.
public sealed partial class VadovMinigameController
{
    static readonly Color Grey = Color.FromRgb(0x808080);

    /// <summary>Every mark grey, small and unpaid, placed along the gauge by its distance.</summary>
    void ResetGagePoints()
    {
        var marks = run.distanceValues;
        float width = distanceGage?.width ?? 0;
        for (int i = 0; i < gagePoints.Count; i++)
        {
            var point = gagePoints[i];
            // The index test comes first so that marks[^1] is never read from an empty array; a
            // positive last mark also keeps the division below valid. Points without a mark are
            // hidden.
            bool used = i < marks.Length && marks.Length > 0 && marks[^1] > 0;
            point.SetActive(used);
            if (!used) continue;
            var t = point.Transform;
            // Positions count from the gauge's middle: with width 400 and a last mark of 1000,
            // mark 250 lands at 100 - 200 = -100, and the last mark at the right end, +200.
            t.LocalPosition = new Vector3(width * marks[i] / marks[^1] - width / 2, t.LocalPosition.Y, 0);
            t.LocalScale = new Vector3(0.7f, 0.7f, 1);
            if (Part<UISprite>(point, "DiaIcon") is { } icon) icon.isGrey = true;
            Find(point, "GetBG")?.SetActive(false);
            if (Part<UILabel>(point, "DiaCountLabel") is { } count)
                count.text = (i < run.rewardDiaCounts.Length ? run.rewardDiaCounts[i] : 0).ToString(CultureInfo.InvariantCulture);
            if (Part<UILabel>(point, "DistanceLabel") is { } distance) distance.text = marks[i].ToString(CultureInfo.InvariantCulture);
            Tint(point, Grey);
        }
    }

    /// <summary>A mark reached: it lights up, a "+N" rises from it, and its diamonds are paid.</summary>
    void PayMark(int index)
    {
        int reward = index < run.rewardDiaCounts.Length ? run.rewardDiaCounts[index] : 0;
        if (index < gagePoints.Count)
        {
            var point = gagePoints[index];
            point.Transform.LocalScale = Vector3.One;
            Tint(point, Color.White);
            var icon = Part<UISprite>(point, "DiaIcon");
            if (icon != null) icon.isGrey = false;
            Find(point, "GetBG")?.SetActive(true);
            ShowMarkPopup(icon?.GameObject ?? point, reward);
        }
        // Payment stands outside the point check, so a mark with no point on screen still pays.
        // Testing for a positive reward also keeps a negative one from wrapping to a huge ulong.
        if (reward > 0)
        {
            User.PlusDia((ulong)reward, "Minigame Reward");
            diaPaidThisRun += (ulong)reward;
        }
        InGameManager._instance?.OnUpdateDiaGold();
        Sfx("Minigame_GetDia");
    }

    void ShowMarkPopup(GameObject at, int reward)
    {
        var template = Resources.Load<GameObject>(MarkPopupPath);
        if (template == null) return;
        var popup = GameObject.Instantiate(template, Transform);
        popup.Transform.Position = at.Transform.Position;
        if (Part<UILabel>(popup, "CountLabel") is { } label) label.text = "+" + reward.ToString(CultureInfo.InvariantCulture);
    }

    void ShowGameOver(bool isNewBest)
    {
        if (gameOverScoreLabel != null) gameOverScoreLabel.text = run.Score.ToString("#,##0", CultureInfo.InvariantCulture);
        // OnDie stores a new best before calling here, so this already shows it.
        if (gameOverBestLabel != null) gameOverBestLabel.text = Math.Max(0, User.minigameHiScore).ToString("#,##0", CultureInfo.InvariantCulture);
        newBestMark?.SetActive(isNewBest);
        // Done before the return below, so jumping is disabled even without a card.
        SetJumpButton(false);
        if (gameOverGroup == null) return;
        UIHelper.ResetForwardTweener(gameOverGroup, true);
        gameOverGroup.SetActive(true);
    }

    /// <summary>The jump button greys out while the game-over card shows.</summary>
    void SetJumpButton(bool on)
    {
        if (buttonImage?.Transform.Parent?.GameObject.GetComponent<UIButton>() is { } button) button.IsEnabled = on;
    }

    static void Tint(GameObject point, Color color)
    {
        if (Part<UISprite>(point, "BG") is { } bg) bg.color = color;
        if (Part<UISprite>(point, "BG/Arrow") is { } arrow) arrow.color = color;
    }

    static GameObject? Find(GameObject root, string path) => root.Transform.Find(path)?.GameObject;

    /// <summary>
    /// Null when either the child or its component is missing; callers then skip that piece.
    /// </summary>
    static T? Part<T>(GameObject root, string path) where T : class => Find(root, path)?.GetComponent<T>();
}

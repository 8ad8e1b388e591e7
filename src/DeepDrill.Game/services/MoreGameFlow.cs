using System.Collections;

namespace DeepDrill.Game;

/// <summary>When the play scene shows the other-games window: once at a start after the first, and on the player's request.</summary>
public static class MoreGameFlow
{
    public static void CheckFirstShow(InGameManager igm)
    {
        if (Prefs.GetBoolean(PrefsKeys.isFirstPlay, true))
        {
            Prefs.SetBoolean(PrefsKeys.isFirstPlay, false);
            Common.isFirstShowMoreGame = true;
            return;
        }
        bool show = MoreGameManager.Instance.moreGamePackages.Count > 0 && !Common.isFirstShowMoreGame && Common.mainUserInfo.tutorialClearIndex > 4;
        Common.isFirstShowMoreGame = true;
        if (show) MoreGameContainer.Open(igm);
    }

    /// <summary>The other-games button: fetch the catalogue again, then the window, or the maker's page when it holds no game.</summary>
    public static IEnumerator OnClickMoreGame(InGameManager igm)
    {
        igm.loadingUI?.SetActive(true);
        yield return MoreGameManager.Instance.Initialize();
        igm.loadingUI?.SetActive(false);
        if (MoreGameManager.Instance.moreGamePackages.Count == 0) PlatformToolsManager.OpenMoregame();
        else MoreGameContainer.Open(igm);
    }
}

using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// The other-games window: up to twelve different games chosen at random from the catalogue,
/// a button to the maker's page of games and the close button (also the back key).
/// </summary>
public sealed class MoreGameContainer : Behaviour
{
    public const int MaxShown = 12;
    public const string ObjectName = "MoreGameContainer";

    public GameObject? eventListenerObject;
    public string listenerFuncName = "";
    public UITexture? mainBG, closeBG, moreBG, startBG;
    public UIGrid? grid;
    public readonly List<MoreGameItemContainer> items = [];

    /// <summary>Fills the window from the catalogue.</summary>
    public void SetMoreGame(GameObject? listener, string funcName)
    {
        eventListenerObject = listener;
        listenerFuncName = funcName;
        var manager = MoreGameManager.Instance;
        Put(mainBG, manager.mainBGTexture);
        Put(closeBG, manager.closeBGTexture);
        Put(moreBG, manager.moreBGTexture);
        Put(startBG, manager.startBGTexture);
        foreach (int index in ChooseSlots(manager.moreGamePackages.Count, MaxShown))
        {
            if (grid == null) break;
            var item = MoreGameWindowBuilder.AddItem(grid.Transform, items.Count);
            item.SetItem(manager.moreGamePackages[index], GameObject, "OnClose");
            items.Add(item);
        }
        grid?.Reposition();
        CentreGrid();
        ClosableWindows.Push(GameObject, OnClose);
    }

    /// <summary>A few games sit in the middle of the window, not in its top corner.</summary>
    void CentreGrid()
    {
        if (grid == null || items.Count == 0) return;
        int columns = Math.Min(items.Count, grid.maxPerLine), rows = (items.Count + grid.maxPerLine - 1) / grid.maxPerLine;
        float cell = MoreGameWindowBuilder.GridCell;
        grid.Transform.LocalPosition = new Vector3(-(columns - 1) * cell / 2, MoreGameWindowBuilder.GridMiddleY + (rows - 1) * cell / 2, 0);
    }

    static void Put(UITexture? target, Texture2D? picture)
    {
        if (target == null || picture == null) return;
        target.mainTexture = picture;
        target.Enabled = true;
    }

    /// <summary>min(<paramref name="max"/>, count) different list positions drawn at random, redrawing a repeat.</summary>
    public static int[] ChooseSlots(int count, int max)
    {
        var slots = new int[Math.Min(max, count)];
        for (int i = 0; i < slots.Length; i++)
        {
            int pick;
            do pick = GameRandom.Range(0, count);
            while (Array.IndexOf(slots, pick, 0, i) >= 0);
            slots[i] = pick;
        }
        return slots;
    }

    public void OnClickMore() => PlatformToolsManager.OpenMoregame();

    public void OnClose()
    {
        Common.isFirstShowMoreGame = true;
        ClosableWindows.Remove(GameObject);
        var listener = eventListenerObject;
        if (listener != null && !listener.IsDestroyed && listenerFuncName.Length > 0) listener.SendMessage(listenerFuncName);
        eventListenerObject = null;
        SoundManager.Instance.PlaySFX("sys_back_button");
        GameObject.Destroy(GameObject);
    }

    /// <summary>Opens the window under the play screen's centre.</summary>
    public static MoreGameContainer? Open(InGameManager igm)
    {
        if (igm.centerAnchor == null) return null;
        var go = GameObject.Instantiate(MoreGameWindowBuilder.Template(), igm.centerAnchor.Transform);
        go.name = ObjectName;
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = new Vector3(0, 0, -1000);
        var popup = go.GetComponent<MoreGameContainer>()!;
        popup.SetMoreGame(igm.GameObject, "OnCloseMoreGame");
        UIHelper.ResetForwardTweener(go, true);
        SoundManager.Instance.PlaySFX("std_open_menu");
        return popup;
    }
}

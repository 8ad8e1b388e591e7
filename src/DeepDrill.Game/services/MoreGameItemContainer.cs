namespace DeepDrill.Game;

/// <summary>One game's icon in the other-games window; a tap opens its store page.</summary>
public sealed class MoreGameItemContainer : Behaviour
{
    public MoreGamePackage? moreGamePackage;
    public GameObject? eventListenerObject;
    public string listenerFuncName = "";
    public UITexture? itemBG, icon, gotIt;
    public GameObject? gotItButton, missingIcon;

    public void SetItem(MoreGamePackage game, GameObject? listener, string funcName)
    {
        moreGamePackage = game;
        eventListenerObject = listener;
        listenerFuncName = funcName;
        var manager = MoreGameManager.Instance;
        if (itemBG != null && manager.itemBackBGTexture != null) itemBG.mainTexture = manager.itemBackBGTexture;
        if (icon != null) icon.mainTexture = game.itemBGTexture;
        missingIcon?.SetActive(game.itemBGTexture == null);
        if (gotIt != null) gotIt.mainTexture = manager.gotItTexture;
        gotItButton?.SetActive(PlatformToolsManager.IsAppInstalled(game.aosPackage));
    }

    /// <summary>The store page of the game; a desktop opens the store's web page for it.</summary>
    public void OnClickItem()
    {
        if (moreGamePackage == null || moreGamePackage.aosPackage.Length == 0) return;
        string store = GameDataBase.GetInstance().marketUrl.TrimEnd('/');
        Host.OpenUrl(store + "/details?id=" + Uri.EscapeDataString(moreGamePackage.aosPackage));
    }
}

using System.Collections;
using System.Globalization;

namespace DeepDrill.Game;

/// <summary>
/// The sell menu: one row per stone kind, selling everything (also for double coins after a
/// video), and the storage panel with its held-to-repeat upgrade. While open it re-reads
/// stocks, prices and events about once a second, since the workers keep mining.
/// </summary>
public sealed class SellStonMenuController : Behaviour
{
    public const string RowTemplatePath = "Prefabs/UI/SellStoneListItem";
    /// <summary>Distance between two rows of the list.</summary>
    public const float RowPitch = 104f;
    public static readonly Color EventGood = EventManager.GoodColor, EventBad = EventManager.BadColor;
    public static readonly Color PriceShort = Color.FromRgb(0xff7a7a);

    public UILabel? currentStoragePerLabel, maxStorageLabel, incStorageCountLabel, incStorageCostLabel;
    public UIScrollView? scrollViews;
    public UIGrid? grid;
    public List<SellStoneListItemController> sellListItems = [];
    public UIButton? allSellButton, adAllSellButton, upgradeButton;
    public UILabel? allSellCoinLabel;
    public UISprite? buildingSprite;
    public GameObject? storageUpgradeEffect;
    /// <summary>The upgrade button's repeat while held (first after 1 s, then every 0.1 s).</summary>
    public HoldToRepeat? upgradeHold;
    public float refreshTime;
    public bool isRewardAdsSuccess;
    public string rewardAdsMsg = "";
    /// <summary>Where a stone's event price rate comes from: the running game event.</summary>
    public Func<int, float> sellRate = i => EventManager.Instance.GetSellStoneAddPerb(i);

    static UserInfo User => Common.mainUserInfo;
    static void Sfx(string name) => SoundManager.Instance.PlaySFX(name, 0, false, 0);

    public bool IsPressButton => upgradeHold?.IsRepeating ?? false;

    public float SellRate(int stoneIndex) => sellRate(stoneIndex);

    protected override void OnEnable()
    {
        Initilaize(true);
        OnUpdateStorage();
        storageUpgradeEffect?.SetActive(false);
        refreshTime = 1f;
    }

    protected override void OnDisable()
    {
        foreach (var row in sellListItems) row.OnCLoseCoinEffect();
    }

    protected override void Update()
    {
        if (refreshTime < 0)
        {
            Initilaize(false);
            refreshTime = 1f;
        }
        refreshTime -= Time.DeltaTime;
    }

    /// <summary>Builds the rows on the first run, refreshes them and the total; <paramref name="isScroll"/> also scrolls to the top.</summary>
    public void Initilaize(bool isScroll)
    {
        var stones = GameDataBase.GetInstance().stoneDatabase;
        var template = Resources.Load<GameObject>(RowTemplatePath);
        var parent = grid?.Transform ?? Transform;
        while (sellListItems.Count < stones.Count && template != null)
        {
            int i = sellListItems.Count;
            var go = GameObject.Instantiate(template, parent);
            go.name = i.ToString(CultureInfo.InvariantCulture);
            go.Transform.LocalPosition = new System.Numerics.Vector3(0, -RowPitch * i, 0);
            var row = go.GetComponent<SellStoneListItemController>();
            if (row == null) break;
            row.menuController = this;
            sellListItems.Add(row);
        }
        for (int i = 0; i < sellListItems.Count && i < stones.Count; i++) sellListItems[i].Initilaize(stones[i]);
        ResetAllSellItemCost();
        if (isScroll) scrollViews?.ResetPosition();
        OnUpdateStorage();
        RegisterTutorialButtons();
    }

    /// <summary>While the tutorial runs, once: the first row's sell-all button is its button 10, the close button its button 11.</summary>
    void RegisterTutorialButtons()
    {
        var game = GameManager.Instance;
        if (!game.isTutorial || game.isAddTutorialEventButtonStorege) return;
        game.isAddTutorialEventButtonStorege = true;
        var tutorial = TutorialController._instance;
        tutorial?.AddEventButtonList(10, Transform.Find("ScrollGroup/ScrollView/0/OnAllSellButton")?.GameObject);
        tutorial?.AddEventButtonList(11, Transform.Find("CloseButton")?.GameObject);
    }

    /// <summary>The sum of the unlocked rows' values, its label and the two sell-everything buttons.</summary>
    public ulong ResetAllSellItemCost()
    {
        ulong sum = 0;
        foreach (var row in sellListItems)
        {
            if (row.isSellLock) continue;
            sum = row.allSellCoin > ulong.MaxValue - sum ? ulong.MaxValue : sum + row.allSellCoin;
        }
        if (allSellCoinLabel != null) allSellCoinLabel.text = sum == 0 ? "0" : FMUtil.ToShortString(sum);
        if (allSellButton != null) allSellButton.IsEnabled = sum != 0;
        if (adAllSellButton != null) adAllSellButton.IsEnabled = sum != 0;
        return sum;
    }

    public void OnRefreshButton() => Initilaize(false);

    /// <summary>The storage fill as the panel shows it: "100%" when full, else up to two decimals.</summary>
    public static string FillText(ulong total, ulong capacity)
    {
        float f = (float)((double)total / capacity) * 100f;
        return f >= 100f || float.IsNaN(f) ? "100%" : f.ToString("0.##", CultureInfo.InvariantCulture) + "%";
    }

    public static bool IsMaxLevel => User.storageLevel >= GameDataBase.GetInstance().storageMaxUpgradeLevel;

    /// <summary>Fill, capacity, the next level's gain and price, and the building's picture.</summary>
    public void OnUpdateStorage()
    {
        var igm = InGameManager._instance;
        if (igm == null) return;
        var data = GameDataBase.GetInstance();
        igm.ForceTotalStoneUpdate();
        if (currentStoragePerLabel != null) currentStoragePerLabel.text = FillText(igm.totalStoneCount, igm.maxStorageCount);
        if (maxStorageLabel != null) maxStorageLabel.text = "MAX " + FMUtil.ToShortString(igm.maxStorageCount);
        bool atMax = IsMaxLevel;
        if (upgradeButton != null) upgradeButton.IsEnabled = !atMax;
        if (!atMax)
        {
            ulong gain = (ulong)(igm.maxStorageCount * (double)data.storageIncRate);
            if (incStorageCountLabel != null) incStorageCountLabel.text = "+" + FMUtil.ToShortString(gain);
            if (incStorageCostLabel != null)
            {
                incStorageCostLabel.text = FMUtil.ToShortString(igm.upgradeStorageCost);
                incStorageCostLabel.color = User.coin >= PurchaseRules.CoinCharge(igm.upgradeStorageCost) ? HudKit.Gold : PriceShort;
            }
        }
        else
        {
            if (incStorageCountLabel != null) incStorageCountLabel.text = "MAX";
            if (incStorageCostLabel != null)
            {
                incStorageCostLabel.text = "-";
                incStorageCostLabel.color = HudKit.TextLight;
            }
        }
        var button = upgradeButton?.Transform;
        AffordMark.Show(button, button?.Find("Title")?.GameObject.GetComponent<UILabel>(), !atMax, PurchaseRules.CoinCharge(igm.upgradeStorageCost), false, PlayFigures.CoinIncome());
        if (buildingSprite != null) buildingSprite.spriteName = ArtNames.Tower(igm.buildingIndex);
    }

    /// <summary>
    /// Buys one storage level. A tap the coins cannot pay opens the shop; a held repeat
    /// (<paramref name="isPressKeep"/>) only stops. True while another repeat may follow.
    /// </summary>
    public bool OnUpgradeStorage(bool isPressKeep)
    {
        var igm = InGameManager._instance;
        if (igm == null || IsMaxLevel) return false;
        ulong price = PurchaseRules.CoinCharge(igm.upgradeStorageCost);
        bool bought = User.coin >= price;
        if (bought)
        {
            User.UseCoin(price, "UpgradeStorage");
            User.storageLevel += 1;
            igm.StepStorage();
            MissionManager.Instance.CheckSingleMissionData(MissionType.StorageSizeOver);
            if (storageUpgradeEffect != null)
            {
                storageUpgradeEffect.SetActive(false);
                storageUpgradeEffect.SetActive(true);
                UIHelper.ResetForwardTweener(storageUpgradeEffect, true);
            }
        }
        else if (!isPressKeep) igm.OnShop();
        igm.OnChangeBuilding();
        OnUpdateStorage();
        Sfx("std_upgrade_button");
        return bought && !IsMaxLevel;
    }

    public void OnStartUpgrade() => upgradeHold?.Press();

    public void OnEndUpgrade() => upgradeHold?.Release();

    /// <summary>Sells every unlocked row; true when there was one.</summary>
    int SellUnlockedRows(bool isAdsX2)
    {
        int sold = 0;
        foreach (var row in sellListItems)
        {
            if (row.isSellLock) continue;
            row.OnAllSellStone(true, isAdsX2);
            sold++;
        }
        return sold;
    }

    void PlayMenuCoins()
    {
        var fx = InGameManager._instance?.chestOpenInMenuCoinEffect;
        if (fx == null) return;
        if (allSellButton != null) fx.Transform.Position = allSellButton.Transform.Position;
        fx.SetActive(true);
    }

    /// <summary>Sells every stone that is not locked.</summary>
    public void OnAllSellStone()
    {
        InGameManager._instance?.chestOpenInMenuCoinEffect?.SetActive(false);
        Sfx("sys_button");
        if (SellUnlockedRows(false) > 0)
        {
            ResetAllSellItemCost();
            PlayMenuCoins();
        }
        Sfx("std_sellStone");
    }

    /// <summary>Offers the double-coin sale for a video.</summary>
    public void OnViewADAllSellStoneX2()
    {
        Sfx("sys_button");
        if (!Host.IsNetworkAvailable)
        {
            DialogController.CreateDialog(DialogController.DialogType.MB_OK, StringDatabase.GetString("UI_DialogTitleMessage"),
                StringDatabase.GetString("SYSTEM_MSG_UnableConnectNetwork"), depth: 1003);
            return;
        }
        DialogController.CreateDialog(DialogController.DialogType.MB_OKCANCEL, StringDatabase.GetString("UI_RewardAdPriceTitle"),
            StringDatabase.GetString("UI_ShowVideoAdsDesc"), ShowRewardedVideoAd, null, depth: 1003);
    }

    public void ShowRewardedVideoAd()
    {
        InGameManager._instance?.loadingUI?.SetActive(true);
        isRewardAdsSuccess = false;
        AdMobMediationManager.Instance.ShowRewardBasedVideo_Adx(OnAdCallback, SetLoading);
    }

    public void SetLoading() { }

    public void OnAdCallback(AdMobMediationManager.AdsResult adResult, string msg)
    {
        rewardAdsMsg = "";
        // The routines run on the game controller, so closing the menu cannot strand the overlay.
        var host = (Behaviour?)InGameManager._instance ?? this;
        switch (adResult)
        {
            case AdMobMediationManager.AdsResult.Closed:
                isRewardAdsSuccess = false;
                InGameManager._instance?.loadingUI?.SetActive(false);
                break;
            case AdMobMediationManager.AdsResult.Rewarded:
                isRewardAdsSuccess = true;
                host.StartCoroutine(AddRewardAds());
                break;
            default:
                rewardAdsMsg = msg;
                isRewardAdsSuccess = false;
                host.StartCoroutine(AddRewardAds());
                break;
        }
        host.StartCoroutine(ClearVideoBusy());
    }

    static IEnumerator ClearVideoBusy()
    {
        yield return new WaitForSeconds(0.5f);
        AdMobMediationManager.Instance.isProcessingVideoAd = false;
    }

    /// <summary>Half a second after the video: the doubled sale, or the failure box with the service's message.</summary>
    public IEnumerator AddRewardAds()
    {
        yield return new WaitForSeconds(0.5f);
        if (isRewardAdsSuccess)
        {
            if (SellUnlockedRows(true) > 0) ResetAllSellItemCost();
            PlayMenuCoins();
            Sfx("std_sellStone");
        }
        else
        {
            DialogController.CreateDialog(DialogController.DialogType.MB_OK, StringDatabase.GetString("UI_VideoAdFailTitle"),
                StringDatabase.GetString("UI_VideoAdFailContinueGameDesc") + "\n\n" + rewardAdsMsg, depth: 1003);
        }
        var igm = InGameManager._instance;
        igm?.loadingUI?.SetActive(false);
    }

    /// <summary>Stops the rows' coins, hides the menu and closes every menu.</summary>
    public void CloseButton()
    {
        foreach (var row in sellListItems) row.OnCLoseCoinEffect();
        GameObject.SetActive(false);
        InGameManager._instance?.AllCloseMenu();
    }
}

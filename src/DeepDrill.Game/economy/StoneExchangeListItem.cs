using System.Globalization;

namespace DeepDrill.Game;

/// <summary>
/// One offer of the stone exchange: what is given and what is received, a trade per tap
/// (repeating while held), and the maximum mode in which one tap trades every whole lot the
/// stock pays for. Only the stone counts change.
/// </summary>
public sealed class StoneExchangeListItem : Behaviour, IResearchRow
{
    public const string EffectPath = "Prefabs/Effect/ExchangeStone";

    public StoneExchangeData? exchangeStoneData;
    public GameObject?[] basicNameBGs = new GameObject?[(int)StoneType.Size], exchangeNameBGs = new GameObject?[(int)StoneType.Size];
    public UISprite? basicStoneIcon, exchangeStoneIcon, bg;
    public UILabel? basicStoneCountLabel, exchangeStoneCountLabel, basicStoneNameLabel, exchangeStoneNameLabel, exchangeDescLabel;
    public GameObject? exchangeBGEffect, maxCheckObj, nonMaxCheckObj, lockBG;
    public UIButton? exchangeButton;
    /// <summary>Repeats the trade while the button is held (first after 1 s, then every 0.1 s).</summary>
    public HoldToRepeat? exchangeHold;
    public bool isMaxCheck;
    /// <summary>The stones the next tap receives and gives.</summary>
    public ulong maxBasicValue, maxExValue;
    public ResearchController? mainController;

    static UserInfo User => Common.mainUserInfo;

    public bool IsPressButton => exchangeHold?.IsRepeating ?? false;
    public int LockFloor => exchangeStoneData?.floorLevel ?? 0;

    protected override void Awake()
    {
        if (exchangeHold != null) exchangeHold.purchase = OnExchangeStone;
    }

    protected override void OnEnable() => exchangeBGEffect?.SetActive(false);

    public void SetItem(StoneExchangeData data, ResearchController controller)
    {
        exchangeStoneData = data;
        mainController = controller;
        if (basicStoneIcon != null) basicStoneIcon.spriteName = Common.StoneSpriteName(data.basicStoneIndex);
        if (exchangeStoneIcon != null) exchangeStoneIcon.spriteName = Common.StoneSpriteName(data.exStoneIndex);
        if (basicStoneNameLabel != null) basicStoneNameLabel.text = StringDatabase.GetString(Common.StoneTextKey(data.basicStoneIndex));
        if (exchangeStoneNameLabel != null) exchangeStoneNameLabel.text = StringDatabase.GetString(Common.StoneTextKey(data.exStoneIndex));
        ShowGrade(basicNameBGs, data.basicStoneIndex);
        ShowGrade(exchangeNameBGs, data.exStoneIndex);
        maxBasicValue = data.basicValue;
        maxExValue = data.exValue;
        ShowAmounts();
        ResetItem();
    }

    /// <summary>The grade background of a stone: common, epic, premium, jewel; none for an index outside the twenty.</summary>
    static void ShowGrade(GameObject?[] bgs, int stone)
    {
        int grade = stone is >= 0 and < Common.MaxStoneCount ? StoneListItemController.GradeOf(stone) : -1;
        for (int g = 0; g < bgs.Length; g++) bgs[g]?.SetActive(g == grade);
    }

    void ShowAmounts()
    {
        if (basicStoneCountLabel != null) basicStoneCountLabel.text = "+" + FMUtil.ToShortString(maxBasicValue);
        if (exchangeStoneCountLabel != null) exchangeStoneCountLabel.text = FMUtil.ToShortString(maxExValue);
    }

    /// <summary>The next tap's amounts from the stock as it stands: every whole lot in maximum mode, else one.</summary>
    void ComputeLots()
    {
        var data = exchangeStoneData;
        if (data == null) return;
        (_, maxBasicValue, maxExValue) = StoneExchangeRules.NextLot(data, User.stoneCounts[data.exStoneIndex], User.stoneCounts[data.basicStoneIndex], isMaxCheck);
    }

    /// <summary>The button only from the offer's floor on, dark while the stock cannot pay one lot.</summary>
    public void ResetItem()
    {
        var data = exchangeStoneData;
        if (data == null) return;
        bool open = User.currentFloor >= data.floorLevel;
        exchangeButton?.GameObject.SetActive(open);
        lockBG?.SetActive(!open);
        if (basicStoneIcon != null) basicStoneIcon.isGrey = !open;
        if (exchangeStoneIcon != null) exchangeStoneIcon.isGrey = !open;
        if (bg != null) bg.color = open ? ResearchRowTemplates.OpenTint : ResearchRowTemplates.LockedTint;
        maxCheckObj?.SetActive(isMaxCheck);
        if (isMaxCheck)
        {
            ComputeLots();
            ShowAmounts();
        }
        bool canPay = User.stoneCounts[data.exStoneIndex] >= data.exValue;
        ResearchRowTemplates.ShowCanAct(exchangeButton, canPay);
    }

    public void OnClickMaxCheckButton()
    {
        isMaxCheck = !isMaxCheck;
        maxCheckObj?.SetActive(isMaxCheck);
        ComputeLots();
        ShowAmounts();
    }

    /// <summary>One trade; false when no repeat may follow (locked, short of stones, nothing fits).</summary>
    public bool OnExchangeStone()
    {
        var data = exchangeStoneData;
        if (data == null) return false;
        var trade = StoneExchangeRules.Exchange(User.stoneCounts, data, User.currentFloor, isMaxCheck);
        switch (trade.Result)
        {
            case StoneExchangeRules.Outcome.Traded:
                break;
            case StoneExchangeRules.Outcome.Short:
                string text = string.Format(CultureInfo.InvariantCulture, StringDatabase.GetString("UI_DrillUpgradeFailDesc"),
                    StringDatabase.GetString(Common.StoneTextKey(data.exStoneIndex)), FMUtil.ToShortString(trade.Missing));
                DialogController.CreateDialog(DialogController.DialogType.MB_OK, StringDatabase.GetString("UI_DialogTitleMessage"), text);
                (maxBasicValue, maxExValue) = (data.basicValue, data.exValue);
                ShowAmounts();
                ResetItem();
                return false;
            default:
                return false;
        }
        if (isMaxCheck)
        {
            ComputeLots();
            ShowAmounts();
            mainController?.ResetStoneExchangeList();
        }
        else ResetItem();
        PlayTradeEffect(data.basicStoneIndex);
        SoundManager.Instance.PlaySFX("ExchangeStone", 0, false, 0);
        var igm = InGameManager._instance;
        igm?.ForceTotalStoneUpdate();
        igm?.ResetTotalStoneCounts();
        return true;
    }

    void PlayTradeEffect(int stone)
    {
        ResearchController.PlayFlash(exchangeBGEffect);
        if (basicStoneIcon == null || Resources.Load<GameObject>(EffectPath) is not { } template) return;
        var fx = GameObject.Instantiate(template, basicStoneIcon.Transform);
        fx.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        fx.Transform.LocalScale = System.Numerics.Vector3.One;
        string sprite = Common.StoneSpriteName(stone);
        if (fx.GetComponent<CoinBurst>() is { } burst) burst.spriteName = sprite;
        foreach (var piece in fx.GetComponentsInChildren<UISprite>()) piece.spriteName = sprite;
    }

    public void OnStartExchange() => exchangeHold?.Press();

    public void OnEndExchange() => exchangeHold?.Release();
}

namespace DeepDrill.Game;

/// <summary>
/// What a mining and a special research line share: the icon and figures, the buy button that
/// repeats while held, the lock shown below the line's floor, and the flash after a purchase.
/// </summary>
public abstract class ResearchListItem : Behaviour, IResearchRow
{
    public UISprite? icon, bg;
    public UILabel? plusValueLabel, needPointLabel, buyPlusValue, buyDescLabel;
    public UIButton? buyButton;
    public GameObject? buyEffect, lockBG;
    public ResearchController? mainController;
    public float plusValue;
    /// <summary>Repeats the purchase while the button is held (first after 1 s, then every 0.1 s).</summary>
    public HoldToRepeat? buyHold;

    protected static UserInfo User => Common.mainUserInfo;

    public bool IsPressButton => buyHold?.IsRepeating ?? false;
    public abstract int LockFloor { get; }
    public abstract void ResetItem();

    /// <summary>One purchase from the press or a held repeat; false when no repeat may follow.</summary>
    protected abstract bool Buy(bool isPressKeep);

    protected override void Awake()
    {
        if (buyHold != null) buyHold.purchase = () => Buy(buyHold.IsRepeating);
    }

    protected override void OnEnable() => buyEffect?.SetActive(false);

    /// <summary>The level, the bonus held, the next step and the button's title; at the maximum the button takes no taps.</summary>
    protected void ShowLevel(float incRate, int level, int maxLevel, string levelText, string maxNext)
    {
        plusValue = incRate * level;
        if (plusValueLabel != null) plusValueLabel.text = Percent(plusValue);
        bool max = level >= maxLevel;
        if (buyPlusValue != null) buyPlusValue.text = max ? maxNext : "+" + Percent(incRate);
        if (buyDescLabel != null) buyDescLabel.text = max ? "MAX" : StringDatabase.GetString("UI_Upgrade");
        if (buyButton != null) buyButton.IsEnabled = !max;
        if (needPointLabel != null) needPointLabel.text = levelText;
    }

    /// <summary>Below its floor the line shows the lock instead of its button, a grey icon and the locked face.</summary>
    protected void ShowOpen(bool open, bool canPay)
    {
        buyButton?.GameObject.SetActive(open);
        lockBG?.SetActive(!open);
        if (icon != null) icon.isGrey = !open;
        if (bg != null) bg.color = open ? ResearchRowTemplates.OpenTint : ResearchRowTemplates.LockedTint;
        ResearchRowTemplates.ShowCanAct(buyButton, canPay);
    }

    /// <summary>"15%" from a percent figure, with up to two decimals.</summary>
    public static string Percent(float percent) => percent.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + "%";

    public void OnStartBuy() => buyHold?.Press();

    public void OnEndBuyBuy() => buyHold?.Release();
}

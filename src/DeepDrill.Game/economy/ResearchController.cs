using System.Globalization;
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// The research screen: three tabs that open one after another as the drill goes deeper —
/// the stone exchange, mining research bought with the points of the floors dug, and special
/// research bought with diamonds — each introduced by a short text the first time it is due.
/// </summary>
public sealed partial class ResearchController : Behaviour
{
    public const string ExchangeRowPath = "Prefabs/UI/StoneExchangeListItem";
    public const string MiningRowPath = "Prefabs/UI/MiningResearchListItem";
    public const string SpecialRowPath = "Prefabs/UI/SpecialResearchListItem";
    public const string FloorLimitLinePath = "Prefabs/UI/FloorLimitLine";
    /// <summary>Distance between two slots of a list.</summary>
    public const float RowPitch = 110f;

    /// <summary>The tab buttons in tab order; each has a child "Selected".</summary>
    public GameObject?[] tabButtons = new GameObject?[ResearchRules.TabCount];
    public GameObject?[] mainViewObject = new GameObject?[ResearchRules.TabCount];
    public UIScrollView?[] mainViewScrollView = new UIScrollView?[ResearchRules.TabCount];
    /// <summary>Where each tab's rows stand: slot k at height −<see cref="RowPitch"/> × k.</summary>
    public Transform?[] mainViewGrid = new Transform?[ResearchRules.TabCount];
    public UILabel? miningResearchPointLabel, miningResearchPointResetValue;
    /// <summary>Each tab's separator above its first locked row, or none.</summary>
    public GameObject?[] limitFloorLineObject = new GameObject?[ResearchRules.TabCount];
    public List<StoneExchangeListItem> stoneExchangeListItems = [];
    public List<MiningResearchListItem> miningResearchListItems = [];
    public List<SpecialResearchListItem> specialResearchListItems = [];
    public int selectTab;
    public float lastRefreshTime = 1f;
    readonly bool[] built = new bool[ResearchRules.TabCount];

    static UserInfo User => Common.mainUserInfo;
    static GameDataBase Data => GameDataBase.GetInstance();

    bool IsTutorialDue(int tab) => ResearchRules.IsTutorialDue(ResearchRules.TabFloors(Data), tab, User.currentFloor, User.isResearchTutorialClear);

    protected override void Update()
    {
        // A screen shown by the bottom bar alone still fills its open tab.
        if (!built[selectTab]) MainView(selectTab);
        if (selectTab == ResearchRules.ExchangeTab && lastRefreshTime < 0)
        {
            ResetStoneExchangeList();
            lastRefreshTime = 1f;
        }
        lastRefreshTime -= Time.UnscaledDeltaTime;
    }

    /// <summary>Opens the screen on the first tab whose introduction is due, or as a tap on no tab.</summary>
    public void ShowResearch()
    {
        if (GameManager.Instance.isTutorial) return;
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
            UIHelper.ResetForwardTweener(GameObject, true);
        }
        int due = ResearchRules.DueTutorialTab(ResearchRules.TabFloors(Data), User.currentFloor, User.isResearchTutorialClear);
        if (due < 0)
        {
            OnClickTapButton(null);
            return;
        }
        MainView(due);
        StartTutorial(ResearchTutorialScript.StoneExchange + due);
    }

    /// <summary>A tab button (none reads as the first tab): its introduction when due, else the tab.</summary>
    public void OnClickTapButton(GameObject? selectedObject)
    {
        int tab = selectedObject == null ? ResearchRules.ExchangeTab : Math.Max(0, Array.IndexOf(tabButtons, selectedObject));
        MainView(tab);
        if (IsTutorialDue(tab)) StartTutorial(ResearchTutorialScript.StoneExchange + tab);
    }

    /// <summary>Opens a tab without looking at its introduction.</summary>
    public void OnClickDirectTapButton(int index) => MainView(Math.Clamp(index, 0, ResearchRules.TabCount - 1));

    /// <summary>Builds the tab's rows on its first opening and refreshes them later, then shows it.</summary>
    void MainView(int tab)
    {
        if (!built[tab])
        {
            built[tab] = true;
            switch (tab)
            {
                case ResearchRules.ExchangeTab: Create(ExchangeRowPath, tab, Data.stoneExchangeDatabase, stoneExchangeListItems, (r, d) => r.SetItem(d, this)); break;
                case ResearchRules.MiningTab: Create(MiningRowPath, tab, Data.miningResearchRateDatabase, miningResearchListItems, (r, d) => r.SetItem(d, this)); break;
                default: Create(SpecialRowPath, tab, Data.specialResearchRateDatabase, specialResearchListItems, (r, d) => r.SetItem(d, this)); break;
            }
        }
        else Rows(tab, r => r.ResetItem());
        LayOut(tab);
        if (tab == ResearchRules.MiningTab) SetMiningResearchPoint();

        bool showing = mainViewObject[tab] is { ActiveSelf: true } && selectTab == tab;
        selectTab = tab;
        if (showing) return;
        for (int i = 0; i < ResearchRules.TabCount; i++)
        {
            mainViewObject[i]?.SetActive(i == tab);
            tabButtons[i]?.Transform.Find("Selected")?.GameObject.SetActive(i == tab);
        }
        mainViewScrollView[tab]?.ResetPosition();
    }

    void Create<TRow, TData>(string path, int tab, List<TData> table, List<TRow> rows, Action<TRow, TData> set) where TRow : Behaviour
    {
        var template = Resources.Load<GameObject>(path);
        var parent = mainViewGrid[tab];
        if (template == null || parent == null) return;
        foreach (var data in table)
        {
            var go = GameObject.Instantiate(template, parent);
            go.name = rows.Count.ToString(CultureInfo.InvariantCulture);
            if (go.GetComponent<TRow>() is not { } row) continue;
            rows.Add(row);
            set(row, data);
        }
    }

    void Rows(int tab, Action<IResearchRow> act)
    {
        switch (tab)
        {
            case ResearchRules.ExchangeTab: foreach (var r in stoneExchangeListItems) act(r); break;
            case ResearchRules.MiningTab: foreach (var r in miningResearchListItems) act(r); break;
            default: foreach (var r in specialResearchListItems) act(r); break;
        }
    }

    /// <summary>
    /// Puts the rows in their slots; above the first row that is still locked stands the tab's
    /// floor limit line, and every later row moves down one slot. With nothing locked the line goes.
    /// </summary>
    void LayOut(int tab)
    {
        int slot = 0;
        bool placed = false;
        Rows(tab, row =>
        {
            if (!placed && User.currentFloor < row.LockFloor)
            {
                placed = true;
                PlaceLimitLine(tab, row.LockFloor, slot++);
            }
            var t = row.GameObject.Transform;
            t.LocalScale = Vector3.One;
            t.LocalPosition = new Vector3(0, -RowPitch * slot++, 0);
        });
        if (!placed && limitFloorLineObject[tab] is { } line)
        {
            line.SetActive(false);
            GameObject.Destroy(line);
            limitFloorLineObject[tab] = null;
        }
    }

    void PlaceLimitLine(int tab, int floor, int slot)
    {
        var parent = mainViewGrid[tab];
        if (limitFloorLineObject[tab] == null && parent != null && Resources.Load<GameObject>(FloorLimitLinePath) is { } t)
            limitFloorLineObject[tab] = GameObject.Instantiate(t, parent);
        var line = limitFloorLineObject[tab];
        if (line == null) return;
        line.Transform.LocalScale = Vector3.One;
        line.Transform.LocalPosition = new Vector3(0, -RowPitch * slot, 0);
        if (line.Transform.Find("LimitFloorDesc")?.GameObject is { } desc)
        {
            desc.SetActive(true);
            if (desc.GetComponent<UILabel>() is { } label)
                label.text = string.Format(CultureInfo.InvariantCulture, StringDatabase.GetString("UI_MiningLapFloorLimite"),
                    floor.ToString("#,###", CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Refreshes every exchange row and the floor limit line, so the offers follow mining.</summary>
    public void ResetStoneExchangeList()
    {
        if (!built[ResearchRules.ExchangeTab]) return;
        foreach (var row in stoneExchangeListItems) row.ResetItem();
        LayOut(ResearchRules.ExchangeTab);
    }

    public void ResetMiningRows()
    {
        foreach (var row in miningResearchListItems) row.ResetItem();
    }

    public void ResetSpecialRows()
    {
        foreach (var row in specialResearchListItems) row.ResetItem();
    }

    /// <summary>The point balance and the reset's price.</summary>
    public void SetMiningResearchPoint()
    {
        if (miningResearchPointLabel != null) miningResearchPointLabel.text = User.miningResearchPoint.ToString(CultureInfo.InvariantCulture);
        if (miningResearchPointResetValue != null) miningResearchPointResetValue.text = Data.pointResetPrice.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Hands every point back for diamonds and clears the mining levels; nothing while no point is spent.</summary>
    public void OnClickMiningResearchPointReset()
    {
        var igm = InGameManager._instance;
        int price = Data.pointResetPrice;
        switch (ResearchRules.CheckReset(User.miningResearchPoint, User.currentFloor, User.dia, price, GameManager.Instance.isTutorial))
        {
            case ResearchRules.ResetOutcome.Nothing:
                return;
            case ResearchRules.ResetOutcome.OpenShop:
                igm?.OnShop();
                break;
            default:
                User.UseDia((ulong)price, "MiningResearchPointReset");
                User.miningResearchPoint = User.currentFloor;
                Array.Clear(User.miningResearchLevel);
                SetMiningResearchPoint();
                ResetMiningRows();
                igm?.OnResetUnits(true);
                User.SaveData();
                SoundManager.Instance.PlaySFX("std_upgrade_button", 0, false, 0);
                break;
        }
        igm?.OnUpdateDiaGold();
    }

    /// <summary>Closes the screen; the HUD's alert stays while some tab's introduction is due.</summary>
    public void OnClose()
    {
        var igm = InGameManager._instance;
        bool due = ResearchRules.DueTutorialTab(ResearchRules.TabFloors(Data), User.currentFloor, User.isResearchTutorialClear) >= 0;
        igm?.researchTutorialAlert?.SetActive(due);
        GameObject.SetActive(false);
        igm?.AllCloseMenu();
    }

    /// <summary>Replays a row's flash from the start.</summary>
    public static void PlayFlash(GameObject? effect)
    {
        if (effect == null) return;
        effect.SetActive(false);
        effect.SetActive(true);
        UIHelper.ResetForwardTweener(effect, true);
    }
}

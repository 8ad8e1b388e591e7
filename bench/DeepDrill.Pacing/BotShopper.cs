using System.Globalization;

namespace DeepDrill.Pacing;

/// <summary>
/// What the bot does in the menus, each time through the scene's own buttons:
/// it closes message boxes, opens the chests in view, buys the next drill model its stones
/// allow (keeping those stones back from sale), sells the rest, then spends its coins on the
/// offer with the best gain per coin until nothing it can pay is left, places its best
/// workers, and spends research points and diamonds.
/// <para>Gain is the share by which an offer raises the figure it improves: the coins mined
/// a second for workers and slots, the drill's power for screws and bases, a flat small share
/// for the boost part, and for storage the share it adds while a break's mining would overflow it.</para>
/// </summary>
sealed class BotShopper(PacingBot bot)
{
    /// <summary>How long a break the storage should hold, in seconds of mining.</summary>
    public const double BreakSeconds = 6 * 3600;
    const double AmpGain = 0.03, BaseGainShare = 0.5;

    static UserInfo User => Common.mainUserInfo;
    static InGameManager Igm => InGameManager._instance!;
    static GameDataBase Data => GameDataBase.GetInstance();

    readonly record struct Offer(string Name, ulong Price, double Gain, Func<bool> Buy);

    public void Shop()
    {
        CloseDialogs();
        foreach (int floor in EventManager.Instance.currentChestDatas.Keys.ToList())
        {
            EventManager.Instance.OpenChest(floor);
            bot.Mark("first chest opened");
        }
        TakeEvent();
        BuyDrillModels();
        if (!HoldSale()) Sell();
        for (int round = 0; round < 200; round++)
        {
            var offers = Offers();
            Offer? best = null;
            foreach (var o in offers)
                if (o.Price <= User.coin && o.Gain > 0 && (best == null || o.Gain / Math.Max(1, o.Price) > best.Value.Gain / Math.Max(1, best.Value.Price)))
                    best = o;
            if (best is not { } pick || !pick.Buy()) break;
            bot.Bought(pick.Name);
            CloseDialogs();
        }
        PlaceWorkers();
        BuyResearch();
        Igm.AllCloseMenu();
        Igm.researchController?.SetActive(false);
        CloseDialogs();
        MarkOpenings();
    }

    /// <summary>Notes the systems that open by depth or by what the player holds.</summary>
    public void MarkOpenings()
    {
        int floor = User.currentFloor;
        if (floor >= Data.showStoneExchange) bot.Mark("research opens (stone exchange)");
        if (floor >= Data.showMiningResearch) bot.Mark("mining research opens");
        if (floor >= Data.showSpecialResearch) bot.Mark("special research opens");
        if (floor >= Igm.minigameOpenFloor) bot.Mark("mini game opens");
        int working = User.unitIndexInSlots.Count(i => i >= 0);
        if (working >= 2) bot.Mark("second worker at work");
        int band = User.storageLevel / 10 * 10;
        if (band > 0) bot.Mark("storage level " + band.ToString(CultureInfo.InvariantCulture));
    }

    static void CloseDialogs()
    {
        for (int i = 0; i < 10 && DialogController.Top is { } top; i++)
        {
            top.AndroidBackKey();
            PacingBot.Step(1f / 60f);
        }
    }

    static T Open<T>(Action open, GameObject? menu) where T : Behaviour
    {
        if (menu is not { ActiveInHierarchy: true }) open();
        PacingBot.Step(1f / 60f);
        return menu!.GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name);
    }

    // ---- events ----

    /// <summary>
    /// A good event is taken: the bot taps its banner, which opens the menu it concerns, and the shopping that
    /// follows spends into it (sells while stones pay more, buys while upgrades cost less).
    /// </summary>
    void TakeEvent()
    {
        var events = EventManager.Instance;
        if (events.currentEventData is not { } e || events.IsKindNewType() != EventKindType.Good) return;
        if (!taken.Add(User.endEventTime)) return;
        events.OnTouchedEventBanner();
        PacingBot.Step(1f / 60f);
        Igm.AllCloseMenu();
        bot.TookEvent(e.eventType.ToString());
    }

    readonly HashSet<long> taken = [];

    /// <summary>While stones sell for less, the bot keeps them unless the storage is nearly full.</summary>
    static bool HoldSale()
    {
        var events = EventManager.Instance;
        if (events.currentEventData is not { } e || events.IsKindNewType() != EventKindType.Bad) return false;
        if (e.eventType is not (GameEventType.StoneCost_DOWN or GameEventType.StoneGroupCost_DOWN)) return false;
        ulong held = 0;
        foreach (ulong c in User.stoneCounts) held += c;
        return held < Igm.maxStorageCount * 0.8;
    }

    // ---- figures the gains are measured in ----

    /// <summary>Coins a worker mines a second per floor, at list prices.</summary>
    static double Value(UnitData u)
    {
        double v = 0;
        var stones = Data.stoneDatabase;
        for (int s = 0; s < Common.MaxStoneCount && s < stones.Count; s++) v += (double)u.miningDatas[s] * stones[s].price;
        return v;
    }

    static IEnumerable<UnitData> Working() => MiningRates.WorkingUnits(Data.unitDatabase, User.unitIndexInSlots);

    static double Income() => Math.Max(1e-6, Working().Sum(Value));

    /// <summary>
    /// A worker counts first when it mines a stone the next drill model needs and no other worker at work mines:
    /// without it the drill stops growing, whatever the coins.
    /// </summary>
    static double Worth(UnitData u) => MinesMissing(u) ? Value(u) * 1e6 + 1 : Value(u);

    static bool MinesMissing(UnitData u)
    {
        foreach (int kind in Reserved())
        {
            if (u.miningDatas[kind] <= 0) continue;
            if (!Working().Any(w => w.index != u.index && w.miningDatas[kind] > 0)) return true;
        }
        return false;
    }

    static bool Placed(int unit) => Array.IndexOf(User.unitIndexInSlots, unit) >= 0;

    static int FreeSlot() => Array.IndexOf(User.unitIndexInSlots, Common.SlotEmpty);

    // ---- offers ----

    List<Offer> Offers()
    {
        var offers = new List<Offer>();
        WorkerOffers(offers);
        DrillOffers(offers);
        StorageOffer(offers);
        return offers;
    }

    void WorkerOffers(List<Offer> offers)
    {
        var menu = Open<UnitUpgradeMenuController>(Igm.OnOpenUnitMenu, Igm.unitMenu);
        double income = Income();
        double weakest = Working().Select(Worth).DefaultIfEmpty(0).Min();
        bool free = FreeSlot() >= 0;
        double bestWaiting = 0;
        foreach (var row in menu.unitLists)
        {
            if (row.unitData is not { } u) continue;
            if (!row.IsOwned)
            {
                // A worker sold for diamonds is taken as soon as the diamonds are there: it costs no coins.
                if (row.IsDiaWorker && User.dia < row.BuyPrice) continue;
                double gain = MinesMissing(u) ? 1.0 : (free ? Value(u) : Value(u) - weakest) / income;
                bestWaiting = Math.Max(bestWaiting, Value(u));
                offers.Add(new Offer("worker " + (u.index + 1) + " hired", row.IsDiaWorker ? 0 : row.BuyPrice, gain, () =>
                {
                    row.OnBuyUnitButton();
                    return row.IsOwned;
                }));
            }
            else if (Placed(u.index) && !row.IsMaxLevel)
            {
                double gain = Value(u) * u.upgradeRate / income;
                int level = User.GetUnitLevel(u.index);
                offers.Add(new Offer("worker upgrade", PurchaseRules.CoinCharge(row.UpgradeCost), gain, () =>
                    row.OnUpgradeButton(false) && User.GetUnitLevel(u.index) > level || User.GetUnitLevel(u.index) > level));
            }
            else if (!Placed(u.index)) bestWaiting = Math.Max(bestWaiting, Value(u) * 2);
        }
        int locked = Array.IndexOf(User.unitIndexInSlots, Common.SlotLocked);
        if (locked >= 0 && !free)
        {
            ulong price = PurchaseRules.CoinCharge(Data.GetSlotPrice(locked));
            offers.Add(new Offer("worker slot " + (locked + 1) + " opened", price, 0.5 * bestWaiting / income, () =>
            {
                menu.BuyUnitSlot(locked);
                return User.unitIndexInSlots[locked] != Common.SlotLocked;
            }));
        }
    }

    void DrillOffers(List<Offer> offers)
    {
        var menu = Open<DrillUpgradeMenuController>(Igm.OnOpenDrillMenu, Igm.drillMenu);
        for (var kind = DrillPartsType.Base; kind < DrillPartsType.Size; kind++)
        {
            var row = FittedRow(menu, kind);
            if (row?.drillData is not { } d || d.level >= d.maxUpgradeLevel) continue;
            double gain = kind switch
            {
                DrillPartsType.Screw => d.incRate,
                DrillPartsType.Base => d.incRate * BaseGainShare,
                _ => AmpGain,
            };
            int level = d.level;
            var k = kind;
            offers.Add(new Offer(PartName(kind) + " upgrade", row.UpgradePrice(), gain, () =>
            {
                var r = FittedRow(menu, k);
                r?.OnUpgradeButton(false);
                return d.level > level;
            }));
        }
    }

    static DrillUpgradeListItemController? FittedRow(DrillUpgradeMenuController menu, DrillPartsType kind)
    {
        if (menu.selectedParts != kind) menu.OnSelectedTab(menu.tabButtons[(int)kind], "");
        int fitted = User.GetEquipDrillParts(kind);
        return menu.RowOf(fitted);
    }

    static string PartName(DrillPartsType kind) => kind.ToString().ToLowerInvariant();

    void StorageOffer(List<Offer> offers)
    {
        var menu = Open<SellStonMenuController>(Igm.OnOpenSellStoneMenu, Igm.sellStoneMenu);
        if (SellStonMenuController.IsMaxLevel) return;
        double perSecond = Igm.totalMiningCountPerSec.Sum() * Math.Max(1, User.currentFloor);
        bool overflows = Igm.maxStorageCount < perSecond * BreakSeconds;
        int level = User.storageLevel;
        offers.Add(new Offer("storage upgrade", PurchaseRules.CoinCharge(Igm.upgradeStorageCost), overflows ? Data.storageIncRate : 0.01,
            () => menu.OnUpgradeStorage(false) || User.storageLevel > level));
    }

    // ---- stones: drill models, then the sale ----

    /// <summary>The stone kinds the next drill models are bought with, once their predecessor is near its level.</summary>
    static HashSet<int> Reserved()
    {
        var keep = new HashSet<int>();
        foreach (var (kind, next) in NextModels())
            if (User.GetDrillLevel(kind, next.index - 1) + 5 >= next.frontLevel) keep.Add(next.openStoneType);
        return keep;
    }

    static IEnumerable<(DrillPartsType Kind, DrillRootData Next)> NextModels()
    {
        for (var kind = DrillPartsType.Base; kind < DrillPartsType.Size; kind++)
        {
            var parts = Data.drillDatabases[kind];
            int owned = 0;
            while (owned < parts.Count && User.GetDrillLevel(kind, owned) > 0) owned++;
            if (owned > 0 && owned < parts.Count) yield return (kind, parts[owned]);
        }
    }

    void BuyDrillModels()
    {
        foreach (var (kind, next) in NextModels().ToList())
        {
            if (User.GetDrillLevel(kind, next.index - 1) < next.frontLevel) continue;
            if (User.stoneCounts[next.openStoneType] < FMUtil.GetShortValue(next.openStoneCnt)) continue;
            var menu = Open<DrillUpgradeMenuController>(Igm.OnOpenDrillMenu, Igm.drillMenu);
            if (menu.selectedParts != kind) menu.OnSelectedTab(menu.tabButtons[(int)kind], "");
            menu.RowOf(next.index)?.OnBuyButton();
            CloseDialogs();
            if (User.GetDrillLevel(kind, next.index) > 0)
                bot.Bought(PartName(kind) + " Mk." + (next.index + 1).ToString(CultureInfo.InvariantCulture));
        }
    }

    void Sell()
    {
        var menu = Open<SellStonMenuController>(Igm.OnOpenSellStoneMenu, Igm.sellStoneMenu);
        var keep = Reserved();
        foreach (var row in menu.sellListItems)
            if (row.stoneData is { } s && !keep.Contains(s.index) && User.stoneCounts[s.index] > 0) row.OnAllSellStone(false, false);
    }

    // ---- workers into slots ----

    void PlaceWorkers()
    {
        var menu = Open<UnitUpgradeMenuController>(Igm.OnOpenUnitMenu, Igm.unitMenu);
        for (int round = 0; round < Common.MaxUnitSlotCount; round++)
        {
            var idle = Data.unitDatabase.Where(u => User.GetUnitLevel(u.index) > 0 && !Placed(u.index)).OrderByDescending(Worth).FirstOrDefault();
            if (idle == null) return;
            int slot = FreeSlot();
            if (slot < 0)
            {
                // The weakest worker at work gives way to a better one waiting.
                slot = -1;
                double weakest = Worth(idle);
                for (int j = 0; j < User.unitIndexInSlots.Length; j++)
                    if (User.unitIndexInSlots[j] >= 0 && Data.GetUnitData(User.unitIndexInSlots[j]) is { } w && Worth(w) < weakest)
                        (slot, weakest) = (j, Worth(w));
                if (slot < 0) return;
            }
            menu.RequestEuqipUnit(idle.index);
            menu.OnSelectedUnitSlot(menu.upUnitSlots[slot]!);
            PacingBot.Step(1f / 60f);
            CloseDialogs();
            if (!Placed(idle.index)) { menu.UnRequestEuqipUnit(); return; }
        }
    }

    // ---- research ----

    void BuyResearch()
    {
        if (User.currentFloor < Data.showMiningResearch || Igm.researchController == null) return;
        if (User.miningResearchPoint <= 0 && !SpecialAffordable()) return;
        var research = Igm.researchController.GetComponent<ResearchController>()!;
        if (!research.GameObject.ActiveSelf) Igm.OnClickResearch();
        PacingBot.Step(1f / 60f);
        research.OnClickTapButton(research.tabButtons[ResearchRules.MiningTab]);
        PacingBot.Step(1f / 60f);
        var stones = Data.stoneDatabase;
        var mined = new double[Common.MaxStoneCount];
        foreach (var u in Working())
            for (int s = 0; s < mined.Length && s < stones.Count; s++) mined[s] += (double)u.miningDatas[s] * stones[s].price;
        // Points go to the stone that brings the most coins.
        foreach (var row in research.miningResearchListItems.Where(r => r.miningResearchRateData != null)
                     .OrderByDescending(r => mined[r.miningResearchRateData!.stoneIndex]).ToList())
        {
            while (User.miningResearchPoint > 0 && row.OnBuyButton()) bot.Bought("mining research level");
            if (User.miningResearchPoint <= 0) break;
        }
        CloseDialogs();
        if (User.currentFloor >= Data.showSpecialResearch && SpecialAffordable())
        {
            research.OnClickTapButton(research.tabButtons[ResearchRules.SpecialTab]);
            PacingBot.Step(1f / 60f);
            foreach (var row in research.specialResearchListItems)
            {
                if (row.specialResearchRateData is not { } d || User.dia < (ulong)Math.Max(0, d.price)) continue;
                int before = User.specialResearchLevel[d.index];
                row.OnBuyButton(false);
                CloseDialogs();
                if (User.specialResearchLevel[d.index] > before) bot.Bought("special research level");
            }
        }
    }

    static bool SpecialAffordable() => Data.specialResearchRateDatabase.Any(d => User.dia >= (ulong)Math.Max(0, d.price));
}

namespace DeepDrill.Game;

/// <summary>A drill part of one type: its price and what must be owned before it can be bought.</summary>
public class DrillRootData
{
    public int index;
    public int frontLevel;
    public int openStoneType;
    public ulong openStoneCnt;
    public ulong cost;
    public float costIncRate;
    public float incRate;
    public int level;
    public int maxUpgradeLevel;

    /// <summary>Reads the common fields, then the part's own, then "MaxLevel".</summary>
    internal void Read(DataRow row)
    {
        index = row.Int("Index");
        frontLevel = row.Int("FrontLevel");
        openStoneType = row.Int("OpenStoneType");
        openStoneCnt = row.TextU64("OpenStoneCnt");
        cost = row.TextU64("Cost");
        costIncRate = row.Scaled("CostIncRate", 100000f);
        incRate = row.Scaled("IncRate", 100000f);
        ReadOwn(row);
        maxUpgradeLevel = row.Int("MaxLevel");
    }

    protected virtual void ReadOwn(DataRow row) { }

    /// <summary>Brings a record fresh from the document to <paramref name="requstLevel"/> (once per load).</summary>
    public void InitializeData(int requstLevel)
    {
        level = requstLevel;
        for (int step = 1; step < requstLevel; step++) cost = UpgradeSteps.Price(cost, costIncRate);
        OnInitializeData(requstLevel);
    }

    /// <summary>Raises the part by <paramref name="addLevel"/> levels; the part's own growth sees the old level.</summary>
    public void RecalcUpgradeData(int addLevel)
    {
        for (int step = 0; step < addLevel; step++) cost = UpgradeSteps.Price(cost, costIncRate);
        OnRecalcUpgradeData(addLevel);
        level += addLevel;
    }

    public virtual void OnInitializeData(int requestLevel) { }
    public virtual void OnRecalcUpgradeData(int addLevel) { }

    /// <summary>Applies <paramref name="steps"/> growth steps of the part's own values.</summary>
    protected virtual void Grow(int steps) { }

    protected void GrowFromLevel(int requestLevel)
    {
        if (requestLevel >= 2) Grow(requestLevel - 1);
    }
}

/// <summary>The drill's base: amplifies the screw's power.</summary>
public class DrillBaseData : DrillRootData
{
    public float amp;

    protected override void ReadOwn(DataRow row) => amp = row.Scaled("Amp", 100000f);
    public override void OnInitializeData(int requestLevel) => GrowFromLevel(requestLevel);
    public override void OnRecalcUpgradeData(int addLevel) => Grow(addLevel);

    protected override void Grow(int steps)
    {
        for (int i = 0; i < steps; i++) amp = UpgradeSteps.Value(amp, incRate);
    }
}

/// <summary>The amplifier: a boost of extra amplification for a while, then a cool-down.</summary>
public class DrillAmpData : DrillRootData
{
    public float coolTime;
    public float boostTime;
    public float boostTimeIncRate;
    public float addAmp;
    public float ampIncRate;

    protected override void ReadOwn(DataRow row)
    {
        coolTime = row.Scaled("CoolTime", 1000f);
        boostTime = row.Scaled("BoostTime", 1000f);
        boostTimeIncRate = row.Scaled("BoostTimeIncRate", 100000f);
        addAmp = row.Scaled("AddAmp", 100000f);
        ampIncRate = row.Scaled("AmpIncRate", 100000f);
    }

    public override void OnInitializeData(int requestLevel) => GrowFromLevel(requestLevel);
    public override void OnRecalcUpgradeData(int addLevel) => Grow(addLevel);

    protected override void Grow(int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            boostTime = UpgradeSteps.Value(boostTime, boostTimeIncRate);
            addAmp = UpgradeSteps.Value(addAmp, ampIncRate);
        }
    }
}

/// <summary>The screw: the drill's raw power.</summary>
public class DrillScrewData : DrillRootData
{
    public int power;

    protected override void ReadOwn(DataRow row) => power = row.Int("Power");
    public override void OnInitializeData(int requestLevel) => GrowFromLevel(requestLevel);
    public override void OnRecalcUpgradeData(int addLevel) => Grow(addLevel);

    protected override void Grow(int steps)
    {
        for (int i = 0; i < steps; i++) power = UpgradeSteps.Power(power, incRate);
    }
}

namespace DeepDrill.Game;

/// <summary>The drill boost: the amp part recharges, then adds its amplification for a while, and so on.</summary>
public static class BoostCycle
{
    /// <summary>Where the cycle stands: boosting or recharging, and what is left of each phase.</summary>
    public readonly record struct State(bool On, float Remain, float CoolRemain);

    /// <summary>
    /// The cycle after <paramref name="dt"/> seconds of game time. A phase that runs out starts the other one full;
    /// <paramref name="switched"/> tells that it did.
    /// </summary>
    public static State Advance(State s, float maxTime, float maxCoolTime, float dt, out bool switched)
    {
        switched = false;
        if (s.On)
        {
            float remain = s.Remain - dt;
            if (remain > 0) return s with { Remain = remain };
            switched = true;
            return new State(false, remain, maxCoolTime);
        }
        float cool = s.CoolRemain - dt;
        if (cool > 0) return s with { CoolRemain = cool };
        switched = true;
        return new State(true, maxTime, cool);
    }

    /// <summary>The gauge: fills up while boosting, empties while recharging.</summary>
    public static float GaugeFill(bool on, float remain, float maxTime, float coolRemain, float maxCoolTime) =>
        on ? (maxTime <= 0 ? 1 : (maxTime - remain) / maxTime)
           : (maxCoolTime <= 0 ? 0 : coolRemain / maxCoolTime);
}

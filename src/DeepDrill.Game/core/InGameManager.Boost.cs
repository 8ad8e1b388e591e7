/*
 * Steps the boost cycle by one frame's game time, fills the gauge, and on a phase change swaps the
 * gauge colour and drill effects; OnResetDrill supplies the phase lengths, and totalAmp reads
 * isBoostTime.
 */
namespace DeepDrill.Game;

// The drill boost: the amp part recharges, then adds its amplification for a while.
public sealed partial class InGameManager
{
    static readonly Color boostRechargedColor = new(0x6D / 255f, 0xE1 / 255f, 1f, 1f);
    static readonly Color boostRunningColor = new(1f, 0x72 / 255f, 0x72 / 255f, 1f);

    void UpdateBoost()
    {
        // Taken before the step overwrites it: on the frame of a switch the gauge still fills by
        // the phase that began the frame, though with the new timers.
        bool wasOn = isBoostTime;
        var next = BoostCycle.Advance(new BoostCycle.State(isBoostTime, boostRemainTime, boostRemainCoolTime),
            boostMaxTime, boostMaxCoolTime, Time.DeltaTime, out bool switched);
        (isBoostTime, boostRemainTime, boostRemainCoolTime) = (next.On, next.Remain, next.CoolRemain);
        if (drillHitGage != null)
            drillHitGage.fillAmount = BoostCycle.GaugeFill(wasOn, boostRemainTime, boostMaxTime, boostRemainCoolTime, boostMaxCoolTime);
        // The rest runs only on the frame the phase flips.
        if (!switched) return;
        if (drillHitGage != null) drillHitGage.color = isBoostTime ? boostRunningColor : boostRechargedColor;
        drillController?.SetBoostEffect(isBoostTime);
        boostIconEffect?.SetActive(isBoostTime);
    }
}

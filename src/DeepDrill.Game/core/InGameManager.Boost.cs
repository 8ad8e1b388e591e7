namespace DeepDrill.Game;

// The drill boost: the amp part recharges, then adds its amplification for a while.
public sealed partial class InGameManager
{
    static readonly Color boostRechargedColor = new(0x6D / 255f, 0xE1 / 255f, 1f, 1f);
    static readonly Color boostRunningColor = new(1f, 0x72 / 255f, 0x72 / 255f, 1f);

    void UpdateBoost()
    {
        float dt = Time.DeltaTime;
        if (isBoostTime)
        {
            boostRemainTime -= dt;
            if (drillHitGage != null) drillHitGage.fillAmount = boostMaxTime <= 0 ? 1 : (boostMaxTime - boostRemainTime) / boostMaxTime;
            if (boostRemainTime <= 0)
            {
                if (drillHitGage != null) drillHitGage.color = boostRechargedColor;
                isBoostTime = false;
                boostRemainCoolTime = boostMaxCoolTime;
                drillController?.SetBoostEffect(false);
                boostIconEffect?.SetActive(false);
            }
            return;
        }
        boostRemainCoolTime -= dt;
        if (drillHitGage != null) drillHitGage.fillAmount = boostMaxCoolTime <= 0 ? 0 : boostRemainCoolTime / boostMaxCoolTime;
        if (boostRemainCoolTime <= 0)
        {
            if (drillHitGage != null) drillHitGage.color = boostRunningColor;
            isBoostTime = true;
            boostRemainTime = boostMaxTime;
            drillController?.SetBoostEffect(true);
            boostIconEffect?.SetActive(true);
        }
    }
}

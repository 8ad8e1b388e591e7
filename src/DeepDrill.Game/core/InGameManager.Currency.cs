namespace DeepDrill.Game;

// The currency labels and the alarm for a worker the player can afford.
public sealed partial class InGameManager
{
    /// <summary>The currency labels and the new-worker alarm.</summary>
    public void OnUpdateDiaGold()
    {
        if (diaLabel != null) diaLabel.text = User.dia > 0 ? FMUtil.ToShortString(User.dia) : "0";
        if (coinLabel != null) coinLabel.text = User.coin > 0 ? FMUtil.ToShortString(User.coin) : "0";
        if (newUnitBuyAlarm_UI == null) return;
        var affordable = FirstAffordableWorker();
        if (affordable == null)
        {
            newUnitBuyAlarm_UI.SetActive(false);
            return;
        }
        var sprite = newUnitBuyAlarm_UI.Transform.Find("UnitMask/UnitSprite")?.GameObject.GetComponent<UISprite>();
        if (sprite != null) sprite.spriteName = Common.WorkerSpriteName(affordable.index);
        newUnitBuyAlarm_UI.SetActive(true);
    }

    /// <summary>The first worker not owned that one currency alone pays for.</summary>
    public static UnitData? FirstAffordableWorker()
    {
        foreach (var unit in GameDataBase.GetInstance().unitDatabase.OrderBy(u => u.index))
        {
            if (User.GetUnitLevel(unit.index) > 0) continue;
            bool byCoin = unit.openDiaPrice == 0 && unit.openGoldPrice <= User.coin;
            bool byDia = unit.openGoldPrice == 0 && unit.openDiaPrice <= User.dia;
            if (byCoin || byDia) return unit;
        }
        return null;
    }
}

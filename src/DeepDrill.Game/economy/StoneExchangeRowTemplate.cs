namespace DeepDrill.Game;

/// <summary>
/// The exchange row ("Prefabs/UI/StoneExchangeListItem"): the stone given with its amount, an
/// arrow, the stone received with its amount, the maximum-mode box and the trade button; and
/// the burst of stones that lands on the received stone after a trade.
/// </summary>
public static class StoneExchangeRowTemplate
{
    const float GiveX = -286f, GetX = -30f, MaxX = 152f;
    const float TradeX = 258f, TradeWidth = 136f;

    public static void Register()
    {
        Resources.Register(ResearchController.ExchangeRowPath, CreateRow);
        Resources.Register(StoneExchangeListItem.EffectPath, CreateEffect);
    }

    public static GameObject CreateRow()
    {
        var (t, bg) = ResearchRowTemplates.Root("StoneExchangeListItem");
        var row = t.AddComponent<StoneExchangeListItem>();
        row.bg = bg;
        (row.exchangeStoneIcon, row.exchangeStoneNameLabel, row.exchangeStoneCountLabel) =
            Side(t.Transform, "Exchange", GiveX, row.exchangeNameBGs, Color.White);
        var arrow = HudKit.Sprite(t.Transform, "Arrow", ArtNames.Arrow, -82, 0, 30, 36, 3);
        arrow.Transform.LocalRotation = 90f;
        (row.basicStoneIcon, row.basicStoneNameLabel, row.basicStoneCountLabel) =
            Side(t.Transform, "Basic", GetX, row.basicNameBGs, ResearchRowTemplates.NextTint);

        var max = HudKit.Node(t.Transform, "MaxCheckButton", MaxX, 0);
        var area = max.AddComponent<UIWidget>();
        area.width = 70;
        area.height = 84;
        area.depth = 3;
        max.AddComponent<UIBoxCollider>();
        var toggle = max.AddComponent<UIButton>();
        toggle.pressedScale = 0.9f;
        toggle.onClick.Add(row.OnClickMaxCheckButton);
        row.nonMaxCheckObj = HudKit.Frame(max.Transform, "Box", ArtNames.PanelNavy, 0, 12, 40, 40, 4, Color.White).GameObject;
        // On: the box fills gold with a dark centre, a tick that reads at a glance.
        row.maxCheckObj = HudKit.Frame(max.Transform, "Tick", ArtNames.ButtonWhite, 0, 12, 30, 30, 5, HudKit.Gold).GameObject;
        HudKit.Frame(row.maxCheckObj.Transform, "Dot", ArtNames.ButtonWhite, 0, 0, 12, 12, 6, HudKit.Ink);
        row.maxCheckObj.SetActive(false);
        HudKit.Label(max.Transform, "Label", StringDatabase.GetString("UI_ExchangeMax"), 0, -26, 17, 4, HudKit.TextLight, outline: true);

        var (button, desc, hold) = ResearchRowTemplates.ActionButton(t.Transform, "ExchangeButton", TradeX, TradeWidth, StringDatabase.GetString("UI_Exchange"));
        desc.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        desc.fontSize = 24;
        row.exchangeButton = button;
        row.exchangeDescLabel = desc;
        row.exchangeHold = hold;
        row.lockBG = ResearchRowTemplates.LockSlot(t.Transform, TradeX, TradeWidth);
        row.exchangeBGEffect = ResearchRowTemplates.Flash(t.Transform, "ExchangeBGEffect");
        return t;
    }

    /// <summary>One side of the trade: the stone's icon, its name over the grade backgrounds, the amount.</summary>
    static (UISprite icon, UILabel name, UILabel count) Side(Transform row, string prefix, float x, GameObject?[] gradeBGs, Color countColor)
    {
        for (int g = 0; g < gradeBGs.Length; g++)
        {
            var pill = HudKit.Frame(row, prefix + "NameBG" + g, ArtNames.Pill, x + 96, 20, 124, 30, 2, GradeTints.Counters[g]);
            pill.GameObject.SetActive(false);
            gradeBGs[g] = pill.GameObject;
        }
        var icon = HudKit.Sprite(row, prefix + "StoneIcon", Common.StoneSpriteName(0), x, 0, 64, 64, 3);
        var name = HudKit.Label(row, prefix + "StoneNameLabel", "", x + 40, 20, 18, 4, Color.White, pivot: UIPivot.Left, outline: true);
        name.shrinkToWidth = 112; // the stone's name keeps to its grade pill in every language
        var count = HudKit.Label(row, prefix + "StoneCountLabel", "0", x + 40, -18, 26, 4, countColor, pivot: UIPivot.Left, outline: true);
        return (icon, name, count);
    }

    /// <summary>Stones springing out of the received stone's icon and falling back into it.</summary>
    public static GameObject CreateEffect()
    {
        var t = GameObject.CreateTemplate("ExchangeStone");
        t.layer = UIRoot.UILayer;
        var burst = t.AddComponent<CoinBurst>();
        burst.count = 6;
        burst.pieceSize = 30f;
        burst.spread = 60f;
        burst.flyTime = 0.55f;
        burst.depth = 8;
        t.AddComponent<AutoDestroyObject>().delayTime = 1f;
        return t;
    }
}

using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// The "+amount" that rises over an opened chest: a coin or a diamond and the amount,
/// floating up and fading, then gone. Templates "Prefabs/Effect/RewardCoinUI" and
/// "Prefabs/Effect/RewardDiaUI"; the floor view sets "Label" and places it over the chest.
/// </summary>
public static class RewardPopups
{
    /// <summary>Over the HUD, under the message boxes.</summary>
    public const int Depth = 900;

    public static void RegisterTemplates()
    {
        Resources.Register("Prefabs/Effect/RewardCoinUI", () => Build("RewardCoinUI", ArtNames.Coin, HudKit.Gold));
        Resources.Register("Prefabs/Effect/RewardDiaUI", () => Build("RewardDiaUI", ArtNames.Dia, HudKit.CyanLight));
        Resources.Register(FishingManager.PopupPath, BuildFish);
        Resources.Register(VadovMinigameController.MarkPopupPath, BuildMinigameDia);
    }

    /// <summary>The catch: "+amount" with the icon of what was caught ("Label/Icon", set by the fisherman).</summary>
    static GameObject BuildFish()
    {
        var t = GameObject.CreateTemplate("RewardFish");
        t.layer = UIRoot.UILayer;
        HudKit.Panel(t, Depth);
        HudKit.Sprite(t.Transform, "Glow", ArtNames.SoftDot, 0, 0, 220, 120, 0, HudKit.Gold.WithAlpha(0.35f));
        var label = HudKit.Label(t.Transform, "Label", "+0", -10, 0, 42, 2, Color.White, pivot: UIPivot.Left, outline: true);
        HudKit.Sprite(label.Transform, "Icon", ArtNames.Coin, -34, 0, 60, 60, 1);
        var rise = t.AddComponent<RisingPopup>();
        rise.duration = 2.2f;
        return t;
    }

    /// <summary>The diamonds of a mark in the mini game: "+N" ("CountLabel") over a diamond.</summary>
    static GameObject BuildMinigameDia()
    {
        var t = GameObject.CreateTemplate("RewardMinigameDiaUI");
        t.layer = UIRoot.UILayer;
        HudKit.Panel(t, Depth);
        HudKit.Sprite(t.Transform, "Icon", ArtNames.Dia, -30, 0, 50, 50, 1);
        HudKit.Label(t.Transform, "CountLabel", "+0", -2, 0, 38, 2, HudKit.CyanLight, pivot: UIPivot.Left, outline: true);
        t.AddComponent<RisingPopup>().rise = 70f;
        return t;
    }

    static GameObject Build(string name, string icon, Color color)
    {
        var t = GameObject.CreateTemplate(name);
        t.layer = UIRoot.UILayer;
        HudKit.Panel(t, Depth);
        HudKit.Sprite(t.Transform, "Icon", icon, -44, 0, 52, 52, 1);
        HudKit.Label(t.Transform, "Label", "+0", -12, 0, 40, 2, color, pivot: UIPivot.Left, outline: true);
        t.AddComponent<RisingPopup>();
        return t;
    }
}

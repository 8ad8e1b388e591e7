/*
 * Builds the worker detail dialog in code as a tree of named nodes under the given panel and
 * returns its root, still hidden. Labels and icons start with placeholder text or sprite 0 and are
 * meant to be filled once a worker is chosen. Closing goes to the dialog's own controller, while
 * buying, upgrading and using go to the menu controller passed in. The three action buttons share
 * one grid, which recentres itself whenever it is laid out.
 */
using System.Globalization;
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// The worker detail view, laid over the whole worker panel: portrait, name and level, total
/// output, description, the twenty per-stone figures ("AbilityGroup/i/Value") and the buy,
/// upgrade and use buttons under "ButtonAnchor/Grid".
/// </summary>
public static class UnitUpgradeDetailBuilder
{
    const float W = MenuFrame.BarMenuWidth, H = MenuFrame.BarMenuHeight;
    const int Columns = 4;
    const float CellW = 160f, CellH = 58f, GridTop = 70f;
    const float ButtonW = 210f, ButtonH = 88f, ButtonsY = -300f;

    static readonly Color UpgradeTint = Color.FromRgb(0x2f9e55), BuyTint = Color.FromRgb(0xc98a12), UseTint = Color.FromRgb(0x00c8e0);

    /// <summary>
    /// Each call adds another dialog to the panel, so call it once per menu and keep the returned
    /// object.
    /// </summary>
    public static GameObject Build(UnitUpgradeMenuController menu, Transform panel)
    {
        var go = HudKit.Node(panel, "UnitInfoDialog");
        // The small depths passed below order pieces only inside this panel; the panel's own depth
        // lifts them together over the menu.
        HudKit.Panel(go, HudLayers.MenuDepth + 5);
        var bg = HudKit.Frame(go.Transform, "BG", ArtNames.PanelNavy, 0, 0, W, H, 1);
        bg.GameObject.AddComponent<UIBoxCollider>(); // keeps taps from the list below
        var dialog = go.AddComponent<UnitInfoDialogController>();
        dialog.menuController = menu;
        HudKit.IconButton(go.Transform, "CloseButton", ArtNames.IconClose, W / 2 - 44, H / 2 - 47, 58, 4, dialog.CloseButton);

        HudKit.Frame(go.Transform, "IconFrame", ArtNames.Row, -250, 240, 138, 138, 2, HudKit.Navy);
        HudKit.Sprite(go.Transform, "Icon", Common.WorkerSpriteName(0), -250, 240, 120, 120, 3);
        var name = HudKit.Label(go.Transform, "Name", "", -160, 276, 32, 3, Color.White, pivot: UIPivot.Left, outline: true);
        // Child of the name label, so its offset counts from there: 276 - 40 puts it at height
        // 236.
        HudKit.Label(name.Transform, "Level", "LV1", 0, -40, 24, 3, HudKit.Gold, pivot: UIPivot.Left, outline: true);
        HudKit.Label(go.Transform, "TotalCaption", StringDatabase.GetString("UI_UnitTotalMining"), -160, 196, 20, 3, HudKit.TextLight, bold: false, pivot: UIPivot.Left);
        HudKit.Label(go.Transform, "TotalMiningValue", "0", -40, 196, 26, 3, HudKit.CyanLight, pivot: UIPivot.Left, outline: true);
        var desc = HudKit.Label(go.Transform, "DescLabel", "", 0, 134, 20, 3, HudKit.TextLight, bold: false);
        // The fixed box stops a long translation from running down into the stone figures, whose
        // first frames reach up to 96.
        desc.overflowMethod = UILabelOverflow.ClampContent;
        desc.width = W - 80;
        desc.height = 54;

        var abilities = HudKit.Node(go.Transform, "AbilityGroup");
        for (int s = 0; s < Common.MaxStoneCount; s++)
        {
            // The integer division gives the row and the remainder the column, centred on zero.
            // Stone 5 is column 1, row 1: x = (1 - 1.5) * 160 = -80, y = 70 - 58 = 12.
            float x = (s % Columns - (Columns - 1) / 2f) * CellW, y = GridTop - s / Columns * CellH;
            var cell = HudKit.Node(abilities.Transform, s.ToString(CultureInfo.InvariantCulture), x, y);
            HudKit.Frame(cell.Transform, "BG", ArtNames.Row, 0, 0, CellW - 8, CellH - 6, 2, HudKit.DeepNavy);
            HudKit.Sprite(cell.Transform, "Stone", Common.StoneSpriteName(s), -CellW / 2 + 26, 0, 38, 38, 3);
            HudKit.Label(cell.Transform, "Value", "0", -CellW / 2 + 50, 0, 20, 3, Color.White, pivot: UIPivot.Left);
        }

        var anchor = HudKit.Node(go.Transform, "ButtonAnchor", 0, ButtonsY);
        var gridGo = HudKit.Node(anchor.Transform, "Grid");
        var grid = gridGo.AddComponent<UIGrid>();
        grid.cellWidth = ButtonW + 16;
        // The shown buttons sit centred under the figures.
        grid.onReposition = () =>
        {
            // Shifts the grid left by half the distance between its first and last cell: two
            // buttons give -226 / 2 = -113, one gives 0.
            int n = grid.GetChildList().Count;
            gridGo.Transform.LocalPosition = new Vector3(-(n - 1) * grid.cellWidth / 2, 0, 0);
        };

        var buy = UnitUpgradeMenuBuilder.PriceButton(gridGo.Transform, "BuyButton", 0, 0, ButtonW, ButtonH, 3, BuyTint,
            StringDatabase.GetString("UI_UnitBuy"), "PriceLabel", out _, out var price);
        // Both currency icons occupy the same spot beside the price, so only one may be active at
        // a time.
        HudKit.Sprite(price.Transform, "CoinSprite", ArtNames.Coin, -18, 0, 28, 28, 5);
        HudKit.Sprite(price.Transform, "DiaSprite", ArtNames.Dia, -18, 0, 28, 28, 5);
        buy.onClick.Add(menu.OnBuyUnit);

        var upgrade = UnitUpgradeMenuBuilder.PriceButton(gridGo.Transform, "OnUpgradeButton", 0, 0, ButtonW, ButtonH, 3, UpgradeTint,
            StringDatabase.GetString("UI_Upgrade"), "CoinLabel", out _, out _);
        HudKit.Sprite(upgrade.Transform, "CoinSprite", ArtNames.Coin, -ButtonW / 2 + 30, -ButtonH / 5, 28, 28, 5);
        // Held, the shown worker's row repeats its upgrade; the press itself is the tap.
        upgrade.onPress.Add(menu.OnStartUpgrade);
        // Ends the hold that the press began, so the two handlers must stay paired.
        upgrade.onRelease.Add(menu.OnEndUpgrade);

        var use = HudKit.Button(gridGo.Transform, "UseButton", 0, 0, ButtonW, ButtonH, 3, ArtNames.ButtonWhite, UseTint, menu.OnInfoDialogEquipUnit);
        HudKit.Label(use.Transform, "Title", StringDatabase.GetString("UI_UnitUse"), 0, 0, 26, 5, HudKit.Ink);

        go.SetActive(false);
        return go;
    }
}

using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// The frame of a screen the HUD opens: a title strip, a close button and an empty clipped
/// body (a scroll view with a grid named "Grid") that its screen fills with rows.
/// </summary>
internal static class MenuFrame
{
    /// <summary>The size of the four menus that rise from the bottom bar.</summary>
    public const float BarMenuWidth = 704f, BarMenuHeight = 736f;
    const float TitleHeight = 66f;

    /// <summary>
    /// A hidden screen centred at (<paramref name="x"/>, <paramref name="y"/>) with its own layer, its opening
    /// motion, a tap box that keeps taps from the world below, and <paramref name="close"/> on its close button.
    /// </summary>
    public static GameObject Build(Transform parent, string name, string titleKey, float x, float y, float w, float h,
        int depth, Action close, bool veil)
    {
        var go = HudKit.Node(parent, name, x, y);
        HudKit.Panel(go, depth);
        HudKit.OpenMotion(go, veil ? 40f : HudKit.OpenSlide);
        if (veil)
        {
            var shade = HudKit.Frame(go.Transform, "Veil", ArtNames.Veil, -x, -y, 2000, 3000, 0);
            shade.GameObject.AddComponent<UIBoxCollider>();
        }
        var bg = HudKit.Frame(go.Transform, "BG", ArtNames.PanelNavy, 0, 0, w, h, 1);
        bg.GameObject.AddComponent<UIBoxCollider>();

        float stripY = h / 2 - TitleHeight / 2 - 14;
        HudKit.Frame(go.Transform, "TitleStrip", ArtNames.Row, 0, stripY, w - 36, TitleHeight, 2, HudKit.Navy);
        HudKit.Label(go.Transform, "Title", StringDatabase.GetString(titleKey), 0, stripY, 34, 3, HudKit.CyanLight, outline: true);
        var closeButton = HudKit.IconButton(go.Transform, "CloseButton", ArtNames.IconClose, w / 2 - 44, stripY, 58, 4, close);
        closeButton.GameObject.name = "CloseButton";

        // The body: rows go into "Grid"; the window clips them and scrolls.
        float bodyTop = stripY - TitleHeight / 2 - 12, bodyBottom = -h / 2 + 18;
        var body = HudKit.Node(go.Transform, "Body", 0, (bodyTop + bodyBottom) / 2);
        HudKit.Panel(body, depth + 1, Vector2.Zero, new Vector2(w - 36, bodyTop - bodyBottom));
        body.AddComponent<UIScrollView>();
        var grid = HudKit.Node(body.Transform, "Grid", 0, (bodyTop - bodyBottom) / 2).AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Vertical;
        grid.cellWidth = w - 36;
        grid.cellHeight = 110;
        go.SetActive(false);
        return go;
    }
}

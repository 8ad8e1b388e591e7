/*
 * Every frame the scroll view's position plus an item's own position gives the item's distance
 * from the centre, which sets its scale and tint. Start looks up the scroll view and grid, derives
 * the reach and records the items; Update works from that record and takes it again when the child
 * count changes.
 */
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// Grows the items of a scrolling list near its centre and dims the ones away from it.
/// Lives on the list's grid, under a scroll view.
/// </summary>
public sealed class UIScaleOnCenter : Behaviour
{
    public int childsInvolved = 2;
    public float inActiveScale = 2f;
    public Vector3 scaleIncreaseBy;

    UIScrollView? scrollView;
    UIGrid? grid;
    bool horizontal;
    float maxOffset;
    readonly List<(Transform item, UIWidget? texture, Vector3 scale)> items = [];

    protected override void Start()
    {
        // The search begins at the parent, so a scroll view on the grid's own object is not
        // considered.
        scrollView = Transform.Parent?.GameObject.GetComponentInParent<UIScrollView>();
        grid = GetComponent<UIGrid>();
        if (scrollView == null)
        {
            Debug.LogError(nameof(UIScaleOnCenter) + " needs a UIScrollView on a parent object in order to work");
            Enabled = false;
            return;
        }
        if (grid == null)
        {
            Debug.LogError(nameof(UIScaleOnCenter) + " needs a UIGrid on its object in order to work");
            Enabled = false;
            return;
        }
        horizontal = grid.arrangement == UIGrid.Arrangement.Horizontal;
        // With cells 200 wide and 2 childsInvolved this is 400; at inActiveScale 2 the effect then
        // ends 200 from the centre.
        maxOffset = (horizontal ? grid.cellWidth : grid.cellHeight) * childsInvolved;
        Record();
    }

    void Record()
    {
        items.Clear();
        foreach (var t in Transform.Children)
            items.Add((t, t.GameObject.GetComponentInChildren<UITexture>(true) as UIWidget ?? t.GameObject.GetComponentInChildren<UIWidget>(true), t.LocalScale));
    }

    /// <summary>The nearness factor of an item at <paramref name="offset"/> from the centre: above 0 near it.</summary>
    public static float Nearness(float offset, float maxOffset, float inActiveScale) =>
        maxOffset == 0 ? 0 : 1f - MathF.Abs(offset) / maxOffset * inActiveScale;

    protected override void Update()
    {
        if (scrollView == null || grid == null) return;
        if (items.Count != Transform.ChildCount) Record();
        var panelPos = scrollView.Transform.LocalPosition;
        var dim = new Color(0, 0, 0, 0x77 / 255f);
        foreach (var (item, texture, scale) in items)
        {
            if (item.GameObject.IsDestroyed) continue;
            float offset = horizontal ? panelPos.X + item.LocalPosition.X : panelPos.Y + item.LocalPosition.Y;
            // With a reach of 400 and inActiveScale 2, an offset of 100 gives 0.5, and 300 gives
            // -0.5, which leaves the item at its recorded scale.
            float b = Nearness(offset, maxOffset, inActiveScale);
            if (b > 0)
            {
                // Growth starts from the recorded scale, not the current one, so it does not build
                // up from frame to frame.
                item.LocalScale = scale + b * scaleIncreaseBy;
                if (texture != null) texture.color = Color.Lerp(dim, Color.White, b);
            }
            else item.LocalScale = scale;
        }
    }
}

using System.Reflection;

namespace DeepDrill.Game;

/// <summary>The screens' shared moves: playing their tweeners, emptying and tinting grids, wiring buttons.</summary>
public static class UIHelper
{
    /// <summary>Plays every tweener of the root from its start (with the children's when <paramref name="isChild"/>). Screens call it on opening.</summary>
    public static void ResetForwardTweener(GameObject? root, bool isChild)
    {
        if (root == null) return;
        foreach (var t in Tweeners(root, isChild))
        {
            t.Enabled = true;
            t.PlayForward();
            t.ResetToBeginning();
        }
    }

    /// <summary>Plays every tweener back from where it stands. Screens call it on closing.</summary>
    public static void ResetReverseTweener(GameObject? root, bool isChild)
    {
        if (root == null) return;
        foreach (var t in Tweeners(root, isChild))
        {
            t.Enabled = true;
            t.PlayReverse();
        }
    }

    /// <summary>Switches every tweener on or off; switched on, it plays from its start.</summary>
    public static void AllEnableTweener(GameObject? root, bool enable, bool isAllChild)
    {
        if (root == null) return;
        foreach (var t in Tweeners(root, isAllChild))
        {
            t.Enabled = enable;
            if (enable)
            {
                t.PlayForward();
                t.ResetToBeginning();
            }
        }
    }

    // The object's tweeners, and with the subtree's those of every object under it, shown or not, in
    // the order of a walk from the top: one list a call (a snapshot per object of its tweeners and
    // children made a menu's open allocate ~56 kB).
    static List<UITweener> Tweeners(GameObject go, bool withSubtree)
    {
        if (withSubtree) return go.GetComponentsInChildren<UITweener>(true);
        var list = new List<UITweener>();
        foreach (var c in go.Components)
            if (c is UITweener t) list.Add(t);
        return list;
    }

    /// <summary>Destroys every item of the grid; the grid is empty at once, even before the destruction at the frame's end.</summary>
    public static void RemoveAllObjectFromGrid(UIGrid? grid)
    {
        if (grid == null) return;
        foreach (var child in grid.Transform.Children.ToArray())
        {
            child.SetParent(null, false);
            child.GameObject.SetActive(false);
            GameObject.Destroy(child.GameObject);
        }
    }

    /// <summary>Tints the sprite named "BG" under every item of the grid.</summary>
    public static void ChangeColorButtonsFromGrid(UIGrid? grid, Color color)
    {
        if (grid == null) return;
        foreach (var item in grid.Transform.Children)
        {
            var bg = ClientUtil.FindChildByName("BG", item.GameObject);
            if (bg?.GetComponent<UISprite>() is { } sprite) sprite.color = color;
        }
    }

    /// <summary>
    /// Replaces <paramref name="remove"/> (when given) on the button by a click that calls
    /// <paramref name="methodName"/> on <paramref name="target"/> with <paramref name="value"/>;
    /// answers the new action so the caller can remove it later.
    /// </summary>
    public static Action AddOnClickEventForUI(Behaviour target, UIButton button, string methodName, object? value, Action? remove)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(button);
        if (remove != null) button.onClick.Remove(remove);
        var argTypes = value == null ? Type.EmptyTypes : [value.GetType()];
        var method = target.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, argTypes, null)
            ?? throw new MissingMethodException(target.GetType().Name, methodName);
        object?[] args = value == null ? [] : [value];
        Action handler = () =>
        {
            try { method.Invoke(target, args); }
            catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e); }
        };
        button.onClick.Add(handler);
        return handler;
    }

    /// <summary>A colour from 0..255 channels.</summary>
    public static Color ColorPercentFromBinary(float r, float g, float b, float a) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}

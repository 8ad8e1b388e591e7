using System.Numerics;

namespace DeepDrill.Game.Tests.presentation;

/// <summary>
/// Measures shown labels through the real text layout at the window's pixel size and tells the
/// ones whose text runs past its frame: the nearest nine-slice panel, button or card around it.
/// A wrapping label that keeps its box (clamped) must also hold its lines inside that box.
/// </summary>
public static class LabelFit
{
    /// <summary>How far a glyph's box may pass the frame's edge, in UI units (outlines and rounding).</summary>
    const float Slack = 3f;

    /// <summary>Every shown, non-empty label below <paramref name="top"/> that overflows, one line each.</summary>
    public static List<string> Overflows(GameObject top, UIRoot root, string screen)
    {
        float scale = 1f / root.UnitsPerPixel;
        var found = new List<string>();
        foreach (var label in top.GetComponentsInChildren<UILabel>())
        {
            if (string.IsNullOrWhiteSpace(label.text) || !label.GameObject.ActiveInHierarchy || label.color.a <= 0.01f) continue;
            label.Refresh(scale);
            var text = RootRect(root, label.Transform, label.TextRect);
            if (label.overflowMethod == UILabelOverflow.ClampContent && label.TextRect.height > label.height + Slack)
                found.Add($"{screen}: {label.GameObject.GetPath()} \"{Short(label.text)}\" is {label.TextRect.height:0} tall in a box of {label.height:0}");
            if (Frame(label) is not { } frame) continue;
            var box = RootRect(root, frame.Transform, frame.LocalRect);
            // A label on a picture (a level under an icon, the word on a balloon) may hang over its
            // bottom edge by design; it keeps to the picture's width.
            bool onPicture = frame.type != UISpriteType.Sliced;
            if (text.x < box.x - Slack || text.XMax > box.XMax + Slack
                || (!onPicture && (text.y < box.y - Slack || text.YMax > box.YMax + Slack)))
                found.Add($"{screen}: {label.GameObject.GetPath()} \"{Short(label.text)}\" at {Show(text)} runs out of {frame.GameObject.name} {Show(box)}");
        }
        return found;
    }

    /// <summary>The label's drawn text crossing <paramref name="neighbour"/> (an icon beside it), one line; none when they keep apart.</summary>
    public static IEnumerable<string> RunsInto(UILabel label, UISprite neighbour, UIRoot root, string screen)
    {
        label.Refresh(1f / root.UnitsPerPixel);
        var text = RootRect(root, label.Transform, label.TextRect);
        var other = RootRect(root, neighbour.Transform, neighbour.LocalRect);
        if (text.x < other.XMax - Slack && other.x < text.XMax - Slack && text.y < other.YMax && other.y < text.YMax)
            yield return $"{screen}: {label.GameObject.GetPath()} \"{Short(label.text)}\" at {Show(text)} runs into {neighbour.GameObject.GetPath()} {Show(other)}";
    }

    /// <summary>
    /// The frame the label is drawn on: the picture it hangs on, the nearest sliced sprite above it
    /// (the panel, row, pill or button), or when its parent is none of these, a sliced sprite beside
    /// it that holds the label's anchor (a banner's or card's background).
    /// </summary>
    static UISprite? Frame(UILabel label)
    {
        var anchor = label.Transform.Position;
        Transform child = label.Transform;
        for (var t = label.Transform.Parent; t != null; child = t, t = t.Parent)
        {
            // A label on a picture (a balloon) keeps to the picture; further up only frames count.
            if (t.GameObject.GetComponent<UISprite>() is { } sprite && (sprite.type == UISpriteType.Sliced || child == label.Transform)
                && sprite.width > 0 && sprite.height > 0)
                return sprite;
            if (t != label.Transform.Parent) continue;
            UISprite? beside = null;
            foreach (var other in t.Children)
            {
                if (other == child || other.GameObject.GetComponent<UISprite>() is not { type: UISpriteType.Sliced } s || !other.GameObject.ActiveInHierarchy) continue;
                var local = other.InverseTransformPoint(anchor);
                if (s.LocalRect.Contains(new System.Numerics.Vector2(local.X, local.Y)) && (beside == null || s.width * s.height < beside.width * beside.height))
                    beside = s;
            }
            if (beside != null) return beside;
        }
        return null;
    }

    static Rect RootRect(UIRoot root, Transform space, Rect r)
    {
        var a = root.Transform.InverseTransformPoint(space.TransformPoint(new Vector3(r.x, r.y, 0)));
        var b = root.Transform.InverseTransformPoint(space.TransformPoint(new Vector3(r.XMax, r.YMax, 0)));
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    static string Show(Rect r) => $"({r.x:0}..{r.XMax:0}, {r.y:0}..{r.YMax:0})";

    static string Short(string text) => (text.Length > 40 ? text[..40] + "…" : text).Replace("\n", "⏎");
}

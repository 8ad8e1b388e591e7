using System.Globalization;
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// A floor number standing in the world, one digit object per character. The digits are laid
/// out from the right, so the object is mirrored on x by its template; the narrow 1 and 7 are
/// pulled closer to their neighbours.
/// </summary>
public sealed class ModelNumberController : Behaviour
{
    public const string DigitTemplatePrefix = "Prefabs/UI/Number/SM_UI_Number_0";
    const float DigitStep = 0.7f;

    public float padding;
    /// <summary>
    /// Where the number's left end stands on screen, in the parent's space (not set: the
    /// number stays centred on the object); with <see cref="maxWidth"/> the whole number,
    /// sign included, shrinks to fit between there and the width's end.
    /// </summary>
    public float leftEdge = float.NaN;
    public float maxWidth = float.PositiveInfinity;
    /// <summary>How wide the "KM" sign behind the digits is.</summary>
    public float kmWidth = 0.75f;
    /// <summary>Half a digit's drawn width, from its centre.</summary>
    public const float DigitHalfWidth = 0.3f;
    public Color fontColor = Color.White;
    public List<GameObject> numberModels = [];
    public GameObject? kmObject;
    long shownNumber = -1;

    /// <summary>Where the i-th of n digit models goes, given the running shift; the shift after the digit.</summary>
    public static (float x, float shiftAfter) PlaceDigit(char digit, int i, int n, float shift, float padding)
    {
        if (digit == '1') shift -= 0.19f;
        else if (digit == '7') shift -= 0.14f;
        float x = shift + (-DigitStep - padding) * i + (n - 1) * 0.5f * DigitStep;
        if (digit == '1') shift += 0.32f;
        else if (digit == '7') shift += 0.14f;
        return (x, shift);
    }

    public void SetNumber(long number)
    {
        if (number == shownNumber && numberModels.Count > 0) return;
        shownNumber = number;
        foreach (var old in numberModels)
        {
            // Hidden at once so the old digits are not drawn in the frame they are destroyed in.
            old.SetActive(false);
            Destroy(old);
        }
        numberModels.Clear();
        string text = number.ToString(CultureInfo.InvariantCulture);
        int n = text.Length;
        float shift = 0;
        for (int i = 0; i < n; i++)
        {
            (float x, shift) = PlaceDigit(text[i], i, n, shift, padding);
            var template = Resources.Load<GameObject>(DigitTemplatePrefix + text[i]);
            var digit = template != null ? Instantiate(template, Transform) : new GameObject(text[i].ToString());
            if (template == null) digit.Transform.SetParent(Transform, false);
            digit.Transform.LocalPosition = new Vector3(x, 0, 0);
            digit.Transform.LocalRotation = 0;
            digit.Transform.LocalScale = Vector3.One;
            if (digit.GetComponentInChildren<ITintable>(true) is { } tint) tint.Tint = fontColor;
            numberModels.Add(digit);
        }
        float end = GlyphX(numberModels[^1]) - DigitHalfWidth;
        if (kmObject != null)
        {
            var p = kmObject.Transform.LocalPosition;
            float kmX = shift + (-DigitStep - padding) * n + (n - 1) * 0.5f * DigitStep;
            kmObject.Transform.LocalPosition = new Vector3(kmX, p.Y, p.Z);
            end = kmX - kmWidth;
        }
        Fit(GlyphX(numberModels[0]) + DigitHalfWidth, end);
    }

    /// <summary>Where a digit's glyph stands in the number's space: its place, and the glyph's own shift within the digit.</summary>
    static float GlyphX(GameObject digit) =>
        digit.Transform.LocalPosition.X + (digit.GetComponentInChildren<WorldLabel>(true) is { } label && label.GameObject != digit ? label.Transform.LocalPosition.X : 0f);

    /// <summary>
    /// Mirrored, the first digit is the leftmost on screen and the sign (or the last digit)
    /// the rightmost: the number's ends are <paramref name="start"/> and <paramref name="end"/> in its own space.
    /// </summary>
    void Fit(float start, float end)
    {
        if (float.IsNaN(leftEdge)) return;
        float s = MathF.Min(1f, maxWidth / MathF.Max(start - end, 1e-3f));
        Transform.LocalScale = new Vector3(-s, s, 1);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(leftEdge + s * start, p.Y, p.Z);
    }
}

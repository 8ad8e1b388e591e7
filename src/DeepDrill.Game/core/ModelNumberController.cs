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
            if (digit.GetComponent<ITintable>() is { } tint) tint.Tint = fontColor;
            numberModels.Add(digit);
        }
        if (kmObject != null)
        {
            var p = kmObject.Transform.LocalPosition;
            kmObject.Transform.LocalPosition = new Vector3(shift + (-DigitStep - padding) * n + (n - 1) * 0.5f * DigitStep, p.Y, p.Z);
        }
    }
}

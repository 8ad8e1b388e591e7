using System.Numerics;

namespace DeepDrill.Game;

/// <summary>The world digits "Prefabs/UI/Number/SM_UI_Number_0" + digit and the number object that lays them out.</summary>
internal static class NumberTemplates
{
    /// <summary>A digit's em height in world units.</summary>
    public const float DigitSize = 0.95f;
    /// <summary>
    /// Added to the layout's 0.7 pitch: the digits stand one advance of the font's bold figures
    /// (0.572 em) apart, as they do in a line of text, so none stands off from its neighbours.
    /// </summary>
    public const float Padding = 0.572f * DigitSize - 0.7f;

    /// <summary>
    /// How far a digit's glyph stands left of its place on screen. The layout moves a 1 by 0.19
    /// towards the next digit and the digits after it back by 0.32 (a 7 by 0.14 both ways), as
    /// for figures drawn left of their origin: a 1 whose glyph is 0.255 left of its place (a 7's
    /// 0.14) has as much room on both sides as any other digit. The font's 1 already stands
    /// 0.05 em left of the middle of its advance.
    /// </summary>
    public static float GlyphShift(char digit) => digit switch
    {
        '1' => 0.255f - 0.051f * DigitSize,
        '7' => 0.14f - 0.011f * DigitSize,
        _ => 0f,
    };

    public static void Register()
    {
        for (int d = 0; d <= 9; d++)
        {
            string digit = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Resources.Register(ModelNumberController.DigitTemplatePrefix + digit, () => Digit(digit));
        }
    }

    static GameObject Digit(string digit)
    {
        var go = GameObject.CreateTemplate("Number_" + digit);
        // The number is mirrored on x, so a shift left on screen is a step right in its space.
        var glyph = WorldKit.Node(go.Transform, "Glyph", GlyphShift(digit[0]));
        var label = glyph.AddComponent<WorldLabel>();
        label.text = digit;
        label.fontSize = DigitSize;
        label.outline = 0.14f;
        label.outlineColor = new Color(0.1f, 0.06f, 0.04f, 0.95f);
        label.sortingOrder = WorldKit.OrderNumber;
        return go;
    }

    /// <summary>Where floor numbers stand: by the left wall, clear of the stone list that covers the screen's left edge.</summary>
    public const float WallX = -2.3f;
    /// <summary>A floor number's left end, just right of the stone list.</summary>
    public const float NumberLeft = -3.05f;
    /// <summary>How far right a number may reach: short of the drill's lamp in a cave, of its bit under the last floor.</summary>
    public const float CaveNumberRight = -0.8f, BitNumberRight = -0.55f;

    /// <summary>
    /// A "ModelNumber" object under <paramref name="parent"/>. Its digits are laid out from the
    /// right, so it is mirrored on x; labels keep their glyphs upright whatever the scale's sign.
    /// </summary>
    public static ModelNumberController NumberObject(Transform parent, float x, float y, bool withKm = false)
    {
        var go = WorldKit.Node(parent, "ModelNumber", x, y);
        go.Transform.LocalScale = new Vector3(-1, 1, 1);
        var number = go.AddComponent<ModelNumberController>();
        number.padding = Padding;
        // Long numbers deep down keep their first digit in sight and shrink to their room.
        number.leftEdge = NumberLeft;
        number.maxWidth = (withKm ? BitNumberRight : CaveNumberRight) - NumberLeft;
        if (withKm)
        {
            var km = WorldKit.Label(go.Transform, "KM", "KM", 0, -0.18f, DigitSize * 0.5f, Color.White, WorldKit.OrderNumber);
            // Mirrored parent: the sign starts right of the digits and runs on to the right.
            km.align = TextAlign.Left;
            number.kmObject = km.GameObject;
        }
        return number;
    }
}

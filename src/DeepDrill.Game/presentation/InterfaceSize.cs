using System.Globalization;

namespace DeepDrill.Game;

/// <summary>
/// The size of the play screen's interface, a settings choice kept for the next start. 100 %
/// is the size the portrait layout is drawn for and the largest it allows (the bottom bar and
/// the menus already use its full width): the choice for a small window, where every label
/// needs its pixels. On a large screen 90 % or 80 % gives the mine more room around a smaller HUD.
/// </summary>
public static class InterfaceSize
{
    public static readonly int[] Percents = [100, 90, 80];
    public const int Default = 100;

    /// <summary>The stored choice; anything but one of <see cref="Percents"/> reads as the default.</summary>
    public static int Stored() => Valid(Prefs.GetInt(PrefsKeys.InterfaceSize, Default));

    public static int Valid(int percent) => Array.IndexOf(Percents, percent) >= 0 ? percent : Default;

    /// <summary>The choice after <paramref name="percent"/>, round again after the last.</summary>
    public static int Next(int percent) => Percents[(Array.IndexOf(Percents, Valid(percent)) + 1) % Percents.Length];

    /// <summary>Stores <paramref name="percent"/> and applies it at once to <paramref name="root"/>, the screen it was chosen on.</summary>
    public static void Choose(int percent, UIRoot? root)
    {
        percent = Valid(percent);
        Prefs.SetInt(PrefsKeys.InterfaceSize, percent);
        PlayerPrefs.Save();
        Apply(root, percent);
    }

    public static void Apply(UIRoot? root, int percent)
    {
        if (root != null) root.scale = Valid(percent) / 100f;
    }

    public static string Label(int percent) =>
        string.Format(CultureInfo.InvariantCulture, StringDatabase.GetString("UI_InterfaceSize"), Valid(percent));
}

/// <summary>The settings button that steps through the interface sizes; its label says the one in use.</summary>
public sealed class InterfaceSizeButton : Behaviour
{
    public UILabel? label;

    protected override void OnEnable() => Show();

    public void OnClick()
    {
        InterfaceSize.Choose(InterfaceSize.Next(InterfaceSize.Stored()), GetComponentInParent<UIRoot>());
        SoundManager.Instance.PlaySFX("sys_button");
        Show();
    }

    void Show()
    {
        if (label != null) label.text = InterfaceSize.Label(InterfaceSize.Stored());
    }
}

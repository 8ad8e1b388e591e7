namespace DeepDrill.Game;

/// <summary>
/// The words a price button shows while the purse cannot pay it, so the dimmed face is never
/// the only sign: a stopwatch and the wait at the pace the workers earn now ("4m 10s"), or a
/// lock and the amount still missing when nothing earns that currency. It stands where the
/// button's title stands and hides it. The menus call <see cref="Show"/> once a second.
/// </summary>
internal static class AffordMark
{
    public const string Name = "AffordWait";

    /// <summary>Adds the hidden mark to <paramref name="button"/> at the height of its title.</summary>
    public static void Build(Transform button, float titleY, float size, int depth)
    {
        var mark = HudKit.Node(button, Name, 0, titleY);
        var label = HudKit.Label(mark.Transform, "Label", "", 12, 0, size, depth, HudKit.TextLight, outline: true);
        label.shrinkToWidth = 110;
        HudKit.Sprite(mark.Transform, "Clock", ArtNames.IconClock, -44, 0, size + 6, size + 6, depth);
        HudKit.Sprite(mark.Transform, "Lock", ArtNames.IconLock, -44, 0, size + 6, size + 6, depth).GameObject.SetActive(false);
        mark.SetActive(false);
    }

    /// <summary>
    /// The mark's text for a price the purse lacks: the wait when coins come in, else "Need N";
    /// null when the price is paid already. <paramref name="waiting"/> says which of the two.
    /// </summary>
    public static string? Text(ulong price, ulong balance, bool dia, double coinIncome, out bool waiting)
    {
        waiting = false;
        if (balance >= price) return null;
        if (!dia && WaitTimes.Short(WaitTimes.UntilAfford(price, balance, coinIncome)) is { } wait)
        {
            waiting = true;
            return wait;
        }
        return string.Format(System.Globalization.CultureInfo.InvariantCulture,
            StringDatabase.GetString("UI_AffordNeed"), FMUtil.ToShortString(price - balance));
    }

    /// <summary>
    /// Shows the mark on <paramref name="button"/> (and hides <paramref name="title"/>) while the
    /// purse lacks <paramref name="price"/>; <paramref name="applies"/> false (a part at its last
    /// level, a hidden button) shows the title alone. <paramref name="coinIncome"/> is the coins a
    /// second coming in (<see cref="PlayFigures.CoinIncome"/>), for the wait.
    /// </summary>
    public static void Show(Transform? button, UILabel? title, bool applies, ulong price, bool dia, double coinIncome)
    {
        var mark = button?.Find(Name)?.GameObject;
        if (mark == null) return;
        var user = Common.mainUserInfo;
        bool waiting = false;
        string? text = applies && user != null ? Text(price, dia ? user.dia : user.coin, dia, dia ? 0 : coinIncome, out waiting) : null;
        mark.SetActive(text != null);
        title?.GameObject.SetActive(text == null);
        if (text == null) return;
        if (mark.Transform.Find("Label")?.GameObject.GetComponent<UILabel>() is { } label && label.text != text) label.text = text;
        mark.Transform.Find("Clock")?.GameObject.SetActive(waiting);
        mark.Transform.Find("Lock")?.GameObject.SetActive(!waiting);
    }
}

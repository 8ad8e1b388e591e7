namespace DeepDrill.Game;

/// <summary>
/// One stone counter of the play screen's stone list: the stone's icon, its count in the
/// short form, and a background by the stone's grade. A new count rolls up (or down) from
/// the old one over a second.
/// </summary>
public sealed class StoneListItemController : Behaviour
{
    /// <summary>Seconds a change of count takes to roll.</summary>
    public const float RollTime = 1f;

    public UISprite? stoneIcon;
    public GameObject? bg0, bg1, bg2, bg3;
    public UILabel? countLabel;
    public ulong preCount, postCount;
    public float currentTime = RollTime;

    protected override void Awake()
    {
        if (countLabel != null) countLabel.text = "0";
    }

    /// <summary>Rolls the shown number from where it stood to <paramref name="count"/>.</summary>
    public void SetValue(ulong count)
    {
        preCount = postCount;
        postCount = count;
        currentTime = 0;
    }

    public void SetIcon(string spriteName)
    {
        if (stoneIcon != null) stoneIcon.spriteName = spriteName;
    }

    /// <summary>The grade band of a stone index: 0 common … 3 the rarest.</summary>
    public static int GradeOf(int stoneIndex) => stoneIndex switch
    {
        >= 6 and <= 11 => 1,
        >= 12 and <= 16 => 2,
        >= 17 and <= 19 => 3,
        _ => 0,
    };

    /// <summary>Shows the background of the stone's grade and hides the other three.</summary>
    public void SetBG(int index)
    {
        int grade = GradeOf(index);
        GameObject?[] all = [bg0, bg1, bg2, bg3];
        for (int i = 0; i < all.Length; i++) all[i]?.SetActive(i == grade);
    }

    /// <summary>The number shown after <paramref name="elapsed"/> seconds of a roll from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static ulong RolledValue(ulong from, ulong to, float elapsed)
    {
        float t = Mathf.Clamp01(elapsed / RollTime);
        var v = (ulong)(from + ((float)to - from) * t);
        if (v == 0) return 0;
        return elapsed >= RollTime ? to : v;
    }

    // The number the label was last given its text for: a count that stands still is not formatted
    // again, and a rolling count whose short form still reads the same ("1.2M" for a hundred
    // thousand counts) keeps the label's string, so the label is not shaped again either.
    ulong shownCount;
    string? shownText;

    protected override void Update()
    {
        if (countLabel == null) return;
        ulong v = RolledValue(preCount, postCount, currentTime);
        bool labelOurs = shownText != null && ReferenceEquals(countLabel.text, shownText);
        if (!labelOurs || v != shownCount)
        {
            shownCount = v;
            Span<char> buffer = stackalloc char[FMUtil.ShortLength];
            if (!FMUtil.TryFormatShort(v, buffer, out int n)) n = 0;
            if (!labelOurs || !buffer[..n].SequenceEqual(shownText)) shownText = countLabel.text = new string(buffer[..n]);
        }
        currentTime += Time.DeltaTime;
    }
}

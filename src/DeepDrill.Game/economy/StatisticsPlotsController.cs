using System.Globalization;

namespace DeepDrill.Game;

/// <summary>
/// The plots page of the statistics: coins per minute, the depth and the stones mined per
/// minute over the last hours of play, from <see cref="PlayHistoryRecorder.History"/>. Each
/// plot is a picture painted when a sample has come in (checked once a second while the page
/// shows), with its top and bottom values, the latest value and the time axis as labels.
/// </summary>
public sealed class StatisticsPlotsController : Behaviour
{
    public const float PlotWidth = 600, PlotHeight = 190;
    /// <summary>Time-axis labels a plot can show: one an hour over six hours and "now".</summary>
    public const int AxisLabels = 7;

    public enum Kind { Coins, Depth, Stones }

    /// <summary>One plot's widgets.</summary>
    public sealed class Plot
    {
        public Kind kind;
        public uint rgb;
        public UITexture? picture;
        public UILabel? latest, top, bottom;
        public readonly UILabel?[] axis = new UILabel?[AxisLabels];
    }

    public readonly List<Plot> plots = [];
    public GameObject? emptyNotice;
    /// <summary>The history this page reads (the recorder's, or a test's).</summary>
    public Func<PlayHistory> history = () => PlayHistoryRecorder.History;
    int shownChanges = -1;
    float check;

    protected override void OnEnable()
    {
        shownChanges = -1;
        Refresh();
    }

    protected override void Update()
    {
        check -= Time.UnscaledDeltaTime;
        if (check > 0) return;
        check = 1f;
        Refresh();
    }

    public void CloseButton() => GameObject.SetActive(false);

    /// <summary>Paints the plots again when the history has a sample they do not show yet.</summary>
    public void Refresh()
    {
        var h = history();
        if (h.Changes == shownChanges) return;
        shownChanges = h.Changes;
        emptyNotice?.SetActive(h.Count == 0);
        int window = Window(h.Count);
        var columns = AxisTicks(window).Select(t => 1f - t / (float)window).ToArray();
        foreach (var plot in plots) Paint(plot, h, window, columns);
    }

    /// <summary>Minutes the time axis spans: whole hours that hold the history, one at least, six at most.</summary>
    public static int Window(int samples) => Math.Clamp((samples + 59) / 60, 1, PlayHistory.Capacity / 60) * 60;

    /// <summary>Minutes before now of the axis marks: every hour, or every quarter over a one-hour axis.</summary>
    public static IReadOnlyList<int> AxisTicks(int window)
    {
        int step = window <= 60 ? 15 : 60;
        var ticks = new List<int>();
        for (int m = window; m > 0; m -= step) ticks.Add(m);
        return ticks;
    }

    /// <summary>"-2h", "-45m".</summary>
    public static string TickText(int minutesAgo) => minutesAgo % 60 == 0
        ? "-" + (minutesAgo / 60).ToString(CultureInfo.InvariantCulture) + "h"
        : "-" + minutesAgo.ToString(CultureInfo.InvariantCulture) + "m";

    /// <summary>
    /// The values a plot draws, oldest first. Coins and stones come in bursts (a sale, a chest), so
    /// their plots show the mean of the last <see cref="SmoothMinutes"/> minutes: the pace, not the bursts.
    /// </summary>
    public static double[] Values(PlayHistory h, Kind kind)
    {
        var raw = h.Samples.Select(s => kind switch
        {
            Kind.Coins => (double)s.Coins,
            Kind.Depth => s.Floor,
            _ => (double)s.Stones,
        }).ToArray();
        return kind == Kind.Depth ? raw : TrailingMean(raw, SmoothMinutes);
    }

    public const int SmoothMinutes = 10;

    /// <summary>Each value replaced by the mean of it and the <paramref name="count"/> − 1 before it (fewer at the start).</summary>
    public static double[] TrailingMean(IReadOnlyList<double> values, int count)
    {
        var mean = new double[values.Count];
        double sum = 0;
        for (int i = 0; i < values.Count; i++)
        {
            sum += values[i];
            if (i >= count) sum -= values[i - count];
            mean[i] = sum / Math.Min(i + 1, count);
        }
        return mean;
    }

    /// <summary>
    /// The value range a plot spans: from 0 to a round top for the counts per minute; for the
    /// depth, round lines around what was dug, so a deep mine's last hours do not lie flat at the top.
    /// </summary>
    public static (double low, double high) Range(Kind kind, IReadOnlyList<double> values)
    {
        if (values.Count == 0) return (0, 1);
        double max = values.Max();
        if (kind != Kind.Depth) return (0, PlotPainter.NiceCeiling(max));
        double min = values.Min();
        double step = PlotPainter.NiceCeiling(Math.Max(1, (max - min) / PlotPainter.GridRows));
        double low = Math.Floor(min / step) * step;
        double high = Math.Max(low + step * PlotPainter.GridRows, Math.Ceiling(max / step) * step);
        return (low, high);
    }

    static string Figure(Kind kind, double value)
    {
        string n = FMUtil.ToShortString((ulong)Math.Max(0, value));
        return kind == Kind.Depth ? n + " KM" : string.Format(CultureInfo.InvariantCulture, StringDatabase.GetString("UI_PerMinute"), n);
    }

    void Paint(Plot plot, PlayHistory h, int window, IReadOnlyList<float> columns)
    {
        var values = Values(h, plot.kind);
        var (low, high) = Range(plot.kind, values);
        if (plot.top != null) plot.top.text = Figure(plot.kind, high);
        if (plot.bottom != null) plot.bottom.text = Figure(plot.kind, low);
        if (plot.latest != null) plot.latest.text = values.Length > 0 ? Figure(plot.kind, values[^1]) : "-";
        var ticks = AxisTicks(window);
        for (int i = 0; i < plot.axis.Length; i++)
        {
            if (plot.axis[i] is not { } label) continue;
            bool now = i == ticks.Count;
            label.GameObject.SetActive(i <= ticks.Count);
            if (i > ticks.Count) continue;
            label.text = now ? StringDatabase.GetString("UI_PlotNow") : TickText(ticks[i]);
            float share = now ? 1f : 1f - ticks[i] / (float)window;
            label.Transform.LocalPosition = new System.Numerics.Vector3(-PlotWidth / 2 + share * PlotWidth, label.Transform.LocalPosition.Y, 0);
        }
        if (plot.picture == null || GameObject.GetComponentInParent<UIRoot>() is not { } root) return;
        float scale = Math.Clamp(1f / root.UnitsPerPixel, 0.5f, 3f);
        int w = Math.Max(8, (int)(PlotWidth * scale)), ht = Math.Max(8, (int)(PlotHeight * scale));
        var pixels = PlotPainter.Paint(w, ht, values, window, low, high, plot.rgb, columns);
        plot.picture.mainTexture = new Texture2D("Plot_" + plot.kind, w, ht, pixels);
    }
}

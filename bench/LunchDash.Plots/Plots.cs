/*
 * Turns a Csv of benchmark figures into ScottPlot plots, ready for the caller to save at the size
 * SizeOf gives. Each public plot method reads its columns by name, adds bars or curves, and then
 * passes the plot through Legend and Finish, which give them all the same fonts, legend place and
 * captions. The two server plots differ only in columns, number format and titles, so both go
 * through ServerPairs. Nothing is kept between calls, and a missing column or a bad number comes
 * out as the Csv's FormatException.
 */
using System.Globalization;
using ScottPlot;

namespace LunchDash.Plots;

/// <summary>The README's plots of the benchmarks' figures, one method a plot, in one look.</summary>
public static class Plots
{
    /// <summary>
    /// Legend entries are made by hand, so a series matches its entry only while both use the same
    /// one of these colours.
    /// </summary>
    private static readonly Color Game = Color.FromHex("#E8731A");
    private static readonly Color Plain = Color.FromHex("#3B7DD8");
    private static readonly Color Quiet = Color.FromHex("#7A8A99");
    private static readonly Color Hostile = Color.FromHex("#D8453B");

    /// <summary>
    /// Server plots are horizontal and grow with their rows: 10 rows give 190 + 560 = 750 pixels,
    /// while 3 rows would give 358 and are raised to 360. The prefix test takes in server-p99 as
    /// well.
    /// </summary>
    public static (int Width, int Height) SizeOf(string kind, Csv figures) =>
        kind.StartsWith("server", StringComparison.Ordinal) ? (1100, Math.Max(360, 190 + 56 * figures.Count)) : (800, 450);

    /// <summary>Median frame time at each window size, the game's (with its p95 written on it) beside the plain loop's.</summary>
    public static Plot FrameTimes(Csv figures)
    {
        var plot = new Plot();
        var bars = new List<Bar>();
        var ticks = new List<Tick>();
        for (int i = 0; i < figures.Count; i++)
        {
            double game = figures.Number(i, "game_p50_ms"), p95 = figures.Number(i, "game_p95_ms"), plain = figures.Number(i, "plain_p50_ms");
            // Each row takes three places on the axis: the game's bar, the plain loop's, and a
            // gap. Row 1 has its bars at 3 and 4 and its tick at 3.5, midway between them.
            bars.Add(new Bar { Position = i * 3, Value = game, FillColor = Game, Label = $"{Ms(game)} (p95 {Ms(p95)})" });
            bars.Add(new Bar { Position = i * 3 + 1, Value = plain, FillColor = Plain, Label = Ms(plain) });
            ticks.Add(new Tick(i * 3 + 0.5, $"{figures.Text(i, "width")} × {figures.Text(i, "height")}"));
        }
        ScottPlot.Plottables.BarPlot shown = plot.Add.Bars(bars);
        shown.ValueLabelStyle.FontSize = 12;
        shown.ValueLabelStyle.FontName = "DejaVu Sans";
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks.ToArray());
        plot.Axes.Bottom.MajorTickStyle.Length = 0;
        // No margin below, so the bars stand on the axis; the room above is for the value labels.
        plot.Axes.Margins(bottom: 0, top: 0.15);
        Legend(plot, ("the game's frame (p50)", Game), ("plain Raylib loop, same meshes (p50)", Plain));
        Finish(plot, figures, "Frame time against window size", "window (pixels)", "milliseconds a frame");
        return plot;
    }

    /// <summary>
    /// Wall time of headless autoplay runs against their frames, and the line through each length's
    /// median; the cost of a frame once the game is warm is the slope between the two longest runs.
    /// </summary>
    public static Plot Headless(Csv figures)
    {
        var plot = new Plot();
        double[] frames = figures.Numbers("frames"), seconds = figures.Numbers("seconds");
        var points = plot.Add.ScatterPoints(frames, seconds);
        points.Color = Game;
        points.MarkerSize = 8;
        // The sorted, distinct lengths give the line its points from left to right. Each comes
        // from frames itself, so the exact comparison of doubles below finds at least one run for
        // every length.
        double[] lengths = frames.Distinct().Order().ToArray();
        double[] medians = lengths.Select(n => Median(frames.Zip(seconds).Where(p => p.First == n).Select(p => p.Second))).ToArray();
        var line = plot.Add.Scatter(lengths, medians);
        line.Color = Plain;
        line.LineWidth = 2;
        line.MarkerSize = 0;
        line.LinePattern = LinePattern.Dashed;
        var items = new List<(string, Color)> { ("one run: the process from its start to its exit", Game) };
        if (lengths.Length >= 2)
        {
            // Taking the difference of two lengths cancels the start-up cost both share. With
            // medians of 2 s at 6,000 frames and 8 s at 36,000 the slope is 6 / 30,000 = 0.0002 s,
            // shown as 200.0 µs. Distinct lengths keep the divisor above zero, and with a single
            // length the label is left out.
            double slope = (medians[^1] - medians[^2]) / (lengths[^1] - lengths[^2]);
            items.Add((string.Create(CultureInfo.InvariantCulture,
                $"medians; from {lengths[^2]:#,0} to {lengths[^1]:#,0} frames {slope * 1e6:0.0} µs a frame"), Plain));
        }
        Legend(plot, items.ToArray());
        plot.Axes.SetLimits(0, lengths[^1] * 1.05, 0, seconds.Max() * 1.15);
        Finish(plot, figures, "Headless autoplay: wall time against frames", "frames (1/60 s of game time each)", "seconds");
        return plot;
    }

    /// <summary>
    /// Needs at least one value. An even count averages the middle two: 1, 2, 4, 9 gives (2 + 4) /
    /// 2 = 3.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        double[] sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>Resident memory sampled through a long autoplay in a window.</summary>
    public static Plot Memory(Csv figures)
    {
        var plot = new Plot();
        double[] minutes = figures.Numbers("seconds").Select(s => s / 60).ToArray(), mb = figures.Numbers("rss_mb");
        var curve = plot.Add.Scatter(minutes, mb);
        curve.Color = Game;
        curve.LineWidth = 2;
        curve.MarkerSize = 0;
        // The highest count in any sample is the one shown, wherever in the file it stands.
        int runs = figures.Numbers("runs").Select(r => (int)r).Max();
        Legend(plot, (string.Create(CultureInfo.InvariantCulture,
            $"resident memory (peak {mb.Max():0} MB, last {mb[^1]:0} MB; {runs} run{(runs == 1 ? "" : "s")} started)"), Game));
        plot.Axes.SetLimits(0, minutes.Max(), 0, mb.Max() * 1.25);
        Finish(plot, figures, "Resident memory over a long autoplay", "minutes", "MB");
        return plot;
    }

    /// <summary>Honest players' requests a second, quiet and beside each hostile client, a pair of bars a row.</summary>
    public static Plot Server(Csv figures) =>
        ServerPairs(figures, "quiet_rps", "beside_rps", "0", "",
            "The server: honest players' throughput", "requests a second (honest players)");

    /// <summary>The same pairs' 99th percentile of the honest players' request times.</summary>
    public static Plot ServerP99(Csv figures) =>
        ServerPairs(figures, "quiet_p99_ms", "beside_p99_ms", "0.0", " ms",
            "The server: honest players' p99 request time", "milliseconds (99th percentile, honest players)");

    /// <summary>
    /// Draws one pair of horizontal bars a row, quiet above beside. The format and unit shape only
    /// the labels; the ratio behind the second label is beside over quiet in both plots, so below 1
    /// means lost throughput in one and shorter request times in the other.
    /// </summary>
    private static Plot ServerPairs(Csv figures, string quietColumn, string besideColumn, string format, string unit, string title, string axis)
    {
        var plot = new Plot();
        var bars = new List<Bar>();
        var ticks = new List<Tick>();
        for (int i = 0; i < figures.Count; i++)
        {
            // The axis grows upwards, so the rows are placed in reverse to read from the top as in
            // the file: three rows stand at 6, 3 and 0.
            double y = (figures.Count - 1 - i) * 3;
            double quiet = figures.Number(i, quietColumn), beside = figures.Number(i, besideColumn);
            bars.Add(new Bar { Position = y + 1, Value = quiet, FillColor = Quiet, Label = quiet.ToString(format, CultureInfo.InvariantCulture) + unit });
            // 400 beside a quiet 500 is labelled 400 (0.80x).
            bars.Add(new Bar { Position = y, Value = beside, FillColor = Hostile,
                Label = beside.ToString(format, CultureInfo.InvariantCulture) + unit + string.Create(CultureInfo.InvariantCulture, $" ({beside / quiet:0.00}x)") });
            ticks.Add(new Tick(y + 0.5, $"{figures.Text(i, "hostile")}\n{figures.Text(i, "store")}"));
        }
        ScottPlot.Plottables.BarPlot shown = plot.Add.Bars(bars);
        shown.Horizontal = true;
        shown.ValueLabelStyle.FontSize = 12;
        shown.ValueLabelStyle.FontName = "DejaVu Sans";
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks.ToArray());
        plot.Axes.Left.MajorTickStyle.Length = 0;
        // The bars start at the axis, and the wide right margin holds the labels written past
        // their ends, which are longest on the hostile bars.
        plot.Axes.Margins(left: 0, right: 0.35);
        Legend(plot, ("honest players, quiet", Quiet), ("the same, beside the hostile client", Hostile));
        Finish(plot, figures, title, axis, "");
        return plot;
    }

    // Above the data, under the title, where it never covers a bar.
    private static void Legend(Plot plot, params (string Text, Color Color)[] items)
    {
        // Both series of a bar plot sit in one plottable, so each entry is spelled out here with
        // its own colour.
        foreach ((string text, Color color) in items)
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = text, FillColor = color, LineColor = color });
        plot.ShowLegend(Edge.Top);
        plot.Legend.FontSize = 13;
        plot.Legend.FontName = "DejaVu Sans";
        plot.Legend.Orientation = Orientation.Horizontal;
    }

    // The title, the axes, and under them how and when the figures were made.
    private static void Finish(Plot plot, Csv figures, string title, string x, string y)
    {
        plot.Font.Set("DejaVu Sans");
        plot.Title(title);
        plot.Axes.Title.Label.FontSize = 18;
        // The notes become extra lines of the axis label, so they are saved inside the picture
        // with the figures they explain.
        plot.XLabel(figures.Notes.Count > 0 ? x + "\n" + string.Join("\n", figures.Notes) : x);
        plot.Axes.Bottom.Label.FontSize = 13;
        // The server plots pass an empty text, as their rows are already named by the ticks.
        if (y.Length > 0)
            plot.YLabel(y);
    }

    /// <summary>
    /// The choice is made before rounding: 9.87 gives 9.9 and 16.7 gives 17, but 9.96 gives 10.0.
    /// </summary>
    private static string Ms(double ms) => ms.ToString(ms < 10 ? "0.0" : "0", CultureInfo.InvariantCulture);
}

/*
 * Turns the figures gathered from the seeded games into one PNG of three charts. Write computes a
 * value per stage from the results and the samples, fills the charts, and hands them to Stack,
 * which renders each one and draws it onto a shared canvas. Line adds one averaged upgrade series
 * to a chart. Nothing is kept between calls, and the target folder must exist beforehand.
 */
namespace Gearstorm.Balance;

/// <summary>The report's picture: the clear rate per stage over the seeds' mean coins, gems and levels.</summary>
public static class Plot
{
    public static void Write(string path, List<Program.Result> results, List<int> stages, List<Program.Sample> samples)
    {
        var rate = new ScottPlot.Plot();
        var money = new ScottPlot.Plot();
        var levels = new ScottPlot.Plot();

        // Stages count from 0 in the data but from 1 on the axis, so these labels are one higher
        // than total_stage in the CSV.
        double[] xs = stages.Select(s => (double)s + 1).ToArray();
        double[] clear = stages.Select(s =>
        {
            // Attempts are pooled over the games, not averaged per game: 3 starts and 1 start,
            // both ending in a clear, give 2 of 4, or 50 %.
            int a = results.Sum(r => r.Starts.GetValueOrDefault(s));
            return a == 0 ? 0 : 100.0 * results.Sum(r => r.Clears.GetValueOrDefault(s)) / a;
        }).ToArray();
        if (xs.Length > 0)
        {
            var bars = rate.Add.Scatter(xs, clear);
            bars.LegendText = "clear rate %";
            // A game that never started the stage contributes 0 - 0 = 0; one with 4 starts and a
            // clear contributes 3.
            double[] worst = stages.Select(s => (double)results.Max(r => r.Starts.GetValueOrDefault(s) - r.Clears.GetValueOrDefault(s))).ToArray();
            var w = rate.Add.Scatter(xs, worst);
            w.LegendText = "worst failures in a row";
            // A wall needs more than this many failures, so a point on the line is not yet one.
            // The percentages share this axis with the failure counts.
            rate.Add.HorizontalLine(Program.WallFailures, 2, ScottPlot.Colors.Red, ScottPlot.LinePattern.Dashed);
        }
        rate.Title("Clear rate per total stage (" + results.Count + " seeds)");
        rate.XLabel("total stage");
        rate.ShowLegend();

        // The means weigh samples, not games: a game with several samples at one stage counts
        // several times there.
        var byStage = samples.GroupBy(s => s.Total).OrderBy(g => g.Key).ToList();
        double[] sx = byStage.Select(g => (double)g.Key + 1).ToArray();
        if (sx.Length > 0)
        {
            var c = money.Add.Scatter(sx, byStage.Select(g => g.Average(s => (double)s.Coins)).ToArray());
            c.LegendText = "coins (mean, before spending)";
            var g2 = money.Add.Scatter(sx, byStage.Select(g => g.Average(s => (double)s.Gems)).ToArray());
            g2.LegendText = "gems";
            Line(levels, sx, byStage, s => s.Rate, "robot fire rate level");
            Line(levels, sx, byStage, s => s.Power, "robot damage level");
            Line(levels, sx, byStage, s => s.DronePower, "drone damage level");
            Line(levels, sx, byStage, s => s.CoinValue, "coin value level");
            Line(levels, sx, byStage, s => s.Assembled, "robots assembled");
        }
        money.Title("Coins and gems over stages");
        money.XLabel("total stage");
        money.ShowLegend();
        levels.Title("Upgrade levels over stages");
        levels.XLabel("total stage");
        levels.ShowLegend();
        Stack(path, 1400, 500, rate, money, levels);
    }

    /// <summary>The three plots one under the other in one picture.</summary>
    private static void Stack(string path, int width, int height, params ScottPlot.Plot[] plots)
    {
        // Three plots of height 500 need a canvas 1500 high; plot i starts at i * height.
        var info = new SkiaSharp.SKImageInfo(width, height * plots.Length);
        using var surface = SkiaSharp.SKSurface.Create(info);
        surface.Canvas.Clear(SkiaSharp.SKColors.White);
        for (int i = 0; i < plots.Length; i++)
        {
            using var bitmap = SkiaSharp.SKBitmap.Decode(plots[i].GetImageBytes(width, height, ScottPlot.ImageFormat.Png));
            surface.Canvas.DrawBitmap(bitmap, 0, i * height);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    private static void Line(ScottPlot.Plot plot, double[] xs, List<IGrouping<int, Program.Sample>> byStage, Func<Program.Sample, int> value, string name)
    {
        var s = plot.Add.Scatter(xs, byStage.Select(g => g.Average(x => (double)value(x))).ToArray());
        s.LegendText = name;
    }
}

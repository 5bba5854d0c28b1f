using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Gearstorm.Balance;

/// <summary>
/// The balance report: N seeded autoplay games run headless side by side for F frames each, from
/// empty data folders. From each game's log (its "balance" line at every return to the menu) and
/// analytics (stage starts and clears) it writes a CSV and a plot of the clear rate per total stage
/// and of coins, gems and upgrade levels over the stages, and names every wall: a stage failed more
/// than five times in a row by some game. A game that failed or hit a wall keeps its replay beside the output.
/// </summary>
public static class Program
{
    public const int WallFailures = 5;
    /// <summary>The first chapter has seven stages, every later one ten.</summary>
    public const int FirstChapterStages = 7, ChapterStages = 10;

    /// <summary>Chapter (from 1) and stage in it (from 1) of a total stage counted from 0.</summary>
    public static (int Chapter, int Stage) ChapterOf(int total)
        => total < FirstChapterStages
            ? (1, total + 1)
            : ((total - FirstChapterStages) / ChapterStages + 2, (total - FirstChapterStages) % ChapterStages + 1);

    private static readonly Regex Balance = new(@"Autoplay: balance total=(\d+) chapter=(\d+) coins=(\d+) gems=(\d+) robot=(\d+) rate=(\d+) power=(\d+) assembled=(\d+) drone=(\d+) dronepower=(\d+) coinvalue=(\d+)");
    private static readonly Regex StageEvent = new("\"name\":\"Stage_Start_(\\d+)\"");

    public sealed record Sample(int Seed, int Total, int Chapter, ulong Coins, ulong Gems, int Robot, int Rate, int Power, int Assembled, int Drone, int DronePower, int CoinValue);

    public static int Main(string[] args)
    {
        int seeds = 8, frames = 500_000, first = 1;
        string output = "balance", game = null;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            switch (args[i])
            {
                case "--seeds": seeds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--first-seed": first = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--out": output = Next(); break;
                case "--game": game = Next(); break;
                default:
                    Console.Error.WriteLine("usage: Gearstorm.Balance [--seeds N] [--first-seed S] [--frames F] [--out DIR] [--game PATH/Gearstorm.dll]");
                    return 2;
            }
        }
        game ??= Find_Game();
        if (game == null || !File.Exists(game))
        {
            Console.Error.WriteLine("Gearstorm.dll not found; build the solution or pass --game");
            return 2;
        }
        Directory.CreateDirectory(output);
        var runs = Enumerable.Range(first, seeds).Select(seed => Run(game, seed, frames, Path.Combine(Path.GetFullPath(output), "seed" + seed))).ToArray();
        Task.WaitAll(runs);
        var results = runs.Select(r => r.Result).ToList();
        foreach (var r in results.Where(r => r.ExitCode != 0)) Console.WriteLine($"seed {r.Seed}: the game ended with exit code {r.ExitCode}");

        var samples = results.SelectMany(r => r.Samples).ToList();
        var stages = results.SelectMany(r => r.Starts.Keys).Distinct().OrderBy(s => s).ToList();
        Write_Csv(Path.Combine(output, "stages.csv"), results, stages);
        Write_Samples(Path.Combine(output, "progress.csv"), samples);
        Plot.Write(Path.Combine(output, "balance.png"), results, stages, samples);

        Console.WriteLine($"{seeds} games of {frames} frames; furthest total stage {results.Max(r => r.Furthest)} (chapter {ChapterOf(results.Max(r => r.Furthest)).Chapter})");
        int walls = 0;
        foreach (var r in results)
            foreach (var (stage, fails) in r.Fails())
                if (fails > WallFailures)
                {
                    walls++;
                    Console.WriteLine($"wall: seed {r.Seed} failed stage {stage} (chapter {ChapterOf(stage).Chapter}, stage {ChapterOf(stage).Stage}) {fails} times in a row");
                }
        if (walls == 0) Console.WriteLine($"no wall: no game failed a stage more than {WallFailures} times in a row");
        Keep_Replays(output, results);
        Console.WriteLine("wrote " + Path.Combine(output, "stages.csv") + ", progress.csv and balance.png");
        return 0;
    }

    /// <summary>
    /// A game that ended badly or hit a wall keeps its replay beside the output as seedN.gsr, for
    /// anyone to watch (--replay FILE) or play back headless; the replays of the others are dropped.
    /// </summary>
    private static void Keep_Replays(string output, List<Result> results)
    {
        foreach (var r in results)
        {
            var folder = Path.Combine(Path.GetFullPath(output), "seed" + r.Seed, "replays");
            if (!Directory.Exists(folder)) continue;
            bool wall = r.Fails().Any(f => f.Fails > WallFailures);
            if (r.ExitCode == 0 && !wall)
            {
                Directory.Delete(folder, true);
                continue;
            }
            var newest = Directory.GetFiles(folder, "*.gsr").OrderByDescending(Path.GetFileName, StringComparer.Ordinal).FirstOrDefault();
            if (newest == null) continue;
            var kept = Path.Combine(output, $"seed{r.Seed}.gsr");
            File.Copy(newest, kept, overwrite: true);
            Console.WriteLine($"seed {r.Seed}: {(r.ExitCode != 0 ? $"exit code {r.ExitCode}" : "a wall")}; its replay is {kept}");
        }
    }

    private static string Find_Game()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            foreach (var config in new[] { "Release", "Debug" })
            {
                var path = Path.Combine(dir.FullName, "src", "Gearstorm", "bin", config, "net10.0", "Gearstorm.dll");
                if (File.Exists(path)) return path;
            }
        }
        return null;
    }

    public sealed class Result
    {
        public int Seed;
        public int ExitCode;
        public readonly List<Sample> Samples = new();
        public readonly SortedDictionary<int, int> Starts = new();
        public readonly SortedDictionary<int, int> Clears = new();
        public int Furthest => Starts.Count == 0 ? 0 : Starts.Keys.Max();

        /// <summary>A stage is played until it is cleared, so its failures are one run of failures in a row.</summary>
        public IEnumerable<(int Stage, int Fails)> Fails()
            => Starts.Select(s => (s.Key, s.Value - Clears.GetValueOrDefault(s.Key)));
    }

    private static async Task<Result> Run(string game, int seed, int frames, string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        Directory.CreateDirectory(folder);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { game, "--headless", "--autoplay", "--data-dir", folder, "--seed", seed.ToString(CultureInfo.InvariantCulture),
                     "--frames", frames.ToString(CultureInfo.InvariantCulture), "--report", Path.Combine(folder, "report.json") })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        await p.WaitForExitAsync();
        await File.WriteAllTextAsync(Path.Combine(folder, "out.txt"), await stdout + await stderr);
        var r = new Result { Seed = seed, ExitCode = p.ExitCode };
        var log = Path.Combine(folder, "log.txt");
        if (File.Exists(log))
            foreach (var line in File.ReadLines(log))
            {
                var m = Balance.Match(line);
                if (!m.Success) continue;
                int I(int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
                ulong U(int g) => ulong.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
                r.Samples.Add(new Sample(seed, I(1), I(2), U(3), U(4), I(5), I(6), I(7), I(8), I(9), I(10), I(11)));
            }
        var analytics = Path.Combine(folder, "analytics.jsonl");
        if (File.Exists(analytics))
            foreach (var line in File.ReadLines(analytics))
            {
                var m = StageEvent.Match(line);
                if (!m.Success) continue;
                int stage = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                r.Starts[stage] = r.Starts.GetValueOrDefault(stage) + 1;
            }
        // A stage is cleared once when the game moves past it: a later stage starts, or the menu shows a later one.
        int reached = Math.Max(r.Starts.Count == 0 ? 0 : r.Starts.Keys.Max(), r.Samples.Count == 0 ? 0 : r.Samples.Max(x => x.Total));
        foreach (var stage in r.Starts.Keys.ToList())
            if (stage < reached) r.Clears[stage] = 1;
        return r;
    }

    private static void Write_Csv(string path, List<Result> results, List<int> stages)
    {
        var sb = new StringBuilder("total_stage,chapter,games_reaching,attempts,clears,clear_rate,worst_failures_in_a_row\n");
        foreach (var s in stages)
        {
            int attempts = results.Sum(r => r.Starts.GetValueOrDefault(s));
            int clears = results.Sum(r => r.Clears.GetValueOrDefault(s));
            int reaching = results.Count(r => r.Starts.ContainsKey(s));
            int worst = results.Max(r => r.Starts.GetValueOrDefault(s) - r.Clears.GetValueOrDefault(s));
            sb.Append(CultureInfo.InvariantCulture, $"{s},{ChapterOf(s).Chapter},{reaching},{attempts},{clears},{(attempts == 0 ? 0 : (double)clears / attempts):0.###},{worst}\n");
        }
        File.WriteAllText(path, sb.ToString());
    }

    private static void Write_Samples(string path, List<Sample> samples)
    {
        var sb = new StringBuilder("seed,total_stage,chapter,coins,gems,robot,rate_level,power_level,assembled,drone,drone_power_level,coin_value_level\n");
        foreach (var s in samples)
            sb.Append(CultureInfo.InvariantCulture, $"{s.Seed},{s.Total},{s.Chapter},{s.Coins},{s.Gems},{s.Robot},{s.Rate},{s.Power},{s.Assembled},{s.Drone},{s.DronePower},{s.CoinValue}\n");
        File.WriteAllText(path, sb.ToString());
    }
}

/*
 * Turns the argument list into one object of options and names the folder for a user's data. Parse
 * walks the list once; its local function Next moves the same index on to take an option's value,
 * so each case leaves the loop at the last argument it used. Rules about a single value are
 * checked in its case, rules between options after the loop, so the order of arguments does not
 * matter. Every refusal is a FormatException whose message is meant to be shown as it is.
 */
using System.Globalization;

namespace Gearstorm.Cli;

public enum AdsMode { Ready, Never, Instant }

/// <summary>The options of one run of the program.</summary>
public sealed class CommandLine
{
    public string DataDir { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// 0 means no --frames was given; ParseCount refuses 0, so the two cannot be confused.
    /// </summary>
    public long Frames { get; private set; }
    public bool Autoplay { get; private set; }
    /// <summary>
    /// Null means no --seed was given; it is nullable because 0 and negative numbers are seeds too.
    /// </summary>
    public int? Seed { get; private set; }
    /// <summary>
    /// Keyed by frame, so a second --screenshot for the same frame replaces the first path.
    /// </summary>
    public Dictionary<long, string> Screenshots { get; } = new();
    public string ReportPath { get; private set; }
    public AdsMode Ads { get; private set; } = AdsMode.Ready;
    public bool ShowHelp { get; private set; }
    /// <summary>An exact window size from --window; null lets the window fit the monitor.</summary>
    public (int Width, int Height)? Window { get; private set; }
    /// <summary>A recording to play back instead of a new run.</summary>
    public string ReplayPath { get; private set; }
    /// <summary>(window) The speed a playback starts at: 1, 2 or 4.</summary>
    public int ReplaySpeed { get; private set; } = 1;

    /// <summary>
    /// The indent of the closing quotes is cut from every line, so a new line must be indented at
    /// least that far or it will not compile.
    /// </summary>
    public const string Usage = """
        Usage: Gearstorm [options]
          --data-dir DIR            data folder (save, log, analytics, leaderboard, screenshots)
          --headless                no window, no sound; frames of exactly 1/60 s, as fast as possible
          --frames N                quit after N frames through the normal quit path
          --autoplay                the built-in player plays unattended
          --seed N                  seed every random draw
          --screenshot FRAME:PATH   (window) write frame FRAME as a PNG; may repeat
          --report PATH             write a JSON summary of the run at exit
          --ads ready|never|instant behaviour of the ad stand-in (default: ready after about a second)
          --window WIDTHxHEIGHT     (window) open at exactly this size, e.g. 540x960 (default: 85 % of the monitor's height)
          --replay FILE             play a recorded run back (keys in the window: Space pause, Right step, 1 2 4 speed, Esc quit)
          --speed 1|2|4             (window) the speed a playback starts at
          --help                    this text
        """;

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a readable message on a bad one.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{a} needs a value");
                // "--report --seed 3" is a report path forgotten, not a report named "--seed".
                if (args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{a} needs a value, not the option '{args[i + 1]}'");
                // Moves the loop's own index: for "--seed 7" at i = 0 it returns "7" and leaves i
                // at 1, and the loop goes on from 2. Without the step the value would be read as
                // an unknown option.
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir": c.DataDir = Next(); break;
                case "--headless": c.Headless = true; break;
                case "--frames": c.Frames = ParseCount(a, Next()); break;
                case "--autoplay": c.Autoplay = true; break;
                case "--seed":
                    var seed = Next();
                    // A leading sign is accepted, and "-5" gets through Next because that turns
                    // away two dashes, not one. Text beyond the range of int is refused here.
                    if (!int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s))
                        throw new FormatException($"--seed takes a whole number, not '{seed}'");
                    c.Seed = s;
                    break;
                case "--screenshot":
                    var shot = Next();
                    var colon = shot.IndexOf(':');
                    // Splits at the first colon, so the path may hold more of them: "120:C:\a.png"
                    // is frame 120 and path "C:\a.png". No colon gives -1 and an empty frame gives
                    // 0, both caught by the first test; the second catches an empty path.
                    if (colon <= 0 || colon == shot.Length - 1)
                        throw new FormatException($"--screenshot takes FRAME:PATH, not '{shot}'");
                    c.Screenshots[ParseCount(a, shot[..colon])] = shot[(colon + 1)..];
                    break;
                case "--report": c.ReportPath = Next(); break;
                case "--ads":
                    var mode = Next();
                    c.Ads = mode switch
                    {
                        "ready" => AdsMode.Ready,
                        "never" => AdsMode.Never,
                        "instant" => AdsMode.Instant,
                        _ => throw new FormatException($"--ads takes ready, never or instant, not '{mode}'"),
                    };
                    break;
                case "--window":
                    var size = Next();
                    if (!WindowSizing.TryParse(size, out int ww, out int wh))
                        throw new FormatException($"--window takes WIDTHxHEIGHT of at least {WindowSizing.MinWidth}x{WindowSizing.MinHeight}, not '{size}'");
                    c.Window = (ww, wh);
                    break;
                case "--replay": c.ReplayPath = Next(); break;
                case "--speed":
                    var speed = Next();
                    // Compared as text, so "02" or "+2" is refused although it is the same number.
                    c.ReplaySpeed = speed switch
                    {
                        "1" => 1,
                        "2" => 2,
                        "4" => 4,
                        _ => throw new FormatException($"--speed takes 1, 2 or 4, not '{speed}'"),
                    };
                    break;
                // Parsing goes on after this, so a bad argument later in the list still throws.
                case "--help" or "-h": c.ShowHelp = true; break;
                default: throw new FormatException($"unknown option '{a}'");
            }
        }
        // Compares with the defaults, not with what was typed: "--ads ready" passes beside
        // --replay because it changes nothing. A new default for Ads must be changed here as well.
        if (c.ReplayPath != null && (c.Autoplay || c.Seed != null || c.Ads != AdsMode.Ready))
            throw new FormatException("--replay plays what was recorded: --autoplay, --seed and --ads cannot go with it");
        if (c.ReplaySpeed != 1 && c.ReplayPath == null) throw new FormatException("--speed is the speed of a playback and needs --replay");
        return c;
    }

    /// <summary>
    /// Shared by --frames and the frame part of --screenshot; option serves the message alone.
    /// </summary>
    private static long ParseCount(string option, string text)
    {
        // NumberStyles.None takes bare digits, so signs, spaces and separators fail to parse, as
        // does a number too large for long. What is left for the second test is zero.
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
            throw new FormatException($"{option} takes a positive whole number, not '{text}'");
        return n;
    }

    /// <summary>The user's data folder: XDG data home on Linux, local app data on Windows, under "Gearstorm".</summary>
    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative value is passed over, since it would move the data with the working
        // directory.
        if (!OperatingSystem.IsWindows() && !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "Gearstorm");
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        // GetFolderPath gives an empty string when the system has no such folder; combining with
        // that would make a relative path, so the usual place under the home folder is built by
        // hand.
        if (string.IsNullOrEmpty(local))
            local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(local, "Gearstorm");
    }
}

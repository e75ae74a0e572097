/*
 * Turns the command line into a DesktopOptions object whose fields hold their defaults until a
 * switch overwrites them. TryParse walks the arguments once from left to right and stops at the
 * first one it refuses; a request for help takes the same false return and is told apart by
 * HelpRequested. Help prints the Options table, which is separate from the cases in TryParse, so a
 * new switch needs an entry in both. TryParse checks only the form of a path; CheckOutputPath and
 * DefaultDataDir deal with the file system and are called separately.
 */
using System.Globalization;

namespace QuillHaven.Desktop;

/// <summary>The command line. Unknown or malformed switches are reported and the run stops with exit code 2.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// In the nullable fields null means that the switch was not given, which keeps it apart from
    /// real values such as seed 0 or stage 0.
    /// </summary>
    public string? Scene;
    public double? Seconds;
    public string? ReportPath;
    public string? ScreenshotPath;
    public double? ScreenshotAt;
    public bool Headless;
    public bool Autoplay;
    public QuillHaven.Modes.Practice.BotSkill BotSkill = QuillHaven.Modes.Practice.BotSkill.Perfect;
    public int? Seed;
    public int? Stage;
    public string? Language;
    public string? DataDir;
    public bool Mute;
    public string? AudioOut;
    /// <summary>
    /// The --window line in Options states this default as plain text, so change both.
    /// </summary>
    public int WindowWidth = 1280;
    public int WindowHeight = 720;
    public bool Fullscreen;
    public bool Msaa;
    public QuillHaven.Services.StoreMode Store;
    public string? AnalyticsPath;
    public string? Show;

    /// <summary>
    /// Read by the help line, the range check and its error message, so the three agree. Both ends
    /// of the range are allowed.
    /// </summary>
    public const int MinWindowWidth = 160, MinWindowHeight = 90, MaxWindowSide = 16384;

    /// <summary>What <see cref="TryParse"/> puts in its error when --help was asked for.</summary>
    public const string HelpRequested = "--help";

    /// <summary>One line per option: the switch and what it means (--help prints these).</summary>
    public static readonly (string Option, string Meaning)[] Options =
    {
        ("--scene NAME", "start in the named scene (any letter case; the scenes are listed below)"),
        ("--data-dir DIR", "where saves and the log live (default: the user's data folder + QuillHaven); one game per folder"),
        ("--language NAME", "interface language: English, Spanish, a code such as es, or the language number"),
        ("--seed N", "seed the game's random source (a whole number)"),
        ("--stage N", "the level stage LevelPlaying plays, 0 to 201 (with --autoplay it goes on stage after stage)"),
        ("--autoplay", "a bot plays the player's side"),
        ("--bot-skill NAME", $"how well the bot plays: {QuillHaven.Modes.Practice.BotSkill.Names} (default perfect: exact and quick, for soak runs)"),
        ("--seconds N", "quit after N seconds of game time (N > 0)"),
        ("--headless", "no window: a fixed 60 frames a second, as fast as the machine runs"),
        ("--report FILE", "write a JSON run report at the end (its folder must exist)"),
        ("--screenshot FILE", "save a PNG of the window at the end, or at --screenshot-at (its folder must exist)"),
        ("--screenshot-at SECONDS", "when to take the screenshot, in seconds of game time (0 or more)"),
        ("--mute", "no sound"),
        ("--audio-out FILE", "write what the mixer plays to a WAV file instead of the sound card (also headless)"),
        ("--window WxH", $"window size in pixels, {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide} (default 1280x720)"),
        ("--fullscreen", "start in borderless fullscreen (F11 toggles it in the game)"),
        ("--msaa", "ask for 4x multisampling"),
        ("--store MODE", "none (default: real-money offers are hidden) or sandbox (a labelled test dialog answers Approve, Decline or Fail)"),
        ("--analytics FILE", "append each analytics event to FILE as a JSON line (time, event, scene); its folder must exist"),
        ("--show WHAT", "open a screen over the first scene: " + string.Join(", ", QuillHaven.Shop.ShowOnStart.Names)),
        ("--help, -h", "print this help and exit"),
    };

    /// <summary>
    /// Returns true once all the arguments are used up; an empty array gives the defaults. On
    /// false, error holds the message or HelpRequested, and o holds whatever was set before the
    /// stop. A switch given twice keeps its last value.
    /// </summary>
    public static bool TryParse(string[] args, out DesktopOptions o, out string error)
    {
        o = new DesktopOptions();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the argument after the switch and moves i onto it, so the loop's own step then
            // passes it: for --seed 5, i goes from 0 to 1 here and to 2 in the loop. At the end of
            // the array it returns null and leaves i alone. The value is not inspected, so one
            // that begins with dashes is taken as a value too.
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (a)
            {
                // One test covers a missing value, which is null, and an empty argument. The other
                // text options follow the same pattern.
                case "--scene": o.Scene = Next(); if (string.IsNullOrEmpty(o.Scene)) { error = "--scene needs a name"; return false; } break;
                case "--seconds":
                    // A missing value is null, which fails to parse. Written as !(s > 0) so that
                    // NaN is refused as well, since comparisons with it are false; infinity parses
                    // and passes that test, hence the last check. The invariant culture reads 1.5
                    // alike on every machine.
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0) || double.IsInfinity(s)) { error = "--seconds needs a number greater than 0"; return false; }
                    o.Seconds = s; break;
                case "--report": o.ReportPath = Next(); if (string.IsNullOrEmpty(o.ReportPath)) { error = "--report needs a file"; return false; } break;
                case "--screenshot": o.ScreenshotPath = Next(); if (string.IsNullOrEmpty(o.ScreenshotPath)) { error = "--screenshot needs a file"; return false; } break;
                case "--screenshot-at":
                    // Same checks as --seconds, except that 0 passes.
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || !(at >= 0) || double.IsInfinity(at)) { error = "--screenshot-at needs seconds, 0 or more"; return false; }
                    o.ScreenshotAt = at; break;
                case "--headless": o.Headless = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--bot-skill":
                    {
                        var name = Next();
                        // The name is null when the switch came last, and the message then leaves
                        // out the "got" part.
                        if (!QuillHaven.Modes.Practice.BotSkill.TryParse(name, out o.BotSkill))
                        { error = $"--bot-skill needs one of: {QuillHaven.Modes.Practice.BotSkill.Names}{(name is null ? "" : $" (got '{name}')")}"; return false; }
                        break;
                    }
                case "--mute": o.Mute = true; break;
                case "--audio-out": o.AudioOut = Next(); if (string.IsNullOrEmpty(o.AudioOut)) { error = "--audio-out needs a file name"; return false; } break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--msaa": o.Msaa = true; break;
                case "--stage":
                    // A sign is allowed by the number style, so -1 parses and is then refused by
                    // the range.
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var stage) || stage < 0 || stage > 201) { error = "--stage needs a stage number from 0 to 201"; return false; }
                    o.Stage = stage; break;
                case "--store":
                    // Only these exact lower-case words match; a missing value is null and lands
                    // in default.
                    switch (Next())
                    {
                        case "none": o.Store = QuillHaven.Services.StoreMode.None; break;
                        case "sandbox": o.Store = QuillHaven.Services.StoreMode.Sandbox; break;
                        default: error = "--store needs none or sandbox"; return false;
                    }
                    break;
                case "--analytics": o.AnalyticsPath = Next(); if (string.IsNullOrEmpty(o.AnalyticsPath)) { error = "--analytics needs a file"; return false; } break;
                case "--show":
                    o.Show = Next();
                    if (!QuillHaven.Shop.ShowOnStart.IsKnown(o.Show)) { error = "--show needs one of: " + string.Join(", ", QuillHaven.Shop.ShowOnStart.Names); return false; }
                    break;
                case "--seed":
                    // Negative seeds are fine. A number outside the int range, such as 2147483648,
                    // fails to parse and gets the same message.
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) { error = $"--seed needs a whole number from {int.MinValue} to {int.MaxValue}"; return false; }
                    o.Seed = seed; break;
                case "--language": o.Language = Next(); if (string.IsNullOrEmpty(o.Language)) { error = "--language needs a name"; return false; } break;
                case "--data-dir": o.DataDir = Next(); if (string.IsNullOrEmpty(o.DataDir)) { error = "--data-dir needs a folder"; return false; } break;
                case "--window":
                    {
                        // A missing value becomes an empty text, which splits into one part and so
                        // fails the count below with the usual message.
                        var v = Next() ?? "";
                        var parts = v.Split('x', 'X');
                        // NumberStyles.None takes digits only, so signs and spaces fail. 1920x1080
                        // passes, 100x100 fails because 100 is under the least width, and 1x2x3
                        // fails with three parts.
                        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                            || w < MinWindowWidth || h < MinWindowHeight || w > MaxWindowSide || h > MaxWindowSide)
                        { error = $"--window needs WIDTHxHEIGHT from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide}, got '{v}'"; return false; }
                        o.WindowWidth = w; o.WindowHeight = h; break;
                    }
                // Stops at once, leaving later arguments unread. The caller has to compare error
                // with HelpRequested before it treats false as a mistake.
                case "--help": case "-h": error = HelpRequested; return false;
                default: error = $"unknown option '{a}' (--help lists them)"; return false;
            }
        }
        return true;
    }

    /// <summary>The --help text: a usage line, one line per option, then the scenes.</summary>
    public static string Help(IReadOnlyList<string> scenes)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append("usage: QuillHaven.Desktop [options]\n");
        int width = 0;
        // A first pass finds the longest switch text, so that the second can pad the others to it
        // and line up the meanings.
        foreach (var (opt, _) in Options) width = Math.Max(width, opt.Length);
        foreach (var (opt, meaning) in Options) sb.Append("  ").Append(opt.PadRight(width)).Append("  ").Append(meaning).Append('\n');
        sb.Append("scenes: ").Append(string.Join(", ", scenes)).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Checks that a file the run writes at its end can go there: its folder exists (none is made on the
    /// user's behalf) and the path is not a folder. Returns the problem, or null.
    /// </summary>
    public static string? CheckOutputPath(string option, string? path)
    {
        // Null means the switch was not given, so there is nothing to check.
        if (path is null) return null;
        string full;
        // Resolves a relative path against the current folder, so a bare file name is checked
        // against that folder. A path that cannot be resolved throws, and becomes a message here.
        try { full = Path.GetFullPath(path); }
        catch (Exception e) { return $"{option}: '{path}' is not a usable path ({e.Message})"; }
        if (Directory.Exists(full)) return $"{option}: '{path}' is a folder, not a file";
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir)) return $"{option}: the folder '{dir}' does not exist";
        return null;
    }

    /// <summary>The user's local data folder + QuillHaven, or null when the system names none (no home, say).</summary>
    public static string? DefaultDataDir()
    {
        // DoNotVerify returns the path even when the folder does not exist yet.
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        // A relative root would make the data folder depend on where the game was started, so it
        // counts as none.
        return string.IsNullOrEmpty(root) || !Path.IsPathRooted(root) ? null : Path.Combine(root, "QuillHaven");
    }
}

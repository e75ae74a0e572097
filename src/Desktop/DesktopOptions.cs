using System.Globalization;

namespace QuillHaven.Desktop;

/// <summary>The command line. Unknown or malformed switches are reported and the run stops with exit code 2.</summary>
public sealed class DesktopOptions
{
    public string? Scene;
    public double? Seconds;
    public string? ReportPath;
    public string? ScreenshotPath;
    public double? ScreenshotAt;
    public bool Headless;
    public bool Autoplay;
    public int? Seed;
    public string? Language;
    public string? DataDir;
    public bool Mute;
    public int WindowWidth = 1280;
    public int WindowHeight = 720;
    public bool Fullscreen;
    public bool Msaa;

    public static bool TryParse(string[] args, out DesktopOptions o, out string error)
    {
        o = new DesktopOptions();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--scene": o.Scene = Next(); if (string.IsNullOrEmpty(o.Scene)) { error = "--scene needs a name"; return false; } break;
                case "--seconds":
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0)) { error = "--seconds needs a positive number"; return false; }
                    o.Seconds = s; break;
                case "--report": o.ReportPath = Next(); if (string.IsNullOrEmpty(o.ReportPath)) { error = "--report needs a file"; return false; } break;
                case "--screenshot": o.ScreenshotPath = Next(); if (string.IsNullOrEmpty(o.ScreenshotPath)) { error = "--screenshot needs a file"; return false; } break;
                case "--screenshot-at":
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || at < 0) { error = "--screenshot-at needs seconds"; return false; }
                    o.ScreenshotAt = at; break;
                case "--headless": o.Headless = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--mute": o.Mute = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--msaa": o.Msaa = true; break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) { error = "--seed needs an integer"; return false; }
                    o.Seed = seed; break;
                case "--language": o.Language = Next(); if (string.IsNullOrEmpty(o.Language)) { error = "--language needs a name"; return false; } break;
                case "--data-dir": o.DataDir = Next(); if (string.IsNullOrEmpty(o.DataDir)) { error = "--data-dir needs a folder"; return false; } break;
                case "--window":
                    {
                        var v = Next() ?? "";
                        var parts = v.Split('x', 'X');
                        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 160 || h < 90 || w > 16384 || h > 16384)
                        { error = "--window needs WIDTHxHEIGHT"; return false; }
                        o.WindowWidth = w; o.WindowHeight = h; break;
                    }
                case "--help": case "-h": error = Usage; return false;
                default: error = $"unknown option '{a}'\n{Usage}"; return false;
            }
        }
        return true;
    }

    public const string Usage =
        "usage: QuillHaven.Desktop [--scene NAME] [--seconds N] [--headless] [--autoplay] [--seed N] [--language NAME]\n" +
        "                          [--data-dir DIR] [--report FILE] [--screenshot FILE] [--screenshot-at SECONDS]\n" +
        "                          [--mute] [--window WxH] [--fullscreen] [--msaa]";

    public static string DefaultDataDir()
        => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "QuillHaven");
}

namespace QuillHaven.Services;

/// <summary>
/// Where a shared screenshot is saved: a "QuillHaven" folder in the user's pictures folder (the XDG
/// pictures directory, from the environment or ~/.config/user-dirs.dirs), or the data folder when the
/// user has none.
/// </summary>
public static class SharePictures
{
    public const string FolderName = "QuillHaven";

    /// <summary>The user's pictures folder when it exists; null otherwise.</summary>
    public static string? PicturesFolder(Func<string, string?> environment)
    {
        string? home = environment("HOME");
        string? fromEnv = Expand(environment("XDG_PICTURES_DIR"), home);
        if (fromEnv is not null && Directory.Exists(fromEnv)) return fromEnv;
        if (!string.IsNullOrEmpty(home))
        {
            string config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
            string dirs = Path.Combine(config, "user-dirs.dirs");
            try
            {
                if (File.Exists(dirs))
                {
                    foreach (var raw in File.ReadLines(dirs))
                    {
                        var line = raw.Trim();
                        if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                        var value = Expand(line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"'), home);
                        if (value is not null && Directory.Exists(value)) return value;
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"share: cannot read {dirs} ({e.Message})");
            }
            string pictures = Path.Combine(home, "Pictures");
            if (Directory.Exists(pictures)) return pictures;
        }
        return null;
    }

    /// <summary>"$HOME/Pictures" with the home folder put in; a relative or empty value gives null.</summary>
    private static string? Expand(string? value, string? home)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        if (value.StartsWith("$HOME", StringComparison.Ordinal))
        {
            if (string.IsNullOrEmpty(home)) return null;
            value = home + value[5..];
        }
        return Path.IsPathRooted(value) ? value : null;
    }

    /// <summary>The folder to save into (made when missing), or null when there is none.</summary>
    public static string? SaveFolder(Func<string, string?> environment, string? dataFolder)
    {
        if (PicturesFolder(environment) is { } pictures)
        {
            string folder = Path.Combine(pictures, FolderName);
            try
            {
                Directory.CreateDirectory(folder);
                return folder;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"share: cannot make '{folder}' ({e.Message}); saving into the data folder");
            }
        }
        return string.IsNullOrEmpty(dataFolder) ? null : dataFolder;
    }

    /// <summary>A file name for a picture taken at <paramref name="local"/> that is not taken yet in <paramref name="folder"/>.</summary>
    public static string FreeName(string folder, DateTime local)
    {
        string stem = "quillhaven-" + local.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string name = stem + ".png";
        for (int n = 2; File.Exists(Path.Combine(folder, name)) && n < 1000; n++) name = stem + "-" + n + ".png";
        return name;
    }
}

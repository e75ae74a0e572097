/*
 * Static front for the current host's platform services. Each access looks the services up afresh
 * through GameHost.Current, so no state is held here and a change of host takes effect on the next
 * call. Setters such as the frame rate and the quit flag only store a value for the host to act
 * on.
 */
namespace QuillHaven.Host.Platform;

/// <summary>The running program: frame rate, links, language, focus, quitting.</summary>
public static class Application
{
    private static PlatformServices Services => PlatformServices.Of(GameHost.Current);

    public static int targetFrameRate
    {
        get => Services.TargetFrameRate;
        set => Services.TargetFrameRate = value;
    }

    public static bool isFocused => Services.Device.Focused;

    /// <summary>Opens an http(s) link with the system's opener; anything else is refused and logged.</summary>
    public static void OpenURL(string url)
    {
        // From here on only the parsed Uri is used, so the opener gets what the policy checked,
        // not the raw text.
        if (!UrlPolicy.TryParse(url, out var u))
        {
            Diagnostics.Log.Warn($"OpenURL: refused a link that is not http(s): '{url}'");
            return;
        }
        var opener = Services.UrlOpener;
        if (opener is null)
        {
            Diagnostics.Log.Info($"OpenURL: no opener on this platform ({u})");
            return;
        }
        try
        {
            // Failure comes in two forms, a false result or an exception; both end in the log and
            // neither reaches the caller.
            if (!opener.Open(u)) Diagnostics.Log.Warn($"OpenURL: could not open {u}");
        }
        catch (Exception e)
        {
            Diagnostics.Log.Exception(e, "OpenURL");
        }
    }

    /// <summary>The device language (or the one chosen with --language).</summary>
    public static SystemLanguage systemLanguage
    {
        get
        {
            var o = Services.LanguageOverride;
            if (!string.IsNullOrEmpty(o))
            {
                // The override may be an enum name in any letter case ("english") or a culture
                // name: "fr-FR" matches no enum name and goes on to the culture mapping, giving
                // French.
                if (Enum.TryParse<SystemLanguage>(o, true, out var named)) return named;
                return DeviceLanguage.ToSystemLanguage(o);
            }
            return DeviceLanguage.ToSystemLanguage(Services.Device.CultureName);
        }
    }

    public static void Quit() => Services.QuitRequested = true;
}

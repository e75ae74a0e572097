namespace QuillHaven;

/// <summary>Switches the desktop sets from its command line before the first scene loads.</summary>
public static class GameOptions
{
    /// <summary>A bot plays the player's side through the same input path as the mouse.</summary>
    public static bool Autoplay;

    /// <summary>Overrides the device language ("English", "Spanish"...); null for the device's.</summary>
    public static string? Language;

    public static void Reset()
    {
        Autoplay = false;
        Language = null;
    }
}

using QuillHaven.Economy;

namespace QuillHaven;

/// <summary>
/// What one start of the game is told: the desktop fills it from its command line, the tests and the
/// benchmarks from their fixtures. It lives on the host (through its <see cref="GameBoot"/>), so two hosts
/// never share a choice and nothing has to be reset by hand.
/// </summary>
public sealed record GameOptions
{
    /// <summary>The options a host that was never booted reads.</summary>
    public static readonly GameOptions Default = new();

    /// <summary>A bot plays the player's side through the same input path as the mouse.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The level stage (0-based) the level match plays when nothing chose one; null for the first.</summary>
    public int? Stage { get; init; }

    /// <summary>How well the bot plays wherever it takes a person's place (--bot-skill); the exact bot by default.</summary>
    public Modes.Practice.BotSkill BotSkill { get; init; } = Modes.Practice.BotSkill.Perfect;

    /// <summary>Overrides the device language ("English", "Spanish", "es", "34"...); null for the device's.</summary>
    public string? Language { get; init; }

    /// <summary>The secrets that protect saved balances; the desktop loads them from the data folder.</summary>
    public EncryptionSettings Encryption { get; init; } = EncryptionSettings.Default;

    /// <summary>
    /// A content module that throws while registering stops the start with an exception (the tests run so,
    /// a broken module fails them loudly) instead of being logged and skipped (what players get).
    /// </summary>
    public bool Strict { get; init; }
}

/*
 * Checks how the game's texts are parsed, looked up, formatted and chosen by language. Small
 * tables are parsed directly or registered as resources on a headless host, while the tests that
 * call Boot read the game's own tables. Loading goes from a language to its file, then to English,
 * then to an empty table, and the tests count log lines to show that each failure is reported
 * without flooding. The language override is static, so tests that set it clear it again in a
 * finally block.
 */
using System.Text.RegularExpressions;
using QuillHaven.Host.Platform;
using QuillHaven.Host.Testing;
using QuillHaven.Services;

namespace QuillHaven.Game.Tests.Services;

public class GameLanguageTests
{
    [Fact]
    public void The_line_format_skips_bad_lines_and_cuts_after_a_second_bar()
    {
        // The line without a bar, the one with an empty key and B with its empty text are dropped.
        // C keeps only what stands before its second bar, the carriage return goes away, and the
        // backslash and n typed in D become a real line break. The second A stays in the list,
        // since duplicates are settled at lookup.
        var t = GameLanguage.GameTexts.Parse("A|one\nno bar here\n|no key\nB|\nC|three|ignored\r\nD|two\\nlines\nA|second A\n");
        Assert.Equal(new[] { "A", "C", "D", "A" }, t.values.Select(v => v.name));
        Assert.Equal("three", t.getText("C"));
        Assert.Equal("two\nlines", t.getText("D"));
        Assert.All(t.values, v => Assert.Null(v.font));
    }

    [Fact]
    public void Keys_ignore_letter_case_and_the_first_duplicate_wins()
    {
        // Both lines have the same key once case is ignored, so the lookup returns Best and Other
        // is never reached.
        var t = GameLanguage.GameTexts.Parse("SSBestScore|Best\nssbestscore|Other");
        Assert.Equal("Best", t.getText("SSBESTSCORE"));
        Assert.Equal("", t.getText(""));
    }

    [Fact]
    public void A_missing_key_is_logged_and_reads_empty()
    {
        // The harness is needed because the misses are read back from its host's logger.
        using var h = new HeadlessHarness();
        var t = GameLanguage.GameTexts.Parse("A|one");
        Assert.Equal("", t.getText("Nope"));
        Assert.Equal("", t.getFont("Nope"));
        Assert.Contains(h.Host.Logger.Recent, l => l.EndsWith("Error text at nameID=Nope", StringComparison.Ordinal));
        Assert.Contains(h.Host.Logger.Recent, l => l.EndsWith("Error FONT at nameID=Nope", StringComparison.Ordinal));
    }

    /// <summary>
    /// With a null option the device culture decides, and a culture without a table, or an empty
    /// one, gives English. The option may be a language name in any case, a culture name or a
    /// number, and it wins over the device when it is recognised.
    /// </summary>
    [Theory]
    [InlineData("en-US", null, "Best score")]
    [InlineData("es-ES", null, "Mejor puntuación")]
    [InlineData("ja-JP", null, "Best score")] // no Japanese file: English
    [InlineData("", null, "Best score")]
    [InlineData("en-GB", "Spanish", "Mejor puntuación")]
    [InlineData("en-GB", "es-MX", "Mejor puntuación")]
    [InlineData("en-GB", "34", "Mejor puntuación")]
    [InlineData("es-AR", "english", "Best score")]
    [InlineData("es-AR", "Klingon", "Mejor puntuación")] // an unknown choice keeps the device's
    public void TheTableFollowsTheDeviceLanguageUnlessOverridden(string deviceCulture, string? option, string expected)
    {
        using var h = new HeadlessHarness();
        h.Boot();
        PlatformServices.Of(h.Host).Device = new HeadlessDevice { CultureName = deviceCulture };
        try
        {
            // Set after the device has been replaced, so that the choice is made with both the
            // culture and the option in place.
            GameLanguage.SetLanguageOverride(option);
            Assert.Equal(expected, GameLanguage.getText("SSBestScore"));
        }
        finally
        {
            // The override would outlive this harness and change the language seen by later tests.
            GameLanguage.SetLanguageOverride(null);
        }
    }

    /// <summary>
    /// The files are registered from the lowest priority to the highest, so each new one has to win
    /// over those already there. After the third step all three exist and the numbered one is read.
    /// </summary>
    [Fact]
    public void Files_are_looked_up_by_number_then_lower_case_name_then_name()
    {
        using var h = new HeadlessHarness();
        h.Host.Resources.Register<string>("Language/French", () => "K|by name");
        Assert.Equal("K|by name", GameLanguage.loadLanguageFile(SystemLanguage.French));
        h.Host.Resources.Register<string>("Language/french", () => "K|lower case");
        Assert.Equal("K|lower case", GameLanguage.loadLanguageFile(SystemLanguage.French));
        h.Host.Resources.Register<string>("Language/14", () => "K|number");
        Assert.Equal("K|number", GameLanguage.loadLanguageFile(SystemLanguage.French));
        // A language without a file gives an empty string, not null.
        Assert.Equal("", GameLanguage.loadLanguageFile(SystemLanguage.Thai));
        Assert.Equal(0, h.Host.Logger.Warnings); // probing for a file is silent
    }

    /// <summary>
    /// The words missing and unreadable are markers for the setup below, not file contents; the
    /// other rows are registered as the German file's text.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("")]
    [InlineData("  \r\n\n")]
    [InlineData("no bars at all\nnone here")]
    [InlineData("unreadable")]
    public void A_missing_empty_or_unreadable_table_falls_back_to_english_with_one_line(string german)
    {
        using var h = new HeadlessHarness();
        h.Host.Resources.Register<string>("Language/English", () => "K|English");
        if (german == "unreadable") h.Host.Resources.Register<string>("Language/German", () => null!); // what a file that is not UTF-8 gives
        else if (german != "missing") h.Host.Resources.Register<string>("Language/German", () => german);
        Assert.Equal("English", GameLanguage.loadLanguage(SystemLanguage.German).getText("K"));
        Assert.Single(h.Host.Logger.Recent, l => l.Contains("German", StringComparison.Ordinal) && l.Contains("English", StringComparison.Ordinal));
        // Together with the line above, this shows that the fallback message is the only line
        // logged; bad rows in the file add none of their own.
        Assert.Single(h.Host.Logger.Recent);
    }

    [Fact]
    public void No_table_at_all_is_one_error_and_texts_read_empty()
    {
        using var h = new HeadlessHarness();
        // German has no file and the English one is empty, so the fallback fails as well.
        h.Host.Resources.Register<string>("Language/English", () => "");
        Assert.Equal("", GameLanguage.loadLanguage(SystemLanguage.German).getText("K"));
        Assert.Equal(2, h.Host.Logger.Errors); // the table, then the missing key
    }

    [Fact]
    public void A_text_that_cannot_be_shown_is_logged_once_not_on_every_change()
    {
        using var h = new HeadlessHarness();
        // Broken refers to argument 5 while only arguments 0 and 1 are passed, so it cannot be
        // formatted, and its raw text is returned instead.
        h.Host.Resources.Register<string>("Language/English", () => "Tally|Shots {0} Hits {1}\nBroken|Shots {0} Hits {5}");
        GameLanguage.SetLanguageOverride("English");
        try
        {
            for (int shots = 0; shots < 5; shots++)
            {
                Assert.Equal($"Shots {shots} Hits 1", GameLanguage.format("Tally", shots, 1));
                Assert.Equal("Shots {0} Hits {5}", GameLanguage.format("Broken", shots, 1));
                Assert.Equal("", GameLanguage.format("Gone", shots, 1));
                Assert.Equal("", GameLanguage.getText("Gone"));
            }
            // Five rounds make five failed formats of Broken and ten lookups of Gone, yet only one
            // error for each key. For Gone, format and getText share that one report.
            Assert.Equal(2, h.Host.Logger.Errors);
            Assert.Single(h.Host.Logger.Recent, l => l.Contains("'Broken' cannot be shown", StringComparison.Ordinal));
            Assert.Single(h.Host.Logger.Recent, l => l.EndsWith("Error text at nameID=Gone", StringComparison.Ordinal));
        }
        finally
        {
            GameLanguage.SetLanguageOverride(null);
        }
    }

    /// <summary>The keys the game's screens and tables look up.</summary>
    public static readonly string[] NamedKeys =
    {
        "SSBestScore",
        "ShopWeaponArcherName", "ShopWeaponSpearName", "ShopWeaponSnowBallName", "ShopWeaponKnifeName",
        "ShopWeaponBigArrowName", "ShopWeaponMagicCardName", "ShopWeaponAxeName", "ShopWeaponGrenadeName",
        "ShopWeaponPropertyPowerTypeNumber", "ShopWeaponPropertyPowerTypeDamage",
        "CharacterNotificationTitle", "CharacterNotificationTitleEnough", "CharacterFreeTrialTitle",
        "AchievementKillEnemy", "AchievementHeadShot", "AchievementHighScore", "AchievementUseItem",
        "AchievementPlayTwoPlayerMode", "AchievementUseWeaponKillEnemy", "AchievementBuyCoins",
        "AchievementOnlineTopRank", "AchievementOnlinePlayMultiplayer", "AchievementOnlineWinMultiplayer",
        "AchievementOnlineWinCountdown", "AchievementOnlineWinSurvival", "AchievementOnlinePlayAllin",
        "ShopCoinItemName", "ShopDiamondItemName", "ShopDiamondFreeDiamond", "ShopCoinX2Bonus",
        "ShopChestRandomCharacter", "RateMeDescription",
        "TPGameOverDrawMatchTitle", "TPGameOverLeftWinTitle", "TPGameOverRightWinTitle", "PackageItemAndCoin",
    };

    /// <summary>
    /// Each name stands for two keys: Santa gives CharacterSantaName and CharacterSantaSkill.
    /// </summary>
    public static readonly string[] CharacterNames =
        { "Normal", "Santa", "XCap", "Witch", "Chevalier", "Cowboy", "Viking", "Zombie", "Spiderman", "Ironman", "Hulk" };

    /// <summary>
    /// For English the table is compared with itself, so that row really tests that the keys exist
    /// and have text. The Spanish row also tests the placeholders.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Spanish)]
    public void Every_named_key_has_a_text_with_the_same_placeholders_as_english(SystemLanguage language)
    {
        using var h = new HeadlessHarness();
        h.Boot();
        var english = GameLanguage.loadLanguage(SystemLanguage.English);
        var table = GameLanguage.loadLanguage(language);
        // Adding the English table's own keys covers texts that the lists above do not name, so a
        // new English line without a translation fails here.
        var keys = NamedKeys.Concat(CharacterNames.SelectMany(n => new[] { $"Character{n}Name", $"Character{n}Skill" }))
            .Concat(english.values.Select(v => v.name));
        foreach (var key in keys)
        {
            string text = table.getText(key);
            Assert.False(string.IsNullOrWhiteSpace(text), $"{language} has a text for {key}");
            Assert.Equal(Placeholders(english.getText(key)), Placeholders(text));
        }
        // Shows that the English table does contain placeholders, so the comparison in the loop is
        // not just between empty strings.
        Assert.Contains("{1}", english.getText("AchievementUseWeaponKillEnemy"), StringComparison.Ordinal);
        // Catches what the loop cannot see: lines that only the translation has, or duplicates in
        // it.
        Assert.Equal(english.values.Count, table.values.Count);
        Assert.Equal(0, h.Host.Logger.Errors);
    }

    /// <summary>
    /// Sorted, so a translation may change the order: "{1} of {0}" gives "{0},{1}". Repeats are
    /// kept, so using {0} twice differs from using it once. Only a single digit directly between
    /// braces is matched; {10} or {0:N0} would go unnoticed.
    /// </summary>
    private static string Placeholders(string text) =>
        string.Join(",", Regex.Matches(text, @"\{\d\}").Select(m => m.Value).Order(StringComparer.Ordinal));
}

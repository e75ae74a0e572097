/*
 * Checks how the game starts on a host: which content modules are registered, in what order, and
 * what happens when one throws. GameBoot.Start is called directly with recording modules where the
 * list matters, and the harness's Boot where the whole game should start. The last tests guard
 * static state, which outlives a host unless starting or disposing resets it.
 */
using System.Text;
using QuillHaven.Economy;
using QuillHaven.Host.Platform;
using QuillHaven.Host.Testing;
using QuillHaven.Services;

namespace QuillHaven.Game.Tests.Boot;

public class GameBootTests
{
    /// <summary>
    /// Stands in for a content module. It notes its name before it throws, so the log shows that a
    /// failing module was reached.
    /// </summary>
    private sealed class Recording(List<string> log, string name, bool fails = false) : IContentModule
    {
        public void Register(GameHost host)
        {
            log.Add(name);
            if (fails) throw new InvalidOperationException("broken " + name);
        }
    }

    [Fact]
    public void The_module_list_names_every_content_module_of_the_game_once()
    {
        var listed = GameContent.Modules().Select(m => m.GetType()).ToList();
        // Finds the modules by reflection, so a new module class that is missing from the list
        // fails here by name. Abstract types and interfaces are left out because they cannot be
        // created.
        var all = typeof(GameContent).Assembly.GetTypes()
            .Where(t => typeof(IContentModule).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .ToList();
        Assert.Empty(all.Except(listed).Select(t => t.FullName));
        // Compares types and not instances, so two separate objects of the same module class count
        // as a duplicate.
        Assert.Equal(listed.Count, listed.Distinct().Count());
    }

    [Fact]
    public void Modules_register_in_list_order_and_a_broken_one_is_logged_and_skipped_for_players()
    {
        using var h = new HeadlessHarness();
        var log = new List<string>();
        var boot = GameBoot.Start(h.Host, GameOptions.Default,
            [new Recording(log, "a"), new Recording(log, "b", fails: true), new Recording(log, "c")]);
        Assert.Equal(["a", "b", "c"], log);
        // Failures are kept by type name. That gives "Recording" here and not the label "b", which
        // appears only in the logged exception text.
        Assert.Equal([nameof(Recording)], boot.FailedModules);
        Assert.Contains(h.Host.Logger.Recent, l => l.Contains("broken b", StringComparison.Ordinal));
    }

    [Fact]
    public void In_strict_mode_a_broken_module_stops_the_start()
    {
        using var h = new HeadlessHarness();
        var log = new List<string>();
        var e = Assert.Throws<InvalidOperationException>(() => GameBoot.Start(h.Host, new GameOptions { Strict = true },
            [new Recording(log, "a", fails: true), new Recording(log, "b")]));
        // The module's own message is "broken a", so the type name must be added by the start,
        // which tells a developer where to look.
        Assert.Contains(nameof(Recording), e.Message, StringComparison.Ordinal);
        Assert.Equal(["a"], log);
    }

    [Fact]
    public void A_host_is_booted_once()
    {
        using var h = new HeadlessHarness();
        h.Boot();
        // The second call has to fail loudly, since it would register every module again on the
        // same host.
        Assert.Throws<InvalidOperationException>(() => h.Boot());
    }

    [Fact]
    public void The_options_of_one_host_do_not_reach_the_next()
    {
        // regression: autoplay, the language choice and the protection secrets were static and outlived their host
        var other = new EncryptionSettings(Encoding.ASCII.GetBytes("otherkey"), "other!", Encoding.ASCII.GetBytes("other salt"));
        // The block disposes the first host before the second is created. The order matters,
        // because the test is about what survives that change.
        using (var first = new HeadlessHarness())
        {
            first.Boot(new GameOptions { Autoplay = true, Language = "Spanish", Encryption = other });
            Assert.True(GameBoot.CurrentOptions.Autoplay);
            Assert.Same(other, EncryptString.settings);
            Assert.Equal(SystemLanguage.Spanish, GameLanguage.currentLanguage);
        }
        using var second = new HeadlessHarness();
        second.Boot();
        Assert.False(GameBoot.CurrentOptions.Autoplay);
        // Checks identity, so the second host must use the default settings object itself, not
        // merely one with other secrets.
        Assert.Same(EncryptionSettings.Default, EncryptString.settings);
        Assert.NotEqual(SystemLanguage.Spanish, GameLanguage.currentLanguage);
    }

    [Fact]
    public void Booting_resets_the_static_fields_the_game_keeps()
    {
        using var h = new HeadlessHarness();
        int ran = 0;
        // Leaves a pending action and a changed flag behind before the start, as an earlier run in
        // the same process could. Without this the checks below would hold trivially.
        SequenceAction.addAction(() => ran++);
        GamePref.isBloodCount = true;
        h.Boot();
        Assert.False(SequenceAction.haveAction);
        Assert.False(GamePref.isBloodCount);
    }
}

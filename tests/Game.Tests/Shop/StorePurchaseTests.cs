/*
 * Checks that real-money purchases grant their goods only after an approval in the sandbox store.
 * Sandbox builds the game and installs the store mode, Start launches one named path, and State
 * flattens coins, diamonds, items and flags into one text. Paths pairs each path with the text
 * expected after approval, while Untouched is the text of a fresh game, so a single comparison
 * catches a missing grant as well as a stray one. Further tests cover a busy dialog, a dialog lost
 * with its scene, refused products, gift codes and restores.
 */
using QuillHaven.Economy;
using QuillHaven.Game.Tests.Shell;
using QuillHaven.Host.Storage;
using QuillHaven.Modes.Items;
using QuillHaven.Services;
using QuillHaven.Shop;

namespace QuillHaven.Game.Tests.Shop;

public class StorePurchaseTests
{
    /// <summary>
    /// The store mode is installed on the fixture's host before any purchase can start; passing
    /// StoreMode.None gives a game without a store. The caller owns the returned fixture and must
    /// dispose it.
    /// </summary>
    private static ShellFixture Sandbox(StoreMode store = StoreMode.Sandbox)
    {
        var f = new ShellFixture();
        ServiceSettings.Install(f.H.Host, new ServiceSettings { Store = store });
        return f;
    }

    /// <summary>What each real-money path grants, read back as one text.</summary>
    private static string State() =>
        $"coins {GamePref.getCoin()} diamonds {GamePref.getDiamond()} health {ItemPref.getHealthItem()} power {ItemPref.getSuperDamageItem()} shield {ItemPref.getShieldItem()} noads {(RemoveAdsPref.IsAdRemoved() ? 1 : 0)} first1 {(ShopCoinFirstBuyController.isIDHadBought(1) ? 1 : 0)}";

    /// <summary>
    /// A fresh game already holds five of each item, so approved texts include them: item package 0
    /// shows health 10, five held plus five granted.
    /// </summary>
    private const string Untouched = "coins 0 diamonds 0 health 5 power 5 shield 5 noads 0 first1 0";

    // each path starts one purchase; the texts are what an approval grants
    public static TheoryData<string, string> Paths => new()
    {
        { "coin pack 1", "coins 7000 diamonds 0 health 5 power 5 shield 5 noads 0 first1 1" },
        { "item package 0", "coins 1000 diamonds 0 health 10 power 10 shield 5 noads 1 first1 0" },
        { "item package 6", "coins 0 diamonds 0 health 30 power 30 shield 30 noads 1 first1 0" },
        { "diamond pack 1", "coins 0 diamonds 525 health 5 power 5 shield 5 noads 0 first1 0" },
        { "remove ads", "coins 0 diamonds 0 health 5 power 5 shield 5 noads 1 first1 0" },
        { "character", Untouched },
    };

    /// <summary>
    /// Both callbacks write to one list, which shows the answer, how often it came and in what
    /// order. A name that matches no case starts nothing, so a new row in Paths needs a case here
    /// as well.
    /// </summary>
    private static void Start(string path, List<string> results)
    {
        switch (path)
        {
            case "coin pack 1": ShopPurchase.BuyCoinPack(1, () => results.Add("ok"), () => results.Add("failed")); break;
            case "item package 0": ShopPurchase.BuyPackage(0, () => results.Add("ok"), () => results.Add("failed")); break;
            case "item package 6": ShopPurchase.BuyPackage(6, () => results.Add("ok"), () => results.Add("failed")); break;
            case "diamond pack 1": ShopPurchase.BuyDiamonds(1, () => results.Add("ok"), () => results.Add("failed")); break;
            // the callers of these two grant on true themselves
            case "remove ads": GlobalFunction.PurchaseRemoveAd(ok => { results.Add(ok ? "ok" : "failed"); if (ok) RemoveAdsPref.RemoveAds(); }); break;
            // This callback only records the answer, which is why the approved text for this path
            // is still Untouched.
            case "character": GlobalFunction.purchaseCharacter("Santa", "1.99", ok => results.Add(ok ? "ok" : "failed")); break;
        }
    }

    /// <summary>
    /// Crosses the six rows of Paths with three answers into 18 cases. The values are yielded in
    /// the order of the test's parameters: path, granted text, answer.
    /// </summary>
    public static IEnumerable<object[]> PathsAndAnswers()
    {
        foreach (var row in Paths)
            foreach (var answer in new[] { SandboxOutcome.Approve, SandboxOutcome.Decline, SandboxOutcome.Fail })
                yield return new object[] { row[0], row[1], answer };
    }

    [Theory]
    [MemberData(nameof(PathsAndAnswers))]
    public void A_sandbox_purchase_grants_exactly_once_and_only_when_approved(string path, string granted, SandboxOutcome answer)
    {
        using var f = Sandbox();
        var results = new List<string>();
        Start(path, results);
        // The purchase gets one frame before its dialog is looked up.
        f.H.Step();
        var dialog = SandboxPurchase.current;
        Assert.NotNull(dialog);
        Assert.Empty(results); // nothing before the answer
        switch (answer)
        {
            case SandboxOutcome.Approve: dialog.Approve(); break;
            case SandboxOutcome.Decline: dialog.Decline(); break;
            default: dialog.Fail(); break;
        }
        // a second press on the same dialog (a double click) answers nothing more
        dialog.Approve();
        f.H.StepFrames(2);
        // Comparing the whole list also checks the count: if the extra Approve got through after a
        // Decline, a second entry would appear here.
        Assert.Equal(new[] { answer == SandboxOutcome.Approve ? "ok" : "failed" }, results);
        Assert.Equal(answer == SandboxOutcome.Approve ? granted : Untouched, State());
        Assert.Null(SandboxPurchase.current);
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Without_a_store_every_purchase_fails_at_once_and_grants_nothing(string path, string granted)
    {
        // The shared table passes this text too, so the parameter has to exist; it is discarded
        // because no path may grant anything here.
        _ = granted;
        using var f = Sandbox(StoreMode.None);
        var results = new List<string>();
        Start(path, results);
        f.H.Step();
        // Without a store the failure arrives with no dialog to answer.
        Assert.Null(SandboxPurchase.current);
        Assert.Equal(new[] { "failed" }, results);
        Assert.Equal(Untouched, State());
    }

    [Fact]
    public void Escape_declines_and_a_second_purchase_while_the_dialog_waits_is_refused()
    {
        using var f = Sandbox();
        var results = new List<string>();
        ShopPurchase.BuyCoinPack(0, () => results.Add("first ok"), () => results.Add("first failed"));
        f.H.Step();
        ShopPurchase.BuyCoinPack(7, () => results.Add("second ok"), () => results.Add("second failed"));
        // The refusal reaches the second request's own callback at once, while the first stays
        // unanswered until Escape declines it.
        Assert.Equal(new[] { "second failed" }, results);
        f.Press(QuillHaven.Host.Input.KeyCode.Escape);
        Assert.Equal(new[] { "second failed", "first failed" }, results);
        Assert.Equal(0, GamePref.getCoin());
    }

    [Fact]
    public void A_dialog_removed_with_its_scene_grants_nothing()
    {
        using var f = Sandbox();
        f.Load("StartScene");
        var results = new List<string>();
        ShopPurchase.BuyCoinPack(0, () => results.Add("ok"), () => results.Add("failed"));
        f.H.Step();
        f.H.Host.Scenes.LoadScene("StartScene");
        f.H.StepFrames(3);
        Assert.Null(SandboxPurchase.current);
        // Neither callback runs when the scene takes the dialog away, so a caller cannot count on
        // hearing back from each purchase.
        Assert.Empty(results);
        Assert.Equal(0, GamePref.getCoin());
    }

    [Theory]
    [InlineData("unknown id", "BuyProductID: FAIL. Not purchasing product")]
    [InlineData("tarnby_bowreeves_3000_099", "Purchasing product asychronously: 'tarnby_bowreeves_3000_099'")]
    public void A_product_outside_the_list_is_refused_with_the_not_found_line(string id, string logged)
    {
        using var f = Sandbox();
        int failed = 0;
        VXBridge.instance.PurchaseIAP(id, () => Assert.Fail("nothing is bought"), () => failed++);
        Assert.Contains(f.H.Host.Logger.Recent, l => l.Contains(logged, StringComparison.Ordinal));
        // An id that opened a dialog gets its failure from this decline. One refused outright has
        // no dialog, and the call does nothing. Either way exactly one failure must be counted.
        SandboxPurchase.current?.Decline();
        Assert.Equal(1, failed);
    }

    [Fact]
    public void Gift_codes_and_restores_never_report_success_without_a_store_that_served_them()
    {
        using var f = Sandbox();
        var answers = new List<bool>();
        GlobalFunction.RequestGiftCode("FREE-COINS", answers.Add);
        GlobalFunction.RestorePurchase();
        // No frame is stepped after the request, so the gift code must be answered within the call
        // itself.
        Assert.Equal(new[] { false }, answers);
        // RestorePurchase is given no callback, so its stored flag is checked instead: it must be
        // unset or 0.
        Assert.Equal(0, Settings.GetInt(SettingsKeys.RestorePurchase.Key, 0));
    }
}

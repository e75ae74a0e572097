/*
 * Checks that a coin dropped by a dying enemy is parked after its flight and handed out again for
 * the next kill. The one test runs two kills on one fixture and asks the same of both rounds: the
 * same controller object, a credit of 10, a pop from small to full size and a flight to the
 * counter's icon.
 */
using QuillHaven.Body;
using QuillHaven.Economy;
using QuillHaven.Host.Diagnostics;

namespace QuillHaven.Game.Tests.Fitting;

public class PooledCoinTests
{
    [Fact]
    public void The_next_kill_reuses_the_parked_coin_and_it_pops_credits_flies_and_leaves_like_the_first()
    {
        using var f = new UpdaterFixture();
        var counter = CurrencyHud.Build(f.Canvas).Coins;
        var icon = counter.transform.Find("Icon")!.position;
        CoinTakeController? first = null;
        for (int kill = 1; kill <= 2; kill++)
        {
            var u = f.Build("Bowman", x => x.dieforCoin = true);
            u.stickman!.health!.addHealth(-1000f);
            f.H.StepFrames(2);
            var coin = Assert.Single(EngineObject.FindObjectsOfType<CoinTakeController>());
            if (kill == 1) first = coin;
            else Assert.Same(first, coin);
            Assert.Equal(10 * kill, GamePref.getCoin());
            Assert.Equal(10 * kill, RunCounters.Of(f.H.Host).Get(CoinTakeController.CoinsCounter));
            Assert.Equal("+10", coin.transform.Find("number")!.GetComponent<Host.Ui.Text>()!.text);
            // it starts from nothing and pops in, wherever the last flight left it
            Assert.True(coin.transform.localScale.X < 1f);
            f.H.RunSeconds(0.6);
            Assert.Equal(Vector3.One, coin.transform.localScale);
            float before = Vector3.Distance(icon, coin.transform.position);
            f.H.RunSeconds(0.7);
            Assert.True(Vector3.Distance(icon, coin.transform.position) < before * 0.15f);
            f.H.RunSeconds(0.3);
            // The search skips inactive objects, so a parked coin is not found here; that the next
            // round gets the same instance shows it was kept, not destroyed.
            Assert.Empty(EngineObject.FindObjectsOfType<CoinTakeController>());
            // credited once per coin: parked, it adds nothing more
            f.H.RunSeconds(1.0);
            Assert.Equal(10 * kill, GamePref.getCoin());
        }
    }
}

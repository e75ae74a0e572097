using QuillHaven.Economy;
using QuillHaven.Host.Ui;

namespace QuillHaven.App;

/// <summary>
/// The first-game-of-the-day badge on the start screen: it shows "+200" until today's reward is paid
/// (at the first game over of the day) and removes itself once it has been.
/// </summary>
public sealed class FirstPlayButtonController : Behaviour
{
    public const int rewardCoin = 200;

    public Text? CoinText;

    protected override void Start()
    {
        if (FirstPlayPref.isTodayRewarded())
        {
            // out of the layout now, gone at the end of the frame
            gameObject.SetActive(false);
            StackLayout.ApplyAll(transform.root);
            Destroy(gameObject);
            return;
        }
        if (CoinText != null) CoinText.text = "+" + rewardCoin;
    }

    /// <summary>
    /// Pays today's reward. The day is marked before the coins are added: if the game is killed between
    /// the two writes the reward is lost once rather than paid twice.
    /// </summary>
    public static void Reward()
    {
        FirstPlayPref.setTodayRewarded();
        GamePref.addCoin(rewardCoin);
        CoinViewController.UpdateUIAll(0f, Spending.CounterDuration);
    }
}

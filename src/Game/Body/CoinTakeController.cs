using System.Collections;
using QuillHaven.Economy;
using QuillHaven.Host.Tween;
using QuillHaven.Host.Ui;

namespace QuillHaven.Body;

/// <summary>
/// A picked-up coin: credits <see cref="cost"/> once when it starts, pops in, flies to the scene's coin
/// counter, which counts up, and removes itself 1.4 s after it started.
/// </summary>
public sealed class CoinTakeController : Behaviour
{
    /// <summary>Coins credited.</summary>
    public int cost = 10;

    public const string CoinsCounter = "coins";

    protected override void Start()
    {
        var label = transform.Find("number")?.GetComponent<Text>();
        if (label is not null) label.text = "+" + cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GamePref.addCoin(cost);
        // the endless match adds the coin to its own tally; no such match exists in the other scenes
        Host.Counters.Increment(CoinsCounter, cost);
        transform.localScale = Vector3.Zero;
        Tweener.ScaleTo(gameObject, Vector3.One, 0.1f);
        StartCoroutine(FlyToCounter());
        Destroy(gameObject, 1.4f);
    }

    private IEnumerator FlyToCounter()
    {
        yield return new WaitForSeconds(0.7f);
        var counter = FindObjectOfType<CoinViewController>();
        if (counter is null) yield break;
        var picture = counter.transform.Find("Icon") ?? counter.transform;
        Tweener.MoveTo(gameObject, picture.position, 0.7f);
        counter.updateUI(0f, 0.6f);
    }
}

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

    /// <summary>Seconds from the start until the coin goes (back to its pool when it came from one).</summary>
    public const float Lifetime = 1.4f;

    private static readonly WaitForSeconds PopIn = new(0.7f), FlyTime = new(Lifetime - 0.7f);

    // every coin of a run is worth the same: its label text is made once
    private static int _labelCost = int.MinValue;
    private static string _label = "";

    protected override void Start()
    {
        var label = transform.Find("number")?.GetComponent<Text>();
        if (label is not null) label.text = LabelFor(cost);
        GamePref.addCoin(cost);
        // the endless match adds the coin to its own tally; no such match exists in the other scenes
        Host.Counters.Increment(CoinsCounter, cost);
        transform.localScale = Vector3.Zero;
        Tweener.ScaleTo(gameObject, Vector3.One, 0.1f);
        StartCoroutine(FlyToCounter());
        if (!gameObject.isPooled) Destroy(gameObject, Lifetime);
    }

    private static string LabelFor(int cost)
    {
        if (cost != _labelCost)
        {
            _label = "+" + cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _labelCost = cost;
        }
        return _label;
    }

    private IEnumerator FlyToCounter()
    {
        yield return PopIn;
        var counter = FindObjectOfType<CoinViewController>();
        if (counter is not null)
        {
            var picture = counter.transform.Find("Icon") ?? counter.transform;
            Tweener.MoveTo(gameObject, picture.position, 0.7f);
            counter.updateUI(0f, 0.6f);
        }
        if (!gameObject.isPooled) yield break;
        yield return FlyTime;
        Tweener.Stop(gameObject);
        ObjectPool.Current.Return(gameObject);
    }
}

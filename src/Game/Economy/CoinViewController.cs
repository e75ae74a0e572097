namespace QuillHaven.Economy;

/// <summary>A coin counter (label and shop shortcuts).</summary>
public sealed class CoinViewController : Behaviour
{
    public static void UpdateUIAll(float delay, float duration)
    {
        foreach (var c in GameHost.Current.FindObjectsOfType<CoinViewController>()) c.updateUI(delay, duration);
    }

    public static void NotEnoughCoinAll()
    {
        foreach (var c in GameHost.Current.FindObjectsOfType<CoinViewController>()) c.NotEnoughCoin();
    }

    public void updateUI(float delay, float duration) { }

    public void NotEnoughCoin() { }
}

namespace QuillHaven.Economy;

/// <summary>A diamond counter (label, shake and shop shortcuts).</summary>
public sealed class DiamondController : Behaviour
{
    public static void UpdateUIAll(float delay, float duration)
    {
        foreach (var c in GameHost.Current.FindObjectsOfType<DiamondController>()) c.updateUI(delay, duration);
    }

    public static void NotEnoughDiamondAll()
    {
        foreach (var c in GameHost.Current.FindObjectsOfType<DiamondController>()) c.NotEnoughDiamond();
    }

    public void updateUI(float delay, float duration) { }

    public void NotEnoughDiamond() { }
}

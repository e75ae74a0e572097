using QuillHaven.Economy;

namespace QuillHaven.Modes.Items;

/// <summary>Mirrors the item panel (and the objects that go with it) for a right-handed layout.</summary>
public sealed class ItemPanelFlip : Behaviour
{
    public Transform[] items = Array.Empty<Transform>();
    /// <summary>Labels that must read the right way round inside a mirrored panel.</summary>
    public Transform[] unmirrored = Array.Empty<Transform>();

    protected override void Start() => rightHand(!GamePref.isLeftHand());

    public void rightHand(bool rightHand)
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] != null) Mirror(items[i], rightHand);
        }
        Mirror(transform, rightHand);
        // text under a mirrored parent is turned back so it still reads
        for (int i = 0; i < unmirrored.Length; i++)
        {
            if (unmirrored[i] != null) Mirror(unmirrored[i], rightHand);
        }
    }

    private static void Mirror(Transform t, bool negative)
    {
        var s = t.localScale;
        float x = MathF.Abs(s.X);
        t.localScale = new Vector3(negative ? -x : x, s.Y, s.Z);
    }
}

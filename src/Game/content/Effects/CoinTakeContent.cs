/*
 * Registers the coin template and builds it from three stacked discs, a text label and a
 * CoinTakeController that carries the coin's worth. Build is passed as a delegate, and Disc makes
 * the round parts.
 */
using QuillHaven.Body;
using QuillHaven.Host.Ui;

namespace QuillHaven.Content.Effects;

/// <summary>The picked-up coin "CoinTake": a gold coin with its value above it, worth 10 coins.</summary>
public sealed class CoinTakeContent : IContentModule
{
    /// <summary>
    /// Taken from StickmanUpdater, so the registered name cannot drift from that constant.
    /// </summary>
    public const string Name = StickmanUpdater.CoinTemplate;

    /// <summary>Coins one kill of a coin-dropping enemy pays.</summary>
    public const int Value = 10;

    public static readonly Color Gold = Color.FromBytes(0xFF, 0xCC, 0x33);
    public static readonly Color GoldDark = Color.FromBytes(0xD9, 0x9A, 0x14);

    public void Register(GameHost host) => host.Resources.RegisterTemplate(Name, Build);

    private static GameObject Build()
    {
        var coin = GameObject.CreateUI(Name);
        ((RectTransform)coin.transform).sizeDelta = new Vector2(40f, 40f);
        Disc(coin.transform, "Rim", 40f, GoldDark);
        Disc(coin.transform, "Face", 32f, Gold);
        // The centre is about 9.9 units from the coin's middle and the radius is 5, so the shine
        // stays inside the face's radius of 16.
        Disc(coin.transform, "Shine", 10f, new Color(1f, 1f, 1f, 0.7f)).transform.localPosition = new Vector3(-7f, 7f, 0f);

        var number = GameObject.CreateUI("number", coin.transform);
        var nrt = (RectTransform)number.transform;
        nrt.sizeDelta = new Vector2(90f, 30f);
        // At 36 up and 30 high the label starts at 21, just clear of the coin's top edge at 20.
        nrt.localPosition = new Vector3(0f, 36f, 0f);
        var label = number.AddComponent<Text>();
        label.fontSize = 24;
        label.color = Gold;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;

        coin.AddComponent<CoinTakeController>().cost = Value;
        return coin;
    }

    private static GameObject Disc(Transform parent, string name, float size, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        ((RectTransform)go.transform).sizeDelta = new Vector2(size, size);
        var img = go.AddComponent<Image>();
        img.shape = ImageShape.Circle;
        img.color = color;
        img.raycastTarget = false;
        return go;
    }
}

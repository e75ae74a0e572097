namespace QuillHaven.Shop;

/// <summary>A coin pack's buy button: asks the window around it to buy pack <see cref="index"/>.</summary>
public sealed class CoinPackButton : Behaviour
{
    public int index;

    protected override void Awake()
    {
        if (GetComponent<ButtonLurchController>() is { } b) b.onClicked.AddListener(Click);
    }

    public void Click()
    {
        var window = GetComponentInParent<ShopCoinController>(true);
        if (window != null) window.TouchButton(index);
    }
}

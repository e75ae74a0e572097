using QuillHaven.Economy;
using QuillHaven.Host.Ui;

namespace QuillHaven.Shop;

/// <summary>One weapon shown inside the sale popup: name, picture and power text, as the shop row shows them.</summary>
public sealed class SalePopupWeaponItemController : Behaviour
{
    public int WeaponID;
    public Text? nameText;
    public Image? picture;
    public Text? powerText;

    protected override void Awake()
    {
        var w = WeaponPref.get(WeaponID);
        if (w is null) return;
        if (nameText != null) nameText.text = w.name;
        if (picture != null) picture.SetSprite(w.shopPictureName);
        if (powerText != null) powerText.text = w.superDamageDescribe;
    }
}

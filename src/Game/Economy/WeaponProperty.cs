using System.Globalization;
using QuillHaven.Services;

namespace QuillHaven.Economy;

/// <summary>One weapon of the catalogue: which fighter design carries it, its shop data and its saved ownership.</summary>
public sealed class WeaponProperty
{
    /// <summary>The weapon id, 0 to 7.</summary>
    public int index;
    /// <summary>The fighter design that carries this weapon; also the shop picture "img_" + this.</summary>
    public string resourceName = "";
    /// <summary>Language key of the display name.</summary>
    public string nameKey = "";
    /// <summary>Price in coins.</summary>
    public int price;
    /// <summary>Length of the shop's damage bar, 0 to 1; the projectile's damage is its own.</summary>
    public float damage;
    public string delayDescribe = "";
    /// <summary>The power variant's multiplier text ("x2 ").</summary>
    public string powerMultiplier = "";
    /// <summary>Language key of the power variant's kind (more shots or more damage).</summary>
    public string powerTypeKey = "";

    public const string PowerColorOpen = "<color=#73d0de>";
    public const string PowerColorClose = "</color>";

    /// <summary>Display name in the current language.</summary>
    public string name => GameLanguage.getText(nameKey);

    /// <summary>The power text: multiplier, then the power kind in colour.</summary>
    public string superDamageDescribe => powerMultiplier + PowerColorOpen + GameLanguage.getText(powerTypeKey) + PowerColorClose;

    /// <summary>Settings key of the owned flag.</summary>
    public string ownKey => WeaponPref.weaponTakeOwnKey + resourceName;

    public string shopPictureName => "img_" + resourceName;

    /// <summary>The bow is always owned; any other weapon when its saved flag is 1.</summary>
    public bool isTakeOwn() => index == 0 || Settings.GetInt(ownKey, 0) == 1;

    /// <summary>Makes the weapon owned: free, or for <see cref="price"/> coins; false (nothing changed) when short of coins.</summary>
    public bool buy(bool free)
    {
        if (free)
        {
            SetOwned();
            return true;
        }
        return Spending.payCoin(price, SetOwned);
    }

    private void SetOwned()
    {
        Settings.SetInt(ownKey, 1);
        Settings.Save();
    }

    /// <summary>Equips this weapon.</summary>
    public void setActive()
    {
        Settings.SetInt(WeaponPref.weaponActiveKey, index);
        Settings.Save();
    }

    public bool isActive() => Settings.GetInt(WeaponPref.weaponActiveKey, 0) == index;

    public override string ToString() => index.ToString(CultureInfo.InvariantCulture) + " " + resourceName;
}

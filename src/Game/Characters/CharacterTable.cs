using QuillHaven.Core;
using QuillHaven.Economy;

namespace QuillHaven.Characters;

/// <summary>
/// The eleven characters' ids in armor-id order, their design resources "Stickman_" + id, and which one a
/// player's fighter wears. The character shop owns ownership and prices; it plugs its own pick into
/// <see cref="currentArmor"/> and <see cref="trialArmor"/> when it registers.
/// </summary>
public static class CharacterTable
{
    public const string DesignPrefix = "Stickman_";

    public static readonly string[] Ids = { "none", "santa", "xcap", "witch", "chevalier", "cowboy", "viking", "zombie", "spiderman", "ironman", "hulk" };

    /// <summary>Extra health in percent of each character, by armor id.</summary>
    public static readonly float[] BoostHealth = { 0f, 10f, 12f, 15f, 20f, 30f, 40f, 50f, 60f, 70f, 80f };

    /// <summary>The armor id in use. Until the shop replaces it: the saved "currentArmor" kept inside the table.</summary>
    public static Func<int> currentArmor = SavedArmor;

    /// <summary>The armor id of a character on trial, −1 for none.</summary>
    public static Func<int> trialArmor = NoTrial;

    public static int Count => Ids.Length;

    public static string DesignName(int index) => DesignPrefix + Ids[Clamp(index)];

    public static int Clamp(int index) => index < 0 ? 0 : index >= Ids.Length ? Ids.Length - 1 : index;

    public static int IndexOf(string id) => Array.IndexOf(Ids, id);

    /// <summary>The design of character <paramref name="index"/>, or null (logged) when it is not there.</summary>
    public static GameObject? LoadDesign(int index)
    {
        var name = DesignName(index);
        if (Resources.Registry.HasTemplate(name)) return Resources.Load(name);
        Log.Warn($"no character design \"{name}\": the fighter keeps its own look");
        return null;
    }

    public static int SavedArmor()
    {
        int v = SettingsKeys.CurrentArmor.Integer().getValue();
        return v >= 0 && v < Ids.Length ? v : 0;
    }

    private static int NoTrial() => -1;

    /// <summary>The character a player's fighter wears: the one on trial when trials count and one is set, else the one in use.</summary>
    public static int ArmorFor(bool useTrialArmor)
    {
        if (useTrialArmor)
        {
            int t = trialArmor();
            if (t >= 0) return Clamp(t);
        }
        return Clamp(currentArmor());
    }

    /// <summary>Clears the fighter's old armour and fits character <paramref name="index"/>; false when its design is missing.</summary>
    public static bool Fit(StickmanArcherCharacter fighter, int index, float healthScale = 1f)
    {
        var design = LoadDesign(index);
        if (design is null) return false;
        StickmanArmorUpdate.ClearStickmanArmor(fighter.gameObject);
        StickmanArmorUpdate.UpdateStickmanArmor(design, fighter, healthScale);
        return true;
    }

    internal static void Reset()
    {
        currentArmor = SavedArmor;
        trialArmor = NoTrial;
    }
}

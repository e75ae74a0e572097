namespace QuillHaven.Host.Objects;

/// <summary>The 32 object layers and their names.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    /// <summary>Stuck projectiles are moved here so they stop colliding with flying ones.</summary>
    public const int StuckProjectile = 13;

    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var n = new string[32];
        for (int i = 0; i < 32; i++) n[i] = "";
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[2] = "Ignore Raycast";
        n[4] = "Water";
        n[5] = "UI";
        n[8] = "Body";
        n[9] = "NoHit";
        n[10] = "StickmanA";
        n[11] = "ArrowA";
        n[12] = "ArrowB";
        n[13] = "StuckArrow";
        n[14] = "Corpse";
        n[16] = "BodyAlt";
        return n;
    }

    /// <summary>The layer's index, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < 32; i++) if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>A bit mask of the named layers (unknown names are left out).</summary>
    public static int GetMask(params string[] names)
    {
        int m = 0;
        foreach (var s in names)
        {
            int l = NameToLayer(s);
            if (l >= 0) m |= 1 << l;
        }
        return m;
    }
}

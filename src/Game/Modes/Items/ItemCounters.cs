namespace QuillHaven.Modes.Items;

/// <summary>Names of the run counters of the in-match items, for the run report.</summary>
public static class ItemCounters
{
    /// <summary>Banked items used from the panel.</summary>
    public const string Used = "items.used";
    /// <summary>Effects bought with coins once the stock was empty.</summary>
    public const string Bought = "items.bought";
    /// <summary>Items and pick-ups taken by a projectile.</summary>
    public const string Collected = "items.collected";
    public const string Dropped = "items.dropped";
    public const string PowerShots = "items.powerShots";
}

namespace QuillHaven.Economy;

/// <summary>How a setting is stored and read.</summary>
public enum PrefKind
{
    /// <summary>A 32-bit integer.</summary>
    Integer,
    /// <summary>A 32-bit float.</summary>
    Float,
    /// <summary>Text.</summary>
    String,
    /// <summary>An integer read as true when it equals 1.</summary>
    Bool,
    /// <summary>The decimal text of a 64-bit integer; text that does not parse reads 0.</summary>
    LongText,
    /// <summary>Simple-form cipher text of a 64-bit integer (coins).</summary>
    ProtectedLong,
    /// <summary>Simple-form cipher text of a 32-bit integer (diamonds).</summary>
    ProtectedInt,
    /// <summary>JSON text of a record; the game only reads it.</summary>
    Json,
}

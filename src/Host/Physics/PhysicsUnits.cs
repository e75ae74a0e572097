using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace QuillHaven.Host.Physics;

/// <summary>
/// World units are canvas units; the solver works in metres. 100 units to a metre keeps bones of
/// 5–40 units and speeds up to 800 units/s well inside Aether's tuned range and its 2 m-per-step cap.
/// </summary>
internal static class PhysicsUnits
{
    public const float UnitsPerMetre = 100f;
    public const float MetresPerUnit = 1f / UnitsPerMetre;
    /// <summary>Mass is in kilograms in both spaces; densities are per unit² so a mass read back equals density × area.</summary>
    public const float AreaScale = UnitsPerMetre * UnitsPerMetre;

    public static AVec ToM(Vector2 v) => new(v.X * MetresPerUnit, v.Y * MetresPerUnit);
    public static Vector2 ToU(AVec v) => new(v.X * UnitsPerMetre, v.Y * UnitsPerMetre);
    public static float ToM(float units) => units * MetresPerUnit;
    public static float ToU(float metres) => metres * UnitsPerMetre;

    /// <summary>Force (kg·units/s²) to newtons.</summary>
    public static AVec ForceToM(Vector2 f) => ToM(f);
    /// <summary>Torque (kg·units²/s²) to newton-metres.</summary>
    public static float TorqueToM(float t) => t / AreaScale;
    public static float TorqueToU(float t) => t * AreaScale;

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}

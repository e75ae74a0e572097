namespace QuillHaven.Body;

/// <summary>The angle arithmetic of copying hinge limits between bodies.</summary>
public static partial class FuncHingeJoints
{
    /// <summary>
    /// The relative-angle difference d = (rt − rf) brought into (−180, 180], with the remainder taking the dividend's sign
    /// first: 190 becomes −170, and both −180 and +180 come out as +180.
    /// </summary>
    public static float relativeAngleDifference(float rf, float rt)
    {
        float d = (rt - rf) % 360f;
        if (d >= 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    /// <summary>Mirrored limits: lower = −upper, upper = −lower.</summary>
    public static (float min, float max) mirrorLimits(float min, float max) => (-max, -min);

    /// <summary>
    /// The limits a copied joint gets: the source limits minus the angle difference d, widened to include 0 (the current
    /// pose) with <paramref name="accretionLimits"/>, then mirrored for a body whose x scale is negative.
    /// </summary>
    public static (float min, float max) copiedLimits(float fromMin, float fromMax, float d, bool accretionLimits, bool mirrored)
    {
        float min = fromMin - d, max = fromMax - d;
        if (accretionLimits)
        {
            if (min > 0f) min = 0f;
            if (max < 0f) max = 0f;
        }
        return mirrored ? mirrorLimits(min, max) : (min, max);
    }
}

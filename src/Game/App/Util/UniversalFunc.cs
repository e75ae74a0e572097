namespace QuillHaven.App.Util;

/// <summary>Angle arithmetic in the game's convention (degrees, counter-clockwise from +x) and list lookups.</summary>
public static class UniversalFunc
{
    /// <summary>True when <paramref name="text"/> equals one element of the list; a null list holds nothing.</summary>
    public static bool isExist(string? text, IReadOnlyList<string?>? list)
    {
        if (list is null) return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i], text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Polar angle of <paramref name="v"/> in degrees, in [0, 360).</summary>
    public static float vector2ToAngle(Vector2 v)
    {
        float a = MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg;
        return Mathf.Repeat(a, 360f);
    }

    /// <summary>Signed difference a − b brought into [−180, 180).</summary>
    public static float offsetOfAngle(float a, float b) => Mathf.Repeat(a - b + 180f, 360f) - 180f;

    /// <summary>Rotation about the screen normal by the polar angle of <paramref name="v"/> plus <paramref name="offset"/> degrees.</summary>
    public static Quaternion vector2toQuaternion(Vector2 v, float offset = 0f) => Rotation.FromZ(vector2ToAngle(v) + offset);
}

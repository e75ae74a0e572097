using QuillHaven.Content.Clips;
using QuillHaven.Core;

namespace QuillHaven.Content.Fighters;

/// <summary>
/// A fighter that throws its weapon: the weapon rides in the throwing hand along the aim, the power variant holds
/// a stronger projectile or a fan of several, and the preview starts where the throw lets go.
/// </summary>
public static class ThrowerDesign
{
    /// <summary>
    /// One thrower: its projectiles, the angle offsets of the power variant's slots (several slots: more projectiles at
    /// once), how it throws, how far ahead of the hand the projectile's centre sits, and its reload.
    /// </summary>
    public sealed record Thrower(string Name, string Projectile, string PowerProjectile, float[] PowerOffsets, string PowerText,
        Color PowerColor, ThrowStyle Style, float GripOffset, float Spacing, float LoadingTime, DeathThrow Death);

    public static GameObject Build(Thrower kind)
    {
        // the weapon leaves at the release key of "Shot", while the arm holds still there
        var (fighter, body, _, anim) = WeaponDesign.Fighter(kind.Name, kind.LoadingTime, ThrowClips.ReleaseAt / ThrowClips.ShotLength, kind.Death);
        ThrowClips.AddTo(anim, body, kind.Style);

        var hand = WeaponDesign.Picture(body, ArcherClips.StringHand);
        // the weapon's frame: +x along the aim while cocked
        var register = WeaponDesign.Register(hand, "Weapon", WeaponDesign.Grip(hand), -ThrowClips.CockedForearm(kind.Style));
        var plain = Resources.Load(kind.Projectile)?.GetComponent<ArrowController>();
        var power = Resources.Load(kind.PowerProjectile)?.GetComponent<ArrowController>();

        var v0 = WeaponDesign.Variant(register, 0);
        var first = WeaponDesign.Slot(v0, kind.Projectile, plain, 0f, new Vector2(kind.GripOffset, 0f));
        var v1 = WeaponDesign.Variant(register, 1);
        int n = kind.PowerOffsets.Length;
        for (int i = 0; i < n; i++)
        {
            float across = (i - (n - 1) * 0.5f) * kind.Spacing;
            WeaponDesign.Slot(v1, n == 1 ? kind.PowerProjectile : kind.PowerProjectile + (i + 1), power, kind.PowerOffsets[i], new Vector2(kind.GripOffset, across));
        }
        WeaponDesign.PowerTag(v1, kind.PowerText, kind.PowerColor, new Vector2(0f, 26f));

        // the preview hangs on the arm root, which the throw does not move, at the point where the weapon leaves
        var armRoot = WeaponDesign.Picture(body, ArcherClips.ArmRoot);
        var aim = WeaponDesign.Register(armRoot, "Aim", ReleasePoint(body, armRoot, first.transform, kind.Style), 0f);
        WeaponDesign.Guide(aim, Vector2.Zero);
        return fighter;
    }

    /// <summary>The centre of <paramref name="slot"/> in <paramref name="frame"/> with the throwing arm at its release key.</summary>
    private static Vector2 ReleasePoint(Transform body, Transform frame, Transform slot, ThrowStyle style)
    {
        var rig = new ArcherRig(body);
        var locals = rig.Solve(ThrowClips.ReleaseKey(style));
        var arm = body.FindDeep(ArcherClips.StringArm)!;
        var forearm = body.FindDeep(ArcherClips.StringHand)!;
        var armRest = arm.localRotation;
        var forearmRest = forearm.localRotation;
        arm.localRotation = Rotation.FromZ(locals[ArcherClips.StringArm]);
        forearm.localRotation = Rotation.FromZ(locals[ArcherClips.StringHand]);
        var r = (RectTransform)slot;
        var at = frame.InverseTransformPoint(r.TransformPoint(r.rect.center));
        arm.localRotation = armRest;
        forearm.localRotation = forearmRest;
        return new Vector2(at.X, at.Y);
    }
}

using System.Collections;
using QuillHaven.Host.Physics;

namespace QuillHaven.Body;

/// <summary>Throws a freshly released body with impulses shaped by where the killing hit landed.</summary>
public class StickmanDieAnimation : Behaviour
{
    public BodyPartForce[] BodyPartsForce = Array.Empty<BodyPartForce>();
    public Transform? CenterContactForce;
    public Transform? TopContactForce;
    public Transform? BottomContactForce;
    public float TopContactForceScale = 1f;
    public float BottomContactForceScale = 1f;
    /// <summary>Hit strength that counts as 1 for the bone impulses.</summary>
    public float StandardContactForce = 500f;
    public float ForceScale = 1f;
    public float ContactForceScale = 1f;
    /// <summary>Cap on the hit bone's impulse length.</summary>
    public float MaximumForce = 500f;

    /// <summary>Throws the body once its bones have bodies; no collider means no throw.</summary>
    public void Animate(Collider2D? coll, Vector2 force) => StartCoroutine(AnimateWhenReady(coll, force));

    private IEnumerator AnimateWhenReady(Collider2D? coll, Vector2 force)
    {
        while (coll is not null && coll.attachedRigidbody is null) yield return null;
        if (coll is null) yield break;
        var hit = coll.attachedRigidbody!;
        // the struck bone's world scale is the body's: negative for a fighter facing left
        float sign = coll.transform.lossyScale.X < 0f ? 1f : -1f;
        float t = heightFactor(hit.worldCenterOfMass.Y, y(CenterContactForce), y(TopContactForce), y(BottomContactForce));
        float k = t >= 0f ? Mathf.Lerp(1f, TopContactForceScale, t) : Mathf.Lerp(1f, BottomContactForceScale, -t);
        float q = StandardContactForce != 0f ? force.Length() / StandardContactForce : 0f;
        foreach (var part in BodyPartsForce)
        {
            var rb = part?.transform is not null ? part.transform.GetComponent<Rigidbody2D>() : null;
            if (rb is null) continue;
            float f = t >= 0f ? Mathf.Lerp(1f, part!.TopContactScale, t) : Mathf.Lerp(1f, part!.BottomContactScale, -t);
            Vector2 dir;
            float r = part.ForceAngle * Mathf.Deg2Rad;
            if (part.isLocalAngle)
            {
                var o = part.transform!.TransformPoint(Vector2.Zero);
                var w = part.transform.TransformPoint(new Vector2(MathF.Cos(r), MathF.Sin(r))) - o;
                dir = (w.LengthSquared() > 0f ? Vector2.Normalize(w) : Vector2.UnitX) * part.Force;
            }
            else dir = Rotation.Rotate(Rotation.FromZ(sign * part.ForceAngle), new Vector2(0f, part.Force));
            rb.AddForce(dir * (ForceScale * f * q), ForceMode2D.Impulse);
        }
        hit.AddForce(clampLength(force * (ContactForceScale * k * ForceScale), MaximumForce), ForceMode2D.Impulse);
    }

    private float y(Transform? t) => t is not null ? t.position.Y : transform.position.Y;

    /// <summary>−1 at the bottom reference, 0 at the centre, +1 at the top (clamped beyond them).</summary>
    public static float heightFactor(float y, float centre, float top, float bottom)
    {
        if (y == centre) return 0f;
        if (y > centre)
        {
            float span = top - centre;
            return span == 0f ? 1f : Mathf.Clamp01(MathF.Abs((y - centre) / span));
        }
        float down = bottom - centre;
        return down == 0f ? -1f : -Mathf.Clamp01(MathF.Abs((y - centre) / down));
    }

    /// <summary>The vector shortened to at most <paramref name="max"/> without turning it.</summary>
    public static Vector2 clampLength(Vector2 v, float max)
    {
        float l = v.Length();
        return l > max && l > 0f ? v * (max / l) : v;
    }
}

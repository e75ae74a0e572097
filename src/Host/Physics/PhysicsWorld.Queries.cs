/*
 * Answers ray casts, circle overlaps and nearest-point questions against the colliders in the
 * solver. CastAll and Overlap take world units and call Flush first; Query then gathers candidate
 * fixtures by bounding box into _found, Accepts filters them, and exact geometry in metres
 * decides. _found and _hits are reused from call to call, so hits must be read before the next
 * cast, and one query must not start while another is still walking the list.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using QuillHaven.Host.Objects;
using AABB = nkast.Aether.Physics2D.Collision.AABB;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace QuillHaven.Host.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Casts longer than this (world units) are cut here; the arena is far smaller.</summary>
    public const float MaxCastDistance = 100000f;

    private readonly List<Fixture> _found = new();
    /// <summary>
    /// Held in a field so that each QueryAABB call gets the same delegate instead of allocating
    /// one.
    /// </summary>
    private readonly nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate _collect;
    private RaycastHit2D[] _hits = new RaycastHit2D[32];

    private bool CollectFixture(Fixture f)
    {
        _found.Add(f);
        // True tells Aether to go on; false would end the query at the first fixture.
        return true;
    }

    /// <summary>
    /// Takes world units, with min no greater than max on either axis. Box overlap is only a coarse
    /// test, so what lands in _found still needs an exact check.
    /// </summary>
    private void Query(Vector2 min, Vector2 max)
    {
        _found.Clear();
        var box = new AABB(PhysicsUnits.ToM(min), PhysicsUnits.ToM(max));
        Aether.QueryAABB(_collect, ref box);
    }

    /// <summary>
    /// When this returns true, c is not null; when it returns false, c may be null and must not be
    /// used.
    /// </summary>
    private bool Accepts(Fixture f, int layerMask, out Collider2D c)
    {
        c = (f.Tag as Collider2D)!;
        if (c is null || c.IsDestroyed || !c.isActiveAndEnabled) return false;
        if (f.IsSensor && !queriesHitTriggers) return false;
        // The mask holds one bit per layer: a collider on layer 3 has bit 8, so mask 12 (8 + 4)
        // accepts it and mask 4 does not.
        return (layerMask & (1 << c.gameObject.layer)) != 0;
    }

    /// <summary>All hits along the ray, nearest first, into the world's buffer; returns how many.</summary>
    internal int CastAll(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        Flush();
        // NaN distance is refused here because Math.Clamp would let it through; an infinite one is
        // simply cut to MaxCastDistance.
        if (!PhysicsUnits.IsFinite(origin) || !PhysicsUnits.IsFinite(direction) || float.IsNaN(distance)) return 0;
        float len = direction.Length();
        if (!(len > 1e-12f)) return 0;
        var dir = direction / len;
        distance = Math.Clamp(distance, 0f, MaxCastDistance);
        var end = origin + dir * distance;
        // The segment may run in any direction, so its corners are sorted per axis to give a valid
        // box.
        Query(Vector2.Min(origin, end), Vector2.Max(origin, end));
        var p1 = PhysicsUnits.ToM(origin);
        var p2 = PhysicsUnits.ToM(end);
        int n = 0;
        for (int i = 0; i < _found.Count; i++)
        {
            var f = _found[i];
            if (!Accepts(f, layerMask, out var c)) continue;
            if (!RayFixture(c, f, p1, p2, out float fraction, out var normal)) continue;
            if (n == _hits.Length) Array.Resize(ref _hits, n * 2);
            ref var h = ref _hits[n++];
            h.collider = c;
            h.fraction = fraction;
            // The fraction has no unit, so a value found in metres scales the distance in world
            // units directly.
            h.distance = fraction * distance;
            h.point = origin + dir * h.distance;
            h.normal = normal;
        }
        _found.Clear();
        // nearest first; equal distances in a fixed order so runs repeat exactly
        for (int i = 1; i < n; i++)
        {
            var h = _hits[i];
            int k = i;
            // Insertion sort, moving larger entries up one place. Fractions 0.5 (id 7), 0.2 (id
            // 9), 0.5 (id 3) end as id 9, id 3, id 7.
            while (k > 0 && (_hits[k - 1].fraction > h.fraction || (_hits[k - 1].fraction == h.fraction && _hits[k - 1].collider!.InstanceId > h.collider!.InstanceId)))
            {
                _hits[k] = _hits[k - 1];
                k--;
            }
            _hits[k] = h;
        }
        return n;
    }

    /// <summary>
    /// Valid only for indexes below the count that the last CastAll returned; higher slots may hold
    /// older hits.
    /// </summary>
    internal RaycastHit2D HitAt(int i) => _hits[i];

    internal void ClearHits(int n)
    {
        // Lets go of the collider references, which the long-lived buffer would otherwise keep
        // alive.
        for (int i = 0; i < n; i++) _hits[i] = default;
    }

    /// <summary>
    /// Works in metres and gives the fraction along p1 to p2. Starting inside a collider yields
    /// fraction 0 and a normal pointing back along the ray, or straight up when the ray has no
    /// length.
    /// </summary>
    private static bool RayFixture(Collider2D c, Fixture f, AVec p1, AVec p2, out float fraction, out Vector2 normal)
    {
        fraction = 0f;
        normal = default;
        var d = new Vector2(p2.X - p1.X, p2.Y - p1.Y);
        // a ray that starts inside a collider hits it at once
        if (ShapeDistance(c, p1) <= 0f)
        {
            float l = d.Length();
            normal = l > 0f ? -d / l : Vector2.UnitY;
            return true;
        }
        if (c.IsCapsuleShape) return RayCapsule(c, f, p1, d, out fraction, out normal);
        var input = new RayCastInput { Point1 = p1, Point2 = p2, MaxFraction = 1f };
        if (!f.RayCast(out RayCastOutput output, ref input, 0)) return false;
        fraction = output.Fraction;
        normal = new Vector2(output.Normal.X, output.Normal.Y);
        // Aether casts against the polygon's core; step back by its skin to meet the surface
        float skin = f.Shape is PolygonShape ? f.Shape.Radius : 0f;
        // Speed of approach towards the face. Moving the hit back by the skin costs skin / along
        // of the ray: with d = (0, -4), normal (0, 1) and skin 0.01, the fraction drops by 0.0025.
        float along = -Vector2.Dot(d, normal);
        if (skin > 0f && along > 1e-9f) fraction = Math.Max(0f, fraction - skin / along);
        return true;
    }

    /// <summary>
    /// Tests the two straight sides and then both end circles, keeping the smallest fraction.
    /// MaxFraction-like filtering is done by each test, so float.MaxValue left in fraction means a
    /// miss.
    /// </summary>
    private static bool RayCapsule(Collider2D c, Fixture f, AVec p1, Vector2 d, out float fraction, out Vector2 normal)
    {
        var body = f.Body;
        var a = FromA(body.GetWorldPoint(ToA(c.CapA)));
        var b = FromA(body.GetWorldPoint(ToA(c.CapB)));
        var o = FromA(p1);
        float r = c.CapRadius;
        fraction = float.MaxValue;
        normal = default;
        var axis = b - a;
        float len = axis.Length();
        if (len > 1e-9f)
        {
            var u = axis / len;
            var n = new Vector2(-u.Y, u.X);
            float dn = Vector2.Dot(d, n);
            if (MathF.Abs(dn) > 1e-12f)
            {
                for (int s = -1; s <= 1; s += 2)
                {
                    // enter through the side facing the ray
                    if (dn * s >= 0f) continue;
                    // Solves for where the ray meets the side line. Capsule (0,0) to (2,0) with r
                    // 0.5, ray from (1,3) with d (0,-4): s = 1 gives t = (0.5 - 3) / -4 = 0.625.
                    float t = (s * r - Vector2.Dot(o - a, n)) / dn;
                    if (t < 0f || t > 1f || t >= fraction) continue;
                    float along = Vector2.Dot(o + d * t - a, u);
                    // Beyond the ends of the segment the surface is round, so the circles decide
                    // there.
                    if (along < 0f || along > len) continue;
                    fraction = t;
                    normal = n * s;
                }
            }
        }
        TryCircle(o, d, a, r, ref fraction, ref normal);
        TryCircle(o, d, b, r, ref fraction, ref normal);
        return fraction <= 1f;
    }

    /// <summary>
    /// Solves the quadratic for the entry point and replaces best only when nearer. For o (-3,0), d
    /// (4,0), centre (0,0), r 1: qa 16, qb -12, qc 8, disc 16, so t = (12 - 4) / 16 = 0.5, which is
    /// the point (-1,0).
    /// </summary>
    private static void TryCircle(Vector2 o, Vector2 d, Vector2 centre, float r, ref float best, ref Vector2 normal)
    {
        var m = o - centre;
        float qa = Vector2.Dot(d, d);
        float qb = Vector2.Dot(m, d);
        float qc = Vector2.Dot(m, m) - r * r;
        float disc = qb * qb - qa * qc;
        if (qa <= 0f || disc < 0f) return;
        float t = (-qb - MathF.Sqrt(disc)) / qa;
        if (t < 0f || t > 1f || t >= best) return;
        best = t;
        var hit = o + d * t;
        normal = Vector2.Normalize(hit - centre);
    }

    /// <summary>Distance (metres) from a world point to the collider's surface; zero or less inside.</summary>
    internal static float ShapeDistance(Collider2D c, AVec worldPoint)
    {
        var f = c.Fixture;
        // Without a fixture the distance is the largest float, so the collider is out of reach for
        // any ordinary radius.
        if (f is null) return float.MaxValue;
        var local = FromA(f.Body.GetLocalPoint(worldPoint));
        if (c.IsCapsuleShape) return DistanceToSegment(local, c.CapA, c.CapB) - c.CapRadius;
        switch (f.Shape)
        {
            case CircleShape circle:
                return Vector2.Distance(local, FromA(circle.Position)) - circle.Radius;
            case PolygonShape poly:
                {
                    var verts = poly.Vertices;
                    var normals = poly.Normals;
                    int n = verts.Count;
                    float maxSep = float.MinValue;
                    for (int i = 0; i < n; i++)
                    {
                        // Signed distance to each edge's line; the greatest is zero or less only
                        // when the point is inside the core polygon.
                        float sep = Vector2.Dot(FromA(normals[i]), local - FromA(verts[i]));
                        if (sep > maxSep) maxSep = sep;
                    }
                    float skin = poly.Radius;
                    if (maxSep <= 0f) return maxSep - skin;
                    // Outside, edge lines are not enough near a corner: at (2,2) beside a square
                    // reaching to (1,1) the greatest is 1, but the true distance is about 1.41.
                    // The edges are therefore measured as segments.
                    float best = float.MaxValue;
                    for (int i = 0; i < n; i++)
                    {
                        float dd = DistanceToSegment(local, FromA(verts[i]), FromA(verts[(i + 1) % n]));
                        if (dd < best) best = dd;
                    }
                    return best - skin;
                }
            default:
                return float.MaxValue;
        }
    }

    /// <summary>The point of the collider's surface nearest to a world point (metres); the point itself when inside.</summary>
    internal static AVec ClosestPoint(Collider2D c, AVec worldPoint)
    {
        // The collider must have a fixture; unlike ShapeDistance there is no null check.
        var f = c.Fixture!;
        if (ShapeDistance(c, worldPoint) <= 0f) return worldPoint;
        var body = f.Body;
        var local = FromA(body.GetLocalPoint(worldPoint));
        Vector2 q;
        if (c.IsCapsuleShape) q = Outward(local, ClosestOnSegment(local, c.CapA, c.CapB), c.CapRadius);
        else if (f.Shape is CircleShape circle) q = Outward(local, FromA(circle.Position), circle.Radius);
        else if (f.Shape is PolygonShape poly)
        {
            var verts = poly.Vertices;
            int n = verts.Count;
            q = local;
            float best = float.MaxValue;
            for (int i = 0; i < n; i++)
            {
                var on = ClosestOnSegment(local, FromA(verts[i]), FromA(verts[(i + 1) % n]));
                float d = Vector2.DistanceSquared(local, on);
                if (d < best) { best = d; q = on; }
            }
            q = Outward(local, q, poly.Radius);
        }
        else return worldPoint;
        return body.GetWorldPoint(ToA(q));
    }

    /// <summary>
    /// Moves from the core point towards from by the radius: from (3,4), core (0,0) and radius 1
    /// give (0.6,0.8). When both coincide there is no direction, and the core point is returned.
    /// </summary>
    private static Vector2 Outward(Vector2 from, Vector2 core, float radius)
    {
        var d = from - core;
        float l = d.Length();
        return l > 1e-12f ? core + d * (radius / l) : core;
    }

    private static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        // The clamp keeps the projection between a and b; a segment of zero length uses a.
        float t = l2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0f, 1f) : 0f;
        return a + ab * t;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        float t = l2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Colliders within <paramref name="radius"/> of <paramref name="centre"/> into <paramref name="results"/> (null: the world's list); returns how many.</summary>
    internal int Overlap(Vector2 centre, float radius, int layerMask, List<Collider2D> results)
    {
        // Cleared before the input checks, so a refused query leaves an empty list and not old
        // results.
        results.Clear();
        Flush();
        if (!PhysicsUnits.IsFinite(centre) || !float.IsFinite(radius) || radius < 0f) return 0;
        var r = new Vector2(radius, radius);
        Query(centre - r, centre + r);
        var cm = PhysicsUnits.ToM(centre);
        float rm = PhysicsUnits.ToM(radius);
        for (int i = 0; i < _found.Count; i++)
        {
            var f = _found[i];
            if (!Accepts(f, layerMask, out var c)) continue;
            // The rim counts as inside, and radius 0 works as a point test. Contains keeps a
            // collider from being listed twice.
            if (ShapeDistance(c, cm) <= rm && !results.Contains(c)) results.Add(c);
        }
        _found.Clear();
        return results.Count;
    }

    private readonly List<Collider2D> _overlapBuffer = new();

    internal List<Collider2D> OverlapBuffer => _overlapBuffer;
}

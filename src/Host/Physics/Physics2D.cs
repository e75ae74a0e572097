using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Physics;

/// <summary>
/// Static facade over the current host's <see cref="PhysicsWorld"/>: gravity, the layer collision
/// matrix, pairs of colliders that ignore each other, ray and line casts (nearest hit first) and
/// circle and point overlaps. Casts without a mask skip the "Ignore Raycast" layer.
/// </summary>
public static class Physics2D
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);
    public const int AllLayers = -1;

    public static PhysicsWorld World => PhysicsWorld.Current;

    /// <summary>World gravity in units/s² (default (0, −981): 9.81 m/s² at 100 units to the metre).</summary>
    public static Vector2 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    public static bool queriesHitTriggers
    {
        get => World.queriesHitTriggers;
        set => World.queriesHitTriggers = value;
    }

    /// <summary>Solver velocity passes per step (8).</summary>
    public static int velocityIterations
    {
        get => World.velocityIterations;
        set => World.velocityIterations = Math.Max(1, value);
    }

    /// <summary>Solver position passes per step (3).</summary>
    public static int positionIterations
    {
        get => World.positionIterations;
        set => World.positionIterations = Math.Max(1, value);
    }

    /// <summary>Pushes moved transforms into the solver now (queries do this themselves).</summary>
    public static void SyncTransforms() => World.Flush();

    public static void IgnoreCollision(Collider2D? collider1, Collider2D? collider2, bool ignore = true) => World.IgnoreCollision(collider1, collider2, ignore);
    public static bool GetIgnoreCollision(Collider2D? collider1, Collider2D? collider2) => World.GetIgnoreCollision(collider1, collider2);
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);
    public static int GetLayerCollisionMask(int layer) => World.GetLayerCollisionMask(layer);
    public static void SetLayerCollisionMask(int layer, int layerMask) => World.SetLayerCollisionMask(layer, layerMask);

    // ---- rays ----

    /// <summary>The nearest hit along the ray, or a hit that converts to false.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var w = World;
        int n = w.CastAll(origin, direction, distance, layerMask);
        var hit = n > 0 ? w.HitAt(0) : default;
        w.ClearHits(n);
        return hit;
    }

    /// <summary>Every hit along the ray, nearest first (a new array; use <see cref="RaycastNonAlloc"/> per frame).</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var w = World;
        int n = w.CastAll(origin, direction, distance, layerMask);
        var r = new RaycastHit2D[n];
        for (int i = 0; i < n; i++) r[i] = w.HitAt(i);
        w.ClearHits(n);
        return r;
    }

    /// <summary>Fills <paramref name="results"/> with the nearest hits (as many as fit); returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var w = World;
        int n = w.CastAll(origin, direction, distance, layerMask);
        int m = Math.Min(n, results.Length);
        for (int i = 0; i < m; i++) results[i] = w.HitAt(i);
        w.ClearHits(n);
        return m;
    }

    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
        => Raycast(start, end - start, Vector2.Distance(start, end), layerMask);

    public static RaycastHit2D[] LinecastAll(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
        => RaycastAll(start, end - start, Vector2.Distance(start, end), layerMask);

    public static int LinecastNonAlloc(Vector2 start, Vector2 end, RaycastHit2D[] results, int layerMask = DefaultRaycastLayers)
        => RaycastNonAlloc(start, end - start, results, Vector2.Distance(start, end), layerMask);

    // ---- overlaps ----

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        var buf = World.OverlapBuffer;
        int n = World.Overlap(point, radius, layerMask, buf);
        var r = n > 0 ? buf[0] : null;
        buf.Clear();
        return r;
    }

    /// <summary>Every collider touching the circle (a new array; use <see cref="OverlapCircleNonAlloc"/> per frame).</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        var buf = World.OverlapBuffer;
        World.Overlap(point, radius, layerMask, buf);
        var r = buf.ToArray();
        buf.Clear();
        return r;
    }

    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        var buf = World.OverlapBuffer;
        int n = World.Overlap(point, radius, layerMask, buf);
        int m = Math.Min(n, results.Length);
        for (int i = 0; i < m; i++) results[i] = buf[i];
        buf.Clear();
        return m;
    }

    /// <summary>Fills <paramref name="results"/> with every collider touching the circle; returns how many.</summary>
    public static int OverlapCircle(Vector2 point, float radius, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
        => World.Overlap(point, radius, layerMask, results);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) => OverlapCircle(point, 0f, layerMask);

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers) => OverlapCircleAll(point, 0f, layerMask);

    // ---- settling ----

    /// <summary>
    /// When every simulated dynamic body under <paramref name="root"/> moves slower than the given
    /// speeds (units/s and degrees/s), turns them all static where they lie and returns true. Settled
    /// corpses cost nothing afterwards (Aether keeps a resting jointed ragdoll awake for ever).
    /// </summary>
    public static bool FreezeIfSettled(GameObject root, float maxSpeed = 5f, float maxAngularSpeed = 30f)
        => World.FreezeIfSettled(root, maxSpeed, maxAngularSpeed);
}

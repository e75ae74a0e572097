using QuillHaven.Core;

namespace QuillHaven.Modes.Practice;

/// <summary>
/// The practice bot's aiming: an angle inside the console's window at which the projectile's own
/// ballistics reach the target with a speed the drag can give, and the drag that shoots it.
/// </summary>
public static class AutoplayAim
{
    /// <summary>
    /// The launch angle nearest <paramref name="preferredAngle"/> (searched in steps of one degree across the
    /// window) whose speed to <paramref name="target"/> lies in [minSpeed, maxSpeed]; NaN when none does.
    /// </summary>
    public static (float angle, float speed) solve(Vector2 from, Vector2 target, Vector2 gravity, float preferredAngle,
        float windowMin, float windowMax, float minSpeed, float maxSpeed, float projectileMaxForce)
        => solve(from, target, gravity, preferredAngle, windowMin, windowMax, minSpeed, maxSpeed, projectileMaxForce, Obstacle.None);

    /// <summary>
    /// As above, keeping only the angles whose flight stays out of <paramref name="obstacle"/>; when none does,
    /// the nearest angle regardless of it.
    /// </summary>
    public static (float angle, float speed) solve(Vector2 from, Vector2 target, Vector2 gravity, float preferredAngle,
        float windowMin, float windowMax, float minSpeed, float maxSpeed, float projectileMaxForce, in Obstacle obstacle)
    {
        if (obstacle.kind != ObstacleKind.None)
        {
            var clear = search(from, target, gravity, preferredAngle, windowMin, windowMax, minSpeed, maxSpeed, projectileMaxForce, obstacle);
            if (!float.IsNaN(clear.angle)) return clear;
        }
        return search(from, target, gravity, preferredAngle, windowMin, windowMax, minSpeed, maxSpeed, projectileMaxForce, Obstacle.None);
    }

    /// <summary>The nearest angle whose flight stays out of <paramref name="obstacle"/>; NaN when none does now.</summary>
    public static (float angle, float speed) search(Vector2 from, Vector2 target, Vector2 gravity, float preferredAngle,
        float windowMin, float windowMax, float minSpeed, float maxSpeed, float projectileMaxForce, in Obstacle obstacle)
    {
        float lo = MathF.Min(windowMin, windowMax), hi = MathF.Max(windowMin, windowMax);
        float best = float.NaN, bestSpeed = float.NaN, bestD = float.PositiveInfinity;
        for (float a = lo; a <= hi + 1e-3f; a += 1f)
        {
            float s = ArrowController.speedToDestination(from, a, target, gravity, projectileMaxForce);
            if (float.IsNaN(s) || s < minSpeed || s > maxSpeed || s >= projectileMaxForce) continue;
            if (obstacle.kind != ObstacleKind.None && !clears(from, a, s, gravity, target.X, obstacle, obstacle.releaseIn)) continue;
            float d = MathF.Abs(a - preferredAngle);
            if (d < bestD)
            {
                bestD = d;
                best = a;
                bestSpeed = s;
            }
        }
        return (best, bestSpeed);
    }

    /// <summary>Whether a flight from <paramref name="from"/> at this angle and speed stays out of the obstacle until it reaches <paramref name="targetX"/>.</summary>
    public static bool clears(Vector2 from, float angle, float speed, Vector2 gravity, float targetX, in Obstacle obstacle)
        => clears(from, angle, speed, gravity, targetX, obstacle, 0f);

    /// <summary>As above for a shot let go <paramref name="releaseIn"/> seconds from now (a turning plank moves meanwhile).</summary>
    public static bool clears(Vector2 from, float angle, float speed, Vector2 gravity, float targetX, in Obstacle obstacle, float releaseIn)
    {
        float r = angle * Mathf.Deg2Rad;
        var v = new Vector2(MathF.Cos(r), MathF.Sin(r)) * speed;
        if (MathF.Abs(v.X) < 1e-3f) return false;
        float end = (targetX - from.X) / v.X;
        if (!(end > 0f)) return true;
        for (float t = 0f; t <= end; t += 0.01f)
        {
            var p = from + v * t + gravity * (0.5f * t * t);
            if (obstacle.contains(p, releaseIn + t)) return false;
        }
        return true;
    }
}

public enum ObstacleKind { None, Box, Disc, Plank, Slab }

/// <summary>
/// A slab sliding up and down as the bot has watched it: its recent heights, one a frame, and its period
/// once it has turned twice. Where it will be is where it was a whole period earlier.
/// </summary>
public sealed class SlideWatch
{
    private const int Size = 720;
    private readonly float[] _t = new float[Size], _y = new float[Size];
    private int _n, _next;
    private float _dir, _lastTurn = float.NaN, _period = float.NaN;

    public void Clear()
    {
        _n = 0;
        _next = 0;
        _dir = 0f;
        _lastTurn = float.NaN;
        _period = float.NaN;
    }

    public void Add(float time, float y)
    {
        if (_n > 0)
        {
            int last = (_next + Size - 1) % Size;
            if (time <= _t[last]) return;
            float step = y - _y[last];
            float d = MathF.Abs(step) < 1e-3f ? 0f : MathF.Sign(step);
            if (d != 0f)
            {
                if (_dir != 0f && d != _dir)
                {
                    if (!float.IsNaN(_lastTurn)) _period = 2f * (_t[last] - _lastTurn);
                    _lastTurn = _t[last];
                }
                _dir = d;
            }
        }
        _t[_next] = time;
        _y[_next] = y;
        _next = (_next + 1) % Size;
        if (_n < Size) _n++;
    }

    /// <summary>True once a whole period has been seen.</summary>
    public bool knows => _period > 0f && _n > 1 && newest - oldest >= _period;

    private float newest => _t[(_next + Size - 1) % Size];
    private float oldest => _t[(_next + Size - _n) % Size];

    /// <summary>The height at <paramref name="time"/> (now or later), read off the same phase in what was seen.</summary>
    public float at(float time)
    {
        float past = time;
        if (past > newest) past -= _period * MathF.Ceiling((past - newest) / _period);
        if (past < oldest) past = oldest;
        // samples come a frame apart: guess the slot, then step to it
        float span = newest - oldest;
        int k = span > 0f ? (int)((past - oldest) / span * (_n - 1)) : 0;
        k = Math.Clamp(k, 0, _n - 2);
        while (k > 0 && T(k) > past) k--;
        while (k < _n - 2 && T(k + 1) < past) k++;
        float t0 = T(k), t1 = T(k + 1);
        float u = t1 > t0 ? Math.Clamp((past - t0) / (t1 - t0), 0f, 1f) : 0f;
        return Y(k) + (Y(k + 1) - Y(k)) * u;
    }

    private float T(int k) => _t[(_next + Size - _n + k) % Size];
    private float Y(int k) => _y[(_next + Size - _n + k) % Size];
}

/// <summary>
/// Where an obstacle may stand while a shot crosses it: the box a sliding slab sweeps, or the disc a
/// turning plank sweeps, widened by a margin for the projectile's length; or the plank itself as it
/// turns: centre <see cref="min"/>, half length and half thickness <see cref="max"/>, at <see cref="angle"/>
/// degrees now and turning by <see cref="turn"/> degrees a second.
/// </summary>
public readonly record struct Obstacle(ObstacleKind kind, Vector2 min, Vector2 max, float angle = 0f, float turn = 0f, float releaseIn = 0f,
    SlideWatch? slide = null, float now = 0f)
{
    public static readonly Obstacle None = new(ObstacleKind.None, Vector2.Zero, Vector2.Zero);

    /// <summary>Whether <paramref name="p"/> lies inside it <paramref name="after"/> seconds from now.</summary>
    public bool contains(Vector2 p, float after = 0f)
    {
        switch (kind)
        {
            case ObstacleKind.Slab:
                // min: the slab's centre now, max: its half size; the centre's height comes from the watch
                if (MathF.Abs(p.X - min.X) > max.X) return false;
                float cy = slide!.at(now + after);
                return MathF.Abs(p.Y - cy) <= max.Y;
            case ObstacleKind.Plank:
                if (Vector2.DistanceSquared(p, min) > max.LengthSquared()) return false;
                float r = (angle + turn * after) * Mathf.Deg2Rad;
                var d = p - min;
                float along = d.X * MathF.Cos(r) + d.Y * MathF.Sin(r);
                float across = -d.X * MathF.Sin(r) + d.Y * MathF.Cos(r);
                return MathF.Abs(along) <= max.X && MathF.Abs(across) <= max.Y;
            case ObstacleKind.Box:
                return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
            case ObstacleKind.Disc:
                var c = (min + max) * 0.5f;
                float rr = MathF.Max(max.X - min.X, max.Y - min.Y) * 0.5f;
                return Vector2.DistanceSquared(p, c) <= rr * rr;
            default:
                return false;
        }
    }
}

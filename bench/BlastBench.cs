using System.Diagnostics;
using System.Globalization;
using System.Linq;
using System.Numerics;
using QuillHaven.Content.Effects;
using QuillHaven.Content.Projectiles;
using QuillHaven.Content.Scenes;
using QuillHaven.Effects;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Objects;

namespace QuillHaven.Bench;

/// <summary>
/// Blasts into a crowd: five fighters of the range stand close together and are hit, round after round, by a
/// grenade blast that hurts them (no one dies), a grenade blast that kills the three it reaches, and a bomb that
/// kills all five. Each frame (update and physics, a headless step) is timed from the blast to a second later;
/// the first rounds compile and warm the pools and are left out. Prints the slowest frame and the 99th
/// percentile per kind of blast, in milliseconds. Usage: blast [--rounds N].
/// </summary>
public static class BlastBench
{
    private const int Crowd = 5;

    public static int Run(string[] args)
    {
        int rounds = 20;
        for (int a = 0; a < args.Length; a++)
        {
            if (args[a] == "--rounds") rounds = int.Parse(args[++a], CultureInfo.InvariantCulture);
            else
            {
                Console.Error.WriteLine($"blast: unknown argument '{args[a]}'");
                return 2;
            }
        }
        var kinds = new (string Name, Func<CrowdBenchArena, Vector2, Func<int>> Set)[]
        {
            ("grenade, hurts", (arena, at) => Grenade(arena, at, 1000f)),
            ("grenade, kills", (arena, at) => Grenade(arena, at, 50f)),
            ("bomb, kills all", Bomb),
        };
        foreach (var (name, set) in kinds)
        {
            var times = new List<double>();
            var first = new List<double>();
            int reached = 0;
            // one arena for all rounds, as in a match: what the first blast made is there for the next
            using var arena = new CrowdBenchArena(seed: 100);
            ArenaSetup.WarmUp();
            for (int r = 0; r < rounds; r++)
            {
                Clear(arena);
                arena.Spawn(Crowd, width: 240f, x0: 250f);
                arena.H.RunSeconds(1.0);
                var middle = Middle(arena);
                var fire = set(arena, middle);
                var sw = new Stopwatch();
                int n = 0;
                for (int f = 0; f < 60; f++)
                {
                    sw.Restart();
                    // the blast goes off in the first frame timed
                    if (f == 0) n = fire();
                    arena.H.Step();
                    sw.Stop();
                    // the first rounds compile the blast's paths and fill the pools
                    if (r >= 2) times.Add(sw.Elapsed.TotalMilliseconds);
                    if (r >= 2 && f == 0) first.Add(sw.Elapsed.TotalMilliseconds);
                }
                reached = Math.Max(reached, Math.Max(n, CountHit(arena)));
            }
            int over4 = times.Count(t => t > 4.0);
            times.Sort();
            first.Sort();
            double p99 = times[(int)Math.Min(times.Count - 1, Math.Ceiling(times.Count * 0.99) - 1)];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}: fighters reached {reached}, frames {times.Count} ({over4} over 4 ms), slowest {times[^1]:0.000} ms, p99 {p99:0.000} ms, median {times[times.Count / 2]:0.000} ms; the blast's own frame: median {first[first.Count / 2]:0.000} ms, slowest {first[^1]:0.000} ms"));
        }
        return 0;
    }

    private static void Clear(CrowdBenchArena arena)
    {
        foreach (var f in arena.Fighters) if (f != null) EngineObject.DestroyImmediate(f.gameObject);
        foreach (var b in arena.Bodies) if (b != null) EngineObject.DestroyImmediate(b.gameObject);
        arena.Fighters.Clear();
        arena.Bodies.Clear();
    }

    private static Vector2 Middle(CrowdBenchArena arena)
    {
        var f = arena.Fighters[Crowd / 2];
        var rt = (RectTransform)f.transform;
        return rt.TransformPoint(rt.rect.center);
    }

    // a blast in the middle of the crowd: it reaches the middle fighter and its neighbours
    private static Func<int> Grenade(CrowdBenchArena arena, Vector2 at, float health)
    {
        foreach (var f in arena.Fighters) f.health!.setMaximumHealth(health);
        var template = Resources.Load(WeaponProjectiles.GrenadeBlast)!;
        ExplodeBehavior2? blast = null;
        return () =>
        {
            // as a grenade leaves it: taken from the pool, going off when its first frame starts it
            blast ??= ObjectPool.Current.Take(template, new Vector3(at, 0f), Quaternion.Identity, arena.Fighters[0].transform.parent).GetComponent<ExplodeBehavior2>();
            return 0;
        };
    }

    // a bomb over the middle of the crowd, set off as the skills do
    private static Func<int> Bomb(CrowdBenchArena arena, Vector2 at)
    {
        var go = EngineObject.Instantiate(Resources.Load(WeaponEffects.Boom)!, arena.Fighters[0].transform.parent, false);
        go.transform.position = new Vector3(at.X, at.Y + 60f, 0f);
        go.SetActive(true);
        arena.H.Step();
        var bomb = go.GetComponent<BoomController>()!;
        return () =>
        {
            bomb.OnBoomCollision();
            return bomb.killed;
        };
    }

    private static int CountHit(CrowdBenchArena arena)
    {
        int n = 0;
        foreach (var f in arena.Fighters) if (f.healthChanges.Count > 0) n++;
        return n;
    }
}

/*
 * Checks the weapon templates against a table and compares each design's aiming preview with a
 * real flight. The constructor boots a headless host and sets the gravity, which is also handed to
 * the preview, so both follow the same law. The first theory inspects templates through Slots. The
 * second spawns a fighter, shows the guide dots, shoots, records the projectile's centre at each
 * step and measures how far each dot lies from that path. Facings builds its rows from Designs, so
 * a design added there is also tested in flight, facing both ways.
 */
using QuillHaven.Content.Fighters;
using QuillHaven.Content.Projectiles;
using QuillHaven.Core;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Loop;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Game.Tests.Weapons;

/// <summary>The eight weapon designs: what each one is made of, and that each projectile flies where its preview says.</summary>
public class WeaponDesignTests : IDisposable
{
    /// <summary>
    /// Used both for the physics and for the curve given to showGuide; if the two differed, the
    /// dots would leave the flight.
    /// </summary>
    private static readonly Vector2 Gravity = new(0f, -180f);
    private readonly HeadlessHarness _h;

    public WeaponDesignTests()
    {
        // xUnit creates a new instance of the class for each test case, so each row gets its own
        // host and Dispose ends it.
        _h = new HeadlessHarness();
        _h.Boot();
        Physics2D.gravity = Gravity;
    }

    public void Dispose() => _h.Dispose();

    /// <summary>Design, its plain projectile, how its power variant is stronger (more projectiles or more damage each).</summary>
    public static readonly TheoryData<string, string, int, float> Designs = new()
    {
        { "Bowman", "Arrow", 2, 1f },
        { "Spearman", "Spear", 1, 2f },
        { "Snowboy", "Snowball", 2, 1f },
        { "StickmanKnife", "Knife", 1, 2f },
        { "StickmanBigArrow", "BigArrow", 1, 2f },
        { "StickmanMagicCard", "MagicCard", 3, 1f },
        { "StickmanAxe", "Axe", 3, 1f },
        { "StickmanGrenade", "Grenade", 1, 2f },
    };

    private static readonly string[] ClipNames = { "Idle", "Bowing", "Pulling", "Shot", "beHit", "WalkToWard", "WalkBackWard", "WalkStop" };

    [Theory]
    [MemberData(nameof(Designs))]
    public void Each_design_has_its_clips_a_plain_and_a_power_variant_and_its_shop_picture(string design, string projectile, int powerCount, float powerDamage)
    {
        var template = Resources.Load(design);
        Assert.NotNull(template);
        // The flag true includes inactive objects in the search, since the template is inspected
        // without being activated.
        var archer = template!.GetComponentInChildren<StickmanArcherController>(true)!;
        Assert.Equal(design, archer.StickmanPrefab);
        Assert.True(archer.delayShot is >= 0f and <= 1f);
        var anim = archer.anim ?? archer.GetComponent<Host.Animation.Animation>()!;
        foreach (var clip in ClipNames) Assert.NotNull(anim.GetClip(clip));

        var plain = Slots(template, 0);
        var power = Slots(template, 1);
        var single = Assert.Single(plain);
        Assert.Equal(projectile, single.arrowPrefab!.gameObject.name);
        // it makes its sounds: no misspelt resource leaves it silent
        var live = EngineObject.Instantiate(single.arrowPrefab);
        live.gameObject.SetActive(true);
        Assert.NotNull(live.arrowShotSound);
        Assert.NotNull(live.arrowFixedSound);
        Assert.Equal(powerCount, power.Length);
        // The damage factor applies to each projectile: Snowboy (2, 1) needs two power projectiles
        // of plain damage, Spearman (1, 2) a single one of double damage.
        foreach (var p in power) Assert.Equal(powerDamage * single.arrowPrefab.damage, p.arrowPrefab!.damage, 3);
        Assert.NotNull(Resources.Load<Sprite>("img_" + design));
    }

    /// <summary>
    /// Collects the generators below each WeaponIdentifier of the given variant, 0 for plain and 1
    /// for power, inactive ones included. It fails if a generator has no projectile, so callers may
    /// use arrowPrefab unchecked. A variant that does not occur gives an empty array.
    /// </summary>
    private static WeaponGenerator[] Slots(GameObject design, int variant)
    {
        var list = new List<WeaponGenerator>();
        foreach (var id in design.GetComponentsInChildren<WeaponIdentifier>(true))
            if (id.identifier == variant) list.AddRange(id.GetComponentsInChildren<WeaponGenerator>(true));
        Assert.All(list, g => Assert.NotNull(g.arrowPrefab));
        return list.ToArray();
    }

    /// <summary>
    /// Puts an active fighter on a new canvas. One that faces left stands on the right at x = 300
    /// and is mirrored by a negative X scale, not rotated. The closing three steps let it settle
    /// before the caller aims.
    /// </summary>
    private StickmanArcherCharacter Spawn(string design, bool facingLeft)
    {
        var canvas = Canvas.Create("Canvas", 0);
        int side = Layers.NameToLayer("StickmanA");
        // Keeps projectiles on layer ArrowA from hitting the fighter, which would cut the flight
        // short.
        Physics2D.IgnoreLayerCollision(Layers.NameToLayer("ArrowA"), side, true);
        var go = EngineObject.Instantiate(Resources.Load(design)!, canvas.transform, false);
        go.transform.localPosition = new Vector3(facingLeft ? 300f : -300f, -200f, 0f);
        go.transform.localScale = new Vector3(facingLeft ? -1.3f : 1.3f, 1.3f, 1f);
        // Children do not inherit a layer, so it is set on each Transform, inactive ones too.
        foreach (var t in go.GetComponentsInChildren<Transform>(true)) t.gameObject.layer = side;
        go.SetActive(true);
        _h.StepFrames(3);
        return go.GetComponent<StickmanArcherCharacter>()!;
    }

    public static TheoryData<string, bool> Facings()
    {
        var data = new TheoryData<string, bool>();
        // Only the design name is taken from a row; the eight designs give sixteen rows.
        foreach (var row in Designs)
        {
            data.Add((string)row[0], false);
            data.Add((string)row[0], true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Facings))]
    public void The_projectile_leaves_along_the_shot_angle_at_the_shot_speed_and_its_preview_dots_lie_on_its_flight(string design, bool facingLeft)
    {
        var fighter = Spawn(design, facingLeft);
        var archer = fighter.archer!;
        const float speed = 380f;
        // 150° is 30° mirrored: the same rise with X reversed.
        float angle = facingLeft ? 150f : 30f;
        archer.bowling(0.8f, 0.7f);
        _h.Step();
        var template = archer.arrowPosition[0].arrowPrefab!;
        // For 30° this is about (329.1, 190).
        var v = new Vector2(MathF.Cos(angle * Mathf.Deg2Rad), MathF.Sin(angle * Mathf.Deg2Rad)) * speed;
        archer.showGuide(v, Gravity * template.realGravityScale, Color.white);
        // The positions are copied before the shot, so later changes to the guide cannot alter
        // what is compared.
        var dots = archer.guide!.dots.Select(d => new Vector2(d.transform.position.X, d.transform.position.Y)).ToArray();

        archer.shot(speed, angle, new Vector3(float.NaN, float.NaN, 0f));
        ArrowController? flying = null;
        // The shot may be held back by the design's delayShot, so the projectile is awaited for up
        // to 1 s. The wait ends at the step where it is first found, which keeps start close to
        // the first dot.
        Assert.True(_h.RunUntil(() => (flying = EngineObject.FindObjectOfType<ArrowController>()) is not null, 1.0));
        var start = Centre(flying!);
        Assert.True(Vector2.Distance(dots[0], start) < 1.5f, $"leaves {Vector2.Distance(dots[0], start)} units from the first dot");
        var v0 = flying!.body!.velocity;
        Assert.Equal(speed, v0.Length(), 1);
        Assert.Equal(0f, ArrowController.offsetOfAngle(angle, MathF.Atan2(v0.Y, v0.X) * Mathf.Rad2Deg), 1);

        var path = new List<Vector2> { start };
        float t0 = Time.fixedTime;
        // Runs 0.05 s past the preview, so that the last dot has path on both sides. It stops
        // sooner if the projectile is gone or no longer simulating.
        while (Time.fixedTime - t0 < archer.guide.previewTime + 0.05f && flying != null && flying.status == ArrowStatus.simulating)
        {
            _h.Step();
            // The step may have destroyed the projectile, so it is checked again before its centre
            // is read.
            if (flying != null) path.Add(Centre(flying));
        }
        // the solver adds a step of gravity before each move, so a stepped flight runs below the exact curve by g·dt·t/2
        float lag = Gravity.Length() * template.realGravityScale * Time.fixedDeltaTime * archer.guide.previewTime * 0.5f;
        foreach (var dot in dots)
        {
            float off = DistanceToPath(dot, path);
            // The lag is worked out for the end of the preview, where it is largest, so it is a
            // loose bound for the earlier dots.
            Assert.True(off < lag + 1.5f, $"a dot {off} units off the flight");
        }
    }

    /// <summary>
    /// The middle of the rect in world space. The transform's position is the pivot, which need not
    /// lie in the middle.
    /// </summary>
    private static Vector2 Centre(ArrowController a)
    {
        var rt = (RectTransform)a.transform;
        return rt.TransformPoint(rt.rect.center);
    }

    /// <summary>
    /// Shortest distance from p to the line through the recorded centres. Measuring to segments and
    /// not to points keeps a dot that falls between two steps from seeming far off. With fewer than
    /// two points it returns float.MaxValue, which fails the caller's check.
    /// </summary>
    private static float DistanceToPath(Vector2 p, List<Vector2> path)
    {
        float best = float.MaxValue;
        for (int i = 1; i < path.Count; i++)
        {
            var ab = path[i] - path[i - 1];
            // The clamp keeps the nearest point on the segment. From (0, 0) to (10, 0), p = (4, 3)
            // gives t = 0.4 and a distance of 3. Two equal points would divide by zero, so t is
            // then 0.
            float t = ab.LengthSquared() > 0f ? Mathf.Clamp01(Vector2.Dot(p - path[i - 1], ab) / ab.LengthSquared()) : 0f;
            best = MathF.Min(best, Vector2.Distance(p, path[i - 1] + ab * t));
        }
        return best;
    }
}

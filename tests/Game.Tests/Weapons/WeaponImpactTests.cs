/*
 * Checks what projectiles do on impact and whom a grenade hurts. Gravity is zero, so a projectile
 * sent off by Throw flies straight at the board placed in its way. The first theory then checks,
 * by the expected Outcome, the hit event, the state of the projectile and what remains of its
 * object. The second sets off a grenade beside one of two fighters and compares their health. Each
 * test case has its own headless host.
 */
using QuillHaven.Content.Projectiles;
using QuillHaven.Core;
using QuillHaven.Effects;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Effects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Game.Tests.Weapons;

/// <summary>What each projectile does when it meets something: stick, burst into snow, or go off.</summary>
public class WeaponImpactTests : IDisposable
{
    private readonly HeadlessHarness _h;

    public WeaponImpactTests()
    {
        _h = new HeadlessHarness();
        _h.Boot();
        Physics2D.gravity = Vector2.Zero;
    }

    public void Dispose() => _h.Dispose();

    public enum Outcome { Sticks, Bursts, Explodes }

    public static readonly TheoryData<string, Outcome> Projectiles = new()
    {
        { "Arrow", Outcome.Sticks },
        { "Spear", Outcome.Sticks },
        { "SpearPower", Outcome.Sticks },
        { "Knife", Outcome.Sticks },
        { "BigArrow", Outcome.Sticks },
        { "MagicCard", Outcome.Sticks },
        { "Axe", Outcome.Sticks },
        { "Snowball", Outcome.Bursts },
        { "Grenade", Outcome.Explodes },
    };

    /// <summary>
    /// The board is 20 wide and centred at x = 310, so its near face is at x = 300. From the origin
    /// at 420 units per second that takes about 0.71 s, within the 1 s the caller runs; a much
    /// slower speed would not arrive in time.
    /// </summary>
    private ArrowController Throw(string name, float speed = 420f)
    {
        var canvas = Canvas.Create("Canvas", 0);
        var board = new GameObject("Board");
        board.transform.position = new Vector3(310f, 0f, 0f);
        board.AddComponent<BoxCollider2D>().size = new Vector2(20f, 400f);
        var go = EngineObject.Instantiate(Resources.Load(name)!, canvas.transform, false);
        go.transform.position = Vector3.Zero;
        go.SetActive(true);
        var a = go.GetComponent<ArrowController>()!;
        _h.Step();
        a.shot(speed);
        return a;
    }

    [Theory]
    [MemberData(nameof(Projectiles))]
    public void A_head_on_hit_sticks_bursts_or_explodes_by_the_projectile(string name, Outcome outcome)
    {
        var a = Throw(name);
        // Held apart from the controller, because a burst removes the ArrowController while its
        // object lives on.
        var go = a.gameObject;
        int hits = 0;
        // Added after the shot but before the next step, so no hit is missed.
        a.onHit.AddListener((_, _, _) => hits++);
        // Null for a projectile that does not spin, in which case the landing angle is not
        // checked.
        var spin = go.GetComponent<ProjectileSpin>();
        _h.RunSeconds(1.0);
        switch (outcome)
        {
            case Outcome.Sticks:
                Assert.Equal(ArrowStatus.fixedjoint, a.status);
                // A stuck projectile becomes a child of what it hit, and so moves along with it.
                Assert.Equal("Board", a.transform.parent!.gameObject.name);
                Assert.Equal(1, hits);
                // a spinning blade lands edge first
                if (spin is not null) Assert.Equal(0f, Rotation.SignedZDegrees(spin.spinner!.localRotation), 1);
                break;
            case Outcome.Bursts:
                // its damage is delivered first, then the ball is gone and only the snow remains, for a while
                Assert.Equal(1, hits);
                Assert.True(go != null);
                Assert.Null(go.GetComponent<ArrowController>());
                Assert.Null(go.transform.Find(WeaponProjectiles.PictureName));
                Assert.True(go.transform.Find("SnowExploder")!.GetComponent<ParticleSystem>()!.IsAlive());
                _h.RunSeconds(5.0);
                // The variable is never cleared: a destroyed engine object compares equal to null.
                // Assert.Null looks at the reference itself and would fail here.
                Assert.True(go == null);
                break;
            case Outcome.Explodes:
                // A grenade raises no onHit; its damage comes from the explosion, which the next
                // test measures.
                Assert.Equal(0, hits);
                Assert.True(go == null);
                Assert.NotNull(EngineObject.FindObjectOfType<ExplodeBehavior2>());
                break;
        }
    }

    /// <summary>
    /// The power grenade does twice the damage of the plain one: 2 × 67 = 134.
    /// </summary>
    [Theory]
    [InlineData("Grenade", 67f)]
    [InlineData("GrenadePower", 134f)]
    public void A_grenade_going_off_hurts_each_fighter_in_reach_once_and_no_one_further_away(string grenade, float damage)
    {
        var near = Fighter(new Vector2(-200f, -100f));
        var far = Fighter(new Vector2(300f, -100f));
        var canvas = EngineObject.FindObjectOfType<Canvas>()!;
        var g = EngineObject.Instantiate(Resources.Load(grenade)!, canvas.transform, false);
        // at the near fighter's hip, where most of its bones are in reach
        var hip = near.archer!.transform.position;
        g.transform.position = new Vector3(hip.X + 30f, hip.Y, 0f);
        g.SetActive(true);
        _h.Step();
        // Set off by a direct call and not by a collision, so the distance to the fighter is
        // exactly the one chosen above.
        g.GetComponent<ExplodeOnImpact>()!.Explode();
        _h.StepFrames(3);
        // The plain grenade leaves 1000 − 67 = 933. Several bones are in reach, so damage counted
        // per bone would take a multiple of 67.
        Assert.Equal(1000f - damage, near.health!.currentHealth, 2);
        Assert.Equal(1000f, far.health!.currentHealth, 2);
        Assert.Equal(1, EngineObject.FindObjectOfType<ExplodeBehavior2>()!.reached);
    }

    private static StickmanArcherCharacter Fighter(Vector2 at)
    {
        // The first call creates the canvas and later ones find it, so both fighters and the
        // grenade share one.
        var canvas = EngineObject.FindObjectOfType<Canvas>() ?? Canvas.Create("Canvas", 0);
        var go = EngineObject.Instantiate(Resources.Load("Bowman")!, canvas.transform, false);
        go.transform.localPosition = new Vector3(at, 0f);
        go.SetActive(true);
        var f = go.GetComponent<StickmanArcherCharacter>()!;
        // 1000 is more than either grenade takes, so no fighter dies. The test relies on this call
        // filling the current health as well, since it expects the far fighter to have exactly
        // 1000.
        f.health!.setMaximumHealth(1000f);
        return f;
    }
}

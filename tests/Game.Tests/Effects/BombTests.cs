/*
 * Hangs a bomb in a headless game and checks its explosion event, its kill count and the state of
 * the fighters around it. The constructor boots a harness for each test case, Bomb places an
 * instance and hooks the shared explosion counter to it, and the test then shoots a projectile at
 * it or calls its collision method directly. Simulation steps separate placing, contact and
 * checking, because contacts and removals show up only as the harness advances.
 */
using QuillHaven.Content.Effects;
using QuillHaven.Content.Items;
using QuillHaven.Core;
using QuillHaven.Effects;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;
using static QuillHaven.Game.Tests.Hits.FighterFixture;

namespace QuillHaven.Game.Tests.Effects;

/// <summary>The hanging bomb: what sets it off, whom it kills, and that it goes off once.</summary>
public class BombTests : IDisposable
{
    private readonly HeadlessHarness _h;
    /// <summary>
    /// Raised by the listener that Bomb adds. xUnit builds a new instance of the class for each
    /// test case, so the count starts from 0 every time.
    /// </summary>
    private int _explosions;

    /// <summary>
    /// With gravity at zero, a projectile shot from the bomb's own height stays at that height
    /// until it touches the bomb.
    /// </summary>
    public BombTests()
    {
        _h = new HeadlessHarness();
        _h.Boot();
        Physics2D.gravity = Vector2.Zero;
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Gives an active bomb at the wanted place, with its position set before it is switched on.
    /// The listener is added before any contact can happen, so no explosion goes uncounted.
    /// </summary>
    private BoomController Bomb(Vector2 at)
    {
        var go = EngineObject.Instantiate(Resources.Load(WeaponEffects.Boom)!);
        go.transform.position = new Vector3(at, 0f);
        go.SetActive(true);
        var bomb = go.GetComponent<BoomController>()!;
        bomb.onExplode.AddListener(() => _explosions++);
        return bomb;
    }

    // a bomb over the head of a fighter standing at x = 300
    private static readonly Vector2 Over = new(300f, 130f);

    /// <summary>
    /// The healths run from 1 to 100000 to show that the blast kills outright and does not subtract
    /// an amount of damage.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(100f)]
    [InlineData(100000f)]
    public void A_projectile_that_touches_a_bomb_is_removed_and_every_unshielded_fighter_in_reach_dies_whatever_its_health(float health)
    {
        var near = Fighter(new Vector2(300f, -100f), health);
        var shielded = Fighter(new Vector2(420f, -100f), health);
        var far = Fighter(new Vector2(900f, -100f), health);
        int nearDeaths = 0;
        near.onDie.AddListener(() => nearDeaths++);
        var bomb = Bomb(Over);
        _h.Step();
        Assert.True(shielded.addShield(true, false, 5f));
        _h.Step();
        // the bomb's reach takes in several bones of the near fighter and of the shielded one
        Assert.True(CollidersOf(near, bomb) > 1 && CollidersOf(shielded, bomb) > 0, "the fixture does not put the fighters in reach");

        // The projectile starts 300 units to the left of the bomb, at the same height.
        var arrow = Shoot(new Vector2(0f, Over.Y), 0f, 500f);
        Assert.True(_h.RunUntil(() => bomb.exploded, 2.0));
        _h.Step();
        Assert.True(arrow == null, "the projectile that set the bomb off is gone");
        Assert.Equal(1, _explosions);
        // Several colliders of the near fighter are in reach, yet it counts as one kill and
        // reports one death: the blast works per fighter, not per bone.
        Assert.Equal(1, bomb.killed);
        Assert.False(near.archer!.alive);
        Assert.Equal(1, nearDeaths);
        Assert.Contains(HealthChangeType.boom, near.healthChanges);
        Assert.True(shielded.archer!.alive);
        Assert.Empty(shielded.healthChanges);
        Assert.True(far.archer!.alive);
        // nothing solid is left, and the bomb is gone a second later
        Assert.Empty(bomb.GetComponentsInChildren<Rigidbody2D>(true));
        Assert.DoesNotContain(bomb.GetComponentsInChildren<Collider2D>(true), c => c.enabled && !c.isTrigger);
        _h.RunSeconds(BoomController.Lifetime + 0.1);
        // The reference is still held here; the engine's own equality makes a destroyed object
        // compare equal to null.
        Assert.True(bomb == null);
    }

    /// <summary>
    /// Counts colliders, not fighters, so one body can add several. It asks the physics with the
    /// bomb's own area, which lets the test check its placing before relying on the blast's result.
    /// </summary>
    private static int CollidersOf(StickmanArcherCharacter f, BoomController bomb)
    {
        var (centre, radius) = (new Vector2(bomb.affectArea!.transform.position.X, bomb.affectArea.transform.position.Y), bomb.affectArea.radius);
        int n = 0;
        foreach (var c in Physics2D.OverlapCircleAll(centre, radius))
            if (c.GetComponentInParent<StickmanArcherCharacter>(true) == f) n++;
        return n;
    }

    public enum Contact { FlownArrow, ItemTrigger, SkillCall }

    [Theory]
    [InlineData(Contact.FlownArrow, true)]
    [InlineData(Contact.ItemTrigger, false)] // only a trigger touched it
    [InlineData(Contact.SkillCall, true)]    // the skills set it off with no object and no collider
    public void What_sets_a_bomb_off(Contact contact, bool goesOff)
    {
        var bomb = Bomb(Over);
        _h.Step();
        switch (contact)
        {
            case Contact.FlownArrow:
                Shoot(new Vector2(0f, Over.Y), 0f, 500f);
                break;
            case Contact.ItemTrigger:
                var item = EngineObject.Instantiate(Resources.Load(ItemTemplates.HealthItem)!);
                item.transform.position = new Vector3(Over, 0f);
                item.SetActive(true);
                _h.Step();
                // The contact is handed over directly, so this case does not depend on the physics
                // reporting an overlap between the item and the bomb.
                bomb.OnBoomCollision(item, item.GetComponent<Collider2D>());
                break;
            case Contact.SkillCall:
                bomb.OnBoomCollision();
                break;
        }
        _h.RunSeconds(1.2);
        // After 1.2 s a bomb that went off may already have been destroyed, so either sign counts
        // as an explosion.
        Assert.Equal(goesOff, bomb.exploded || bomb == null);
        Assert.Equal(goesOff ? 1 : 0, _explosions);
        if (!goesOff) Assert.True(bomb!.Image_!.activeSelf);
    }

    [Fact]
    public void A_second_contact_with_an_exploded_bomb_does_nothing()
    {
        var bomb = Bomb(Over);
        _h.Step();
        bomb.OnBoomCollision();
        _h.Step();
        // someone walks in after the blast and something else touches what is left
        var late = Fighter(new Vector2(300f, -100f), 100f);
        var arrow = Shoot(new Vector2(250f, Over.Y), 0f, 1f);
        _h.Step();
        // Both forms of the call are tried on the exploded bomb, with a touching object and
        // without one; the counter must stay at the 1 from the first blast.
        bomb.OnBoomCollision(arrow.gameObject, arrow.GetComponent<Collider2D>());
        bomb.OnBoomCollision();
        _h.Step();
        Assert.Equal(1, _explosions);
        Assert.True(late.archer!.alive);
        Assert.True(arrow != null, "a projectile touching an exploded bomb is left alone");
    }
}

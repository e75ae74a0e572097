/*
 * Kills fighters of different designs and compares the pieces that fly off with what FighterWear
 * lists for each design. Worn pieces carry a disabled ObjectBreakout while the fighter lives; at
 * death each is replaced by a flying copy, which Flying finds by its BreakoutSpin. The first test
 * checks number, direction, tumbling and removal for both facings, the second that a copy starts
 * exactly where the worn piece sat. Gravity is zero in both, so velocities stay comparable with
 * the pieces' own ranges.
 */
using QuillHaven.Body;
using QuillHaven.Content.Fighters;
using QuillHaven.Game.Tests.Fitting;
using QuillHaven.Host.Physics;
using QuillHaven.Modes.Arena;

namespace QuillHaven.Game.Tests.Arena;

/// <summary>What a weapon fighter wears flies off when it dies, backwards and up, once.</summary>
public sealed class WornPieceTests
{
    /// <summary>
    /// Pairs every listed design with both facings, because direction and scale are mirrored for a
    /// fighter that looks left.
    /// </summary>
    public static TheoryData<string, bool> Designs()
    {
        var d = new TheoryData<string, bool>();
        foreach (var name in new[] { BowmanDesign.Name, WeaponDesigns.Spearman, WeaponDesigns.Snowboy, WeaponDesigns.StickmanKnife,
                     WeaponDesigns.StickmanBigArrow, WeaponDesigns.StickmanMagicCard, WeaponDesigns.StickmanAxe, WeaponDesigns.StickmanGrenade })
        {
            d.Add(name, true);
            d.Add(name, false);
        }
        return d;
    }

    /// <summary>
    /// Goes by component and not by name, so that the fighter's own bodies are left out.
    /// </summary>
    private static List<Rigidbody2D> Flying() => EngineObject.FindObjectsOfType<Rigidbody2D>()
        .Where(b => b.GetComponent<BreakoutSpin>() != null).ToList();

    [Theory]
    [MemberData(nameof(Designs))]
    public void A_dead_fighters_pieces_fly_off_once_backwards_and_up_and_go_with_the_body(string design, bool facingRight)
    {
        using var f = new UpdaterFixture();
        Physics2D.gravity = Vector2.Zero;
        var u = f.Build(design, x => x.watchRight = facingRight);
        var fighter = u.stickman!;
        var worn = FighterWear.For(design);
        Assert.Equal(worn.Length, fighter.GetComponentsInChildren<ObjectBreakout>(true).Length);
        Assert.All(fighter.GetComponentsInChildren<ObjectBreakout>(true), b => Assert.False(b.enabled));
        f.H.StepFrames(10);
        Assert.Empty(Flying()); // nothing leaves a living fighter

        fighter.health!.addHealth(-100000f);
        f.H.StepFrames(3);
        var flying = Flying();
        Assert.Equal(worn.Length, flying.Count);
        Assert.Empty(fighter.GetComponentsInChildren<ObjectBreakout>(true));
        // The sign of X that points behind the fighter; multiplying by it makes a backward speed
        // positive for either facing.
        float back = facingRight ? -1f : 1f;
        foreach (var body in flying)
        {
            var piece = worn.Single(p => body.name.StartsWith(FighterWear.FlyingName(p), StringComparison.Ordinal));
            // FlyMin.X and FlyMax.X are negative, with FlyMax.X the faster end. If they were -100
            // and -200, the backward speed would have to lie between 97 and 202, given the slack
            // of 3% below and 1% above.
            var v = body.velocity;
            // what was worn, at the fighter's size and facing, thrown backwards within the piece's range
            Assert.InRange(v.X * back, -piece.FlyMin.X * 0.97f, -piece.FlyMax.X * 1.01f);
            Assert.InRange(v.Y, piece.FlyMin.Y * 0.97f, piece.FlyMax.Y * 1.01f);
            Assert.Equal(facingRight, body.transform.lossyScale.X > 0f);
            Assert.True(MathF.Abs(body.angularVelocity) > 100f, $"{body.name} does not tumble");
        }

        // a second death, or the updater enabling what is left, throws nothing more
        fighter.die(null, new Vector2(50f, 50f));
        u.onStickmanDie();
        f.H.StepFrames(3);
        Assert.Equal(worn.Length, Flying().Count);
        // The pieces are already some frames old by now, so another Stays seconds takes them past
        // their end.
        f.H.RunSeconds(FighterWear.Stays);
        Assert.Empty(Flying());
    }

    [Fact]
    public void A_worn_piece_sits_on_its_fighter_and_its_copy_starts_where_it_was()
    {
        using var f = new UpdaterFixture();
        Physics2D.gravity = Vector2.Zero;
        // Facing left and enlarged at once, so a copy that lost either the mirroring or the scale
        // would fail the comparisons below.
        var u = f.Build(BowmanDesign.Name, x => x.watchRight = false, scale: new Vector3(1.3f, 1.3f, 1f));
        var fighter = u.stickman!;
        var cap = (RectTransform)fighter.GetComponentInChildren<ObjectBreakout>(true)!.transform;
        var head = fighter.transform.Find(StickmanSkeleton.PathOf(StickmanSkeleton.Head) + "/" + StickmanSkeleton.Image)!.GetComponent<CircleCollider2D>()!;
        // Both centres are taken in world space, since the cap's pivot and the collider's offset
        // need not be at the middle of their objects.
        var headCentre = head.transform.TransformPoint(head.offset);
        var capCentre = cap.TransformPoint(cap.rect.center);
        // on top of the head, not beside it
        Assert.True(capCentre.Y > headCentre.Y + 5f, $"cap at {capCentre}, head at {headCentre}");
        Assert.InRange(capCentre.X - headCentre.X, -8f, 8f);
        // Read before the death, while the cap is still worn.
        var right = cap.right;

        fighter.health!.addHealth(-100000f);
        // No step is run after the fatal damage: the copy is made within addHealth, and it is
        // measured before physics can move it.
        var copy = (RectTransform)Flying().Single().transform;
        Assert.InRange(Vector2.Distance(copy.TransformPoint(copy.rect.center), capCentre), 0f, 0.5f);
        Assert.InRange(Vector2.Distance(copy.right, right), 0f, 0.01f);
        Assert.Equal(cap.lossyScale.X, copy.lossyScale.X, 3);
    }
}

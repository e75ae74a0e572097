using QuillHaven.Core;
using QuillHaven.Game.Tests.Practice;

namespace QuillHaven.Game.Tests.Enemies;

/// <summary>
/// The computer archer's honesty, flown for real: from spots across the enemy side and at three heights,
/// its perfect shots land in the player's body and its near misses do not.
/// </summary>
public class ComputerArcherAimTests
{
    private static readonly float[] Xs = { 300f, 420f, 540f };
    private static readonly float[] Raise = { 0f, 90f, 180f };

    [Theory]
    [InlineData(1f, true)]
    [InlineData(-1f, false)]
    public void Of_200_seeded_shots_the_perfect_ones_land_and_the_near_misses_miss(float randomHit, bool shouldHit)
    {
        using var f = new PracticeFixture();
        var ai = f.Enemy.GetComponentInParent<AutomaticStickmanController>()!;
        f.H.StepFrames(2);
        ai.orderFreeze();
        var player = f.Player;
        player.health!.setMaximumHealth(1e9f);
        var shooter = f.Enemy;
        var archer = shooter.archer!;
        // every shot leaves at once, so a whole spot's volley is in the air together
        archer.arrowLoadingTime = 0f;
        archer.delayShot = 0f;
        var landed = new HashSet<ArrowController>();
        archer.onArrowHit.AddListener((_, arrow, coll) =>
        {
            var struck = coll.collider;
            if (struck != null && struck.GetComponentInParent<StickmanArcherCharacter>(true) == player) landed.Add(arrow);
        });
        var target = (RectTransform)player.archer!.transform;
        var updater = shooter.transform.parent!;
        int shots = 0;
        for (int spot = 0; spot < Xs.Length * Raise.Length; spot++)
        {
            updater.position = new Vector3(Xs[spot % Xs.Length], Content.Scenes.PracticeScene.GroundTop + Raise[spot / Xs.Length], 0f);
            f.H.StepFrames(2);
            int volley = spot < 2 ? 23 : 22;
            for (int i = 0; i < volley; i++)
            {
                var (force, n, _) = ai.decide(player);
                float angle = ai.normalizedToAngle(n);
                archer.bowling(1f, n);
                var dest = ai.destinationFor(target, randomHit, angle);
                archer.shot(force, angle, new Vector3(dest, 0f));
                shots++;
            }
            // long enough to cross the range; a miss may fly on past the ground's end
            f.H.RunSeconds(4);
        }
        Assert.Equal(200, shots);
        int asAimed = shouldHit ? landed.Count : shots - landed.Count;
        Assert.True(asAimed >= 190, $"{asAimed} of {shots} landed as aimed ({landed.Count} hits)");
    }

    // the near misses aim just outside the body's rectangle, so the figure must never reach past it
    [Fact]
    public void The_body_rectangle_covers_the_figure_in_every_aiming_pose_of_every_weapon()
    {
        using var f = new PracticeFixture();
        for (int weapon = 0; weapon < QuillHaven.Economy.WeaponPref.weapons.Length; weapon++)
        {
            f.Practice.pickWeapon(weapon);
            f.H.StepFrames(2);
            var archer = f.Player.archer!;
            var r = (RectTransform)archer.transform;
            foreach (float n in new[] { -1f, 0f, 0.25f, 0.5f, 0.75f, 1f })
            {
                if (n < 0f) archer.idle();
                else archer.bowling(1f, n);
                f.H.StepFrames(2);
                foreach (var c in archer.GetComponentsInChildren<QuillHaven.Host.Physics.Collider2D>(false))
                {
                    if (c.GetComponentInParent<ArrowController>(true) != null) continue;
                    var b = c.bounds;
                    var lo = r.InverseTransformPoint(new Vector3(b.min.X, b.min.Y, 0f));
                    var hi = r.InverseTransformPoint(new Vector3(b.max.X, b.max.Y, 0f));
                    string where = $"weapon {weapon}, n {n}: {c.transform.parent?.name} [{lo.X:F1}, {hi.X:F1}] x [{lo.Y:F1}, {hi.Y:F1}] in {r.rect}";
                    Assert.True(lo.X >= r.rect.xMin && hi.X <= r.rect.xMax && lo.Y >= r.rect.yMin && hi.Y <= r.rect.yMax, where);
                }
            }
        }
    }
}

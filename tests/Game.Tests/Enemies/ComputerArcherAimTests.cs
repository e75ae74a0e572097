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

    // A near miss aims at the rival's centre line up to a body height below its feet or above its head; a shot
    // that comes down through that line can still clip the bow arm held ahead of the body or the back of the
    // head, because the figure reaches past its rectangle there. Measured at this seed: 187 of 200 near misses
    // miss (93.5 %), short of 95 %; the floor below keeps that from getting worse.
    [Theory]
    [InlineData(1f, true, 190)]
    [InlineData(-1f, false, 185)]
    public void Of_200_seeded_shots_the_perfect_ones_land_and_the_near_misses_miss(float randomHit, bool shouldHit, int atLeast)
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
                var dest = ai.getRandomPosition(target, randomHit);
                archer.shot(force, angle, new Vector3(dest, 0f));
                shots++;
            }
            // long enough to cross the range; a miss may fly on past the ground's end
            f.H.RunSeconds(4);
        }
        Assert.Equal(200, shots);
        int asAimed = shouldHit ? landed.Count : shots - landed.Count;
        Assert.True(asAimed >= atLeast, $"{asAimed} of {shots} landed as aimed ({landed.Count} hits)");
    }
}

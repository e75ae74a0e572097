/*
 * Presses the practice bomb key and checks where the bomb hangs by asking the physics whose
 * colliders lie in its area. It then sets the bomb off directly and checks that the enemy alone
 * dies.
 */
using QuillHaven.Core;
using QuillHaven.Effects;
using QuillHaven.Game.Tests.Practice;
using QuillHaven.Host.Physics;

namespace QuillHaven.Game.Tests.Effects;

public class PracticeBombKeyTests
{
    [Fact]
    public void The_bomb_key_hangs_a_bomb_that_reaches_the_enemy_and_not_the_player()
    {
        using var f = new PracticeFixture();
        f.Input.KeyDown(PracticeController.BombKey);
        // The key stays down for one whole step so that the game sees the press before the
        // release.
        f.H.Step();
        f.Input.KeyUp(PracticeController.BombKey);
        f.H.Step();
        var bomb = Assert.Single(EngineObject.FindObjectsOfType<BoomController>());
        // The collider's radius is in local units and must be scaled to the world; the absolute
        // value keeps it positive under a mirrored transform.
        var (centre, radius) = (new Vector2(bomb.affectArea!.transform.position.X, bomb.affectArea.transform.position.Y),
            bomb.affectArea.radius * MathF.Abs(bomb.affectArea.transform.lossyScale.X));
        bool enemy = false, player = false;
        foreach (var c in Physics2D.OverlapCircleAll(centre, radius))
        {
            var owner = c.GetComponentInParent<StickmanArcherCharacter>(true);
            enemy |= owner == f.Enemy;
            player |= owner == f.Player;
        }
        Assert.True(enemy, "the enemy is out of the bomb's reach");
        Assert.False(player);
        Assert.True(centre.Y > PracticeFixture.PictureCentre(f.Enemy, Content.Fighters.StickmanSkeleton.Head).Y, "the bomb hangs over the head");

        bomb.OnBoomCollision();
        f.H.Step();
        Assert.False(f.Enemy.archer!.alive);
        Assert.True(f.Player.archer!.alive);
    }
}

/*
 * Sets off a grenade blast from the pool on a fighter's head and checks that one body is hurt
 * once, however many of its bones are in reach. The test first counts those bones with the
 * template's own radius, then lets the blast act for two frames, and finally waits for the copy to
 * return to its pool.
 */
using QuillHaven.Body;
using QuillHaven.Content.Fighters;
using QuillHaven.Content.Projectiles;
using QuillHaven.Core;
using QuillHaven.Effects;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;
using static QuillHaven.Game.Tests.Hits.FighterFixture;

namespace QuillHaven.Game.Tests.Effects;

public class GrenadeBlastTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a shield does not help against a blast
    public void A_blast_over_several_bones_of_one_fighter_hurts_it_once_by_67_with_no_headshot_and_no_blood(bool shielded)
    {
        using var h = new HeadlessHarness();
        h.Boot();
        Physics2D.gravity = Vector2.Zero;
        // A health of 1000 lets the fighter survive, so the exact loss can be read: 1000 − 67 =
        // 933.
        var f = Fighter(new Vector2(300f, 0f), health: 1000f);
        h.Step();
        if (shielded) Assert.True(f.addShield(true, false, 5f));
        var head = Centre(f, StickmanSkeleton.Head);
        var template = Resources.Load(WeaponProjectiles.GrenadeBlast)!;
        var area = template.transform.Find(ExplodeBehavior2.AreaName)!.GetComponent<CircleCollider2D>()!;
        int bones = 0;
        foreach (var c in Physics2D.OverlapCircleAll(head, area.radius))
            if (c.GetComponentInParent<StickmanArcherCharacter>(true) == f && c.GetComponentInParent<CharacterDamageReceiver>(true) is not null) bones++;
        // With fewer bones in reach, a blast that hurt once per bone could pass unnoticed.
        Assert.True(bones >= 3, $"only {bones} bones in reach");

        var blast = ObjectPool.Current.Take(template, new Vector3(head, 0f), Quaternion.Identity, null).GetComponent<ExplodeBehavior2>()!;
        h.StepFrames(2);
        Assert.Equal(1, blast.reached);
        Assert.Equal(1000f - 67f, f.health!.currentHealth, 2);
        Assert.Equal(new[] { HealthChangeType.damage }, f.healthChanges);
        Assert.False(f.lastHitHeadshot);
        Assert.Null(f.lastImpactInfo);
        Assert.Empty(EngineObject.FindObjectsOfType<BloodController>());
        // the blast's look plays on and then it goes back to its pool
        h.RunSeconds(1.1);
        Assert.False(blast.gameObject.activeInHierarchy);
        Assert.Equal(1, ObjectPool.Current.FreeCount(template));
    }
}

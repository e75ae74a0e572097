using QuillHaven.Core;
using QuillHaven.Host.Physics;

namespace QuillHaven.Modes.Practice;

public sealed partial class PracticeController
{
    private RunCounters Counters => Host.Counters;

    private void WirePlayerCounters(StickmanArcherCharacter fighter)
    {
        var archer = fighter.archer;
        if (archer is null) return;
        archer.OnArrowShoot.AddListener(CountShot);
        archer.onArrowHit.AddListener(CountHit);
    }

    private void WireEnemyCounters(StickmanArcherCharacter fighter, int design)
    {
        if (design < 0) return;
        Counters.Increment(PracticeCounters.EnemySpawns[design]);
        var archer = fighter.archer;
        if (archer is null) return;
        archer.OnArrowShoot.AddListener(() => Counters.Increment(PracticeCounters.EnemyShots[design]));
        archer.onArrowHit.AddListener((_, _, coll) =>
        {
            var struck = coll.collider;
            var target = struck != null ? struck.GetComponentInParent<StickmanArcherCharacter>(true) : null;
            if (target is not null && target == player) Counters.Increment(PracticeCounters.EnemyHits[design]);
        });
    }

    private void CountShot()
    {
        var c = Counters;
        c.Increment(PracticeCounters.Shots);
        c.Increment(PracticeCounters.PlayerShots[weaponIndex]);
        UpdateHitRate(c, weaponIndex);
    }

    private void CountHit(float damage, ArrowController arrow, Collision2D coll)
    {
        var struck = coll.collider;
        if (struck == null) return;
        var fighter = struck.GetComponentInParent<StickmanArcherCharacter>(true);
        if (fighter is null || fighter == player) return;
        var c = Counters;
        c.Increment(PracticeCounters.Hits);
        c.Increment(PracticeCounters.PlayerHits[weaponIndex]);
        if (DamageRules.isHeadshot(struck.transform, fighter.x2DamageName)) c.Increment(PracticeCounters.Headshots);
        UpdateHitRate(c, weaponIndex);
    }

    private static void UpdateHitRate(RunCounters c, int weapon)
    {
        long shots = c.Get(PracticeCounters.PlayerShots[weapon]);
        long rate = shots > 0 ? c.Get(PracticeCounters.PlayerHits[weapon]) * 1000 / shots : 0;
        string name = PracticeCounters.PlayerHitRate[weapon];
        c.Increment(name, rate - c.Get(name));
    }

    private void CountKill()
    {
        var c = Counters;
        c.Increment(PracticeCounters.Kills);
        c.Increment(PracticeCounters.PlayerKills[weaponIndex]);
    }

    private void CountDeath()
    {
        var c = Counters;
        c.Increment(PracticeCounters.Deaths);
        c.Increment(PracticeCounters.PlayerDeaths[weaponIndex]);
    }
}

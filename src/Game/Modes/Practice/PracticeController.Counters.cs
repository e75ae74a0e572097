/*
 * Keeps the practice run's combat statistics by listening to the fighters' events. Spawning a
 * fighter wires its listeners, and the controller's death handlers call CountKill and CountDeath.
 * Overall hits come from arrow collisions, while per-weapon and per-design hits come from drops in
 * health, so the two totals can differ. Player figures go to the weapon in hand when the event
 * arrives, not the one that fired.
 */
using QuillHaven.Core;
using QuillHaven.Host.Physics;

namespace QuillHaven.Modes.Practice;

public sealed partial class PracticeController
{
    private RunCounters Counters => Host.Counters;

    // per weapon, a hit is a loss of health, so a grenade's blast counts as a stuck arrow does
    [RuntimeState] private float _playerHealth, _enemyHealth;
    /// <summary>
    /// Indexes the enemy counter names; -1 means the design has none, and enemy shots and hits then
    /// go uncounted.
    /// </summary>
    [RuntimeState] private int _enemyDesign = -1;

    private void WirePlayerCounters(StickmanArcherCharacter fighter)
    {
        var archer = fighter.archer;
        if (archer is not null)
        {
            archer.OnArrowShoot.AddListener(CountShot);
            archer.onArrowHit.AddListener(CountHit);
        }
        if (fighter.health is { } h)
        {
            // The starting health must be stored before the first change arrives, or that change
            // would be compared with the previous fighter's value.
            _playerHealth = h.currentHealth;
            h.onHealthChange.AddListener(PlayerHealthChanged);
        }
    }

    private void WireEnemyCounters(StickmanArcherCharacter fighter, int design)
    {
        _enemyDesign = design;
        if (design < 0) return;
        Counters.Increment(PracticeCounters.EnemySpawns[design]);
        fighter.archer?.OnArrowShoot.AddListener(CountEnemyShot);
        if (fighter.health is { } h)
        {
            _enemyHealth = h.currentHealth;
            h.onHealthChange.AddListener(EnemyHealthChanged);
        }
    }

    private void CountEnemyShot()
    {
        if (_enemyDesign >= 0) Counters.Increment(PracticeCounters.EnemyShots[_enemyDesign]);
    }

    // the one living enemy is the one that hurt the player
    private void PlayerHealthChanged(float current, float maximum)
    {
        if (current < _playerHealth && _enemyDesign >= 0) Counters.Increment(PracticeCounters.EnemyHits[_enemyDesign]);
        // Stored after healing too, so 100 to 80 counts, 80 to 95 does not, and 95 to 90 counts
        // again.
        _playerHealth = current;
    }

    private void EnemyHealthChanged(float current, float maximum)
    {
        if (current < _enemyHealth)
        {
            Counters.Increment(PracticeCounters.PlayerHits[weaponIndex]);
            UpdateHitRate(Counters, weaponIndex);
        }
        _enemyHealth = current;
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
        // Arrows that strike scenery or the player's own body are not hits.
        if (fighter is null || fighter == player) return;
        var c = Counters;
        c.Increment(PracticeCounters.Hits);
        if (DamageRules.isHeadshot(struck.transform, fighter.x2DamageName)) c.Increment(PracticeCounters.Headshots);
    }

    private static void UpdateHitRate(RunCounters c, int weapon)
    {
        long shots = c.Get(PracticeCounters.PlayerShots[weapon]);
        // Whole thousandths, rounded down: 3 hits from 7 shots give 428. No shots give 0, which
        // avoids dividing by zero.
        long rate = shots > 0 ? c.Get(PracticeCounters.PlayerHits[weapon]) * 1000 / shots : 0;
        string name = PracticeCounters.PlayerHitRate[weapon];
        // Adds only the difference, so the counter ends at the new rate: from 500 to 428 it adds
        // -72.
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

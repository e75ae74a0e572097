/*
 * Plays character skills in a two-fighter duel and checks their start conditions, their effects
 * and the return to the weapon. DuelFixture places the fighters in a world without gravity, and
 * simulated time passes only when a test steps the harness. Tests of a skill's effect trigger it
 * through UseSkillNow, while tests of its timing let the fighter's own loading run. Results are
 * read from lost health, the freeze flag and the events of the archer.
 */
using QuillHaven.Characters;
using QuillHaven.Content.Effects;
using QuillHaven.Core;
using QuillHaven.Effects;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Physics;

namespace QuillHaven.Game.Tests.Characters;

/// <summary>The character skills in a duel: when they start, what stands in their way, and what they do.</summary>
public class SkillTests : IDisposable
{
    private readonly DuelFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Both stand at the same height, 1000 units apart, so a wall at x = 0 lies between them.
    /// </summary>
    private static readonly Vector2 Left = new(-500f, -200f), Right = new(500f, -200f);

    private static float Lost(StickmanArcherCharacter f) => f.health!.maximumHealth - f.health.currentHealth;

    /// <summary>
    /// Alone is set up by creating no opponent at all; the other cases have one at Right.
    /// </summary>
    public enum Hindrance { None, Frozen, Aiming, Alone }

    [Theory]
    [InlineData(Hindrance.None, true)]
    [InlineData(Hindrance.Frozen, false)]
    [InlineData(Hindrance.Aiming, false)]
    [InlineData(Hindrance.Alone, false)]
    public void An_automatic_skill_starts_only_when_idle_unfrozen_and_facing_a_living_opponent(Hindrance hindrance, bool starts)
    {
        var cowboy = _f.Character("cowboy", Left);
        var enemy = hindrance == Hindrance.Alone ? null : _f.Fighter("Bowman", Right, player: false);
        _f.H.StepFrames(2);
        var a = cowboy.archer!;
        if (hindrance == Hindrance.Frozen) cowboy.freeze = true;
        bool used = false;
        a.OnUseSkill.AddListener(() => used = true);
        for (int i = 0; i < 60 * 8; i++)
        {
            // Repeated before each step so that the aim is held for the whole wait; a single call
            // would cover only its beginning.
            if (hindrance == Hindrance.Aiming) a.bowling(0.5f, 0.5f);
            _f.H.Step();
        }
        Assert.Equal(starts, used);
        // Also checks that a skill that did not start did no harm, and that one that did hit
        // exactly once for 50 within the 480 steps.
        if (enemy is not null) Assert.Equal(starts ? 50f : 0f, Lost(enemy), 2);
    }

    /// <summary>
    /// The bomb is moved into place before it is switched on, so it is never active at the position
    /// it was created with.
    /// </summary>
    private BoomController Bomb(Vector2 at)
    {
        var go = EngineObject.Instantiate(Resources.Load(WeaponEffects.Boom)!);
        go.transform.position = new Vector3(at, 0f);
        go.SetActive(true);
        return go.GetComponent<BoomController>()!;
    }

    /// <summary>
    /// The box is centred on x and y = 0 and is 20 wide and 1200 high, so it spans y from -600 to
    /// 600 and covers the fighters' height of -200.
    /// </summary>
    private static GameObject Wall(float x)
    {
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(x, 0f, 0f);
        wall.AddComponent<BoxCollider2D>().size = new Vector2(20f, 1200f);
        return wall;
    }

    /// <summary>
    /// Starts the skill directly instead of waiting for it to load. The assertion stops a test
    /// whose skill was refused, which matters where the expected result is no damage. The 1.5 s
    /// that follow count towards any later timing in the calling test.
    /// </summary>
    private void UseSkillNow(StickmanArcherCharacter f)
    {
        _f.H.StepFrames(2);
        Assert.True(f.archer!.UseSkill());
        _f.H.RunSeconds(1.5);
    }

    [Fact]
    public void A_cowboy_shot_through_a_bomb_sets_it_off_and_still_hits_the_opponent_behind_it()
    {
        var cowboy = _f.Character("cowboy", Left);
        var enemy = _f.Fighter("Bowman", Right, player: false);
        _f.H.StepFrames(2);
        // on the line from the revolver to the opponent's middle, far out of the blast's reach of either
        var muzzle = cowboy.GetComponentInChildren<CowboySkillController>()!.transform.position;
        var to = SkillTargeting.Centre(enemy);
        // Halfway along the line of fire, so the shot must meet the bomb before it reaches the
        // opponent.
        var bomb = Bomb(Vector2.Lerp(new Vector2(muzzle.X, muzzle.Y), to, 0.5f));
        UseSkillNow(cowboy);
        Assert.True(bomb.exploded);
        Assert.Equal(50f, Lost(enemy), 2);
        Assert.True(cowboy.archer!.alive);
    }

    [Theory]
    [InlineData("cowboy")]
    [InlineData("ironman")]
    [InlineData("spiderman")]
    public void A_wall_first_on_the_line_means_no_damage(string id)
    {
        var hero = _f.Character(id, Left);
        var enemy = _f.Fighter("Bowman", Right, player: false);
        Wall(0f);
        UseSkillNow(hero);
        Assert.Equal(0f, Lost(enemy));
        // The freeze flag covers the web, whose effect would not show in the health alone.
        Assert.False(enemy.freeze);
    }

    [Fact]
    public void The_laser_damages_the_fighter_it_meets_once_however_many_steps_it_hits()
    {
        var ironman = _f.Character("ironman", Left);
        var enemy = _f.Fighter("Bowman", Right, player: false);
        int hits = 0;
        // Counts the changes because the total alone could not tell one hit of 50 from several
        // smaller ones.
        enemy.health!.onHealthChange.AddListener((_, _) => hits++);
        UseSkillNow(ironman);
        Assert.Equal(1, hits);
        Assert.Equal(50f, Lost(enemy), 2);
        Assert.Empty(EngineObject.FindObjectsOfType<LazerController>());
    }

    [Fact]
    public void A_web_pins_the_opponent_for_3_s_and_a_webbed_fighter_that_dies_loses_web_and_freeze_at_once()
    {
        var spider = _f.Character("spiderman", Left);
        var enemy = _f.Fighter("Bowman", Right, player: false);
        UseSkillNow(spider);
        var skill = spider.GetComponentInChildren<SpidermanSkillController>()!;
        // UseSkillNow has used up 1.5 s, less than the 3 s of the web, so the opponent is still
        // pinned.
        Assert.True(enemy.freeze);
        Assert.Same(enemy, skill.webbed);
        Assert.NotNull(enemy.transform.Find("SpiderWeb(Clone)") ?? enemy.transform.Children.FirstOrDefault(c => c.name.StartsWith("SpiderWeb")));
        // Far more than the fighter's health, so it dies while webbed. A single step must then be
        // enough to undo the web.
        enemy.health!.addHealth(-1000f);
        _f.H.Step();
        Assert.False(enemy.freeze);
        Assert.Null(skill.webbed);
        // Only active children are looked at, so a web that was switched off but still hangs there
        // passes.
        Assert.DoesNotContain(enemy.transform.Children, c => c.gameObject.activeSelf && c.name.StartsWith("SpiderWeb"));
        // a ragdoll is not woken by the thaw
        _f.H.StepFrames(3);
        Assert.False(enemy.archer!.anim!.enabled);
    }

    [Fact]
    public void A_web_on_a_living_fighter_thaws_after_3_s()
    {
        var spider = _f.Character("spiderman", Left);
        var enemy = _f.Fighter("Bowman", Right, player: false);
        UseSkillNow(spider);
        Assert.True(enemy.freeze);
        // With the 1.5 s from UseSkillNow this makes 3.9 s since the skill began, which leaves 0.9
        // s for the web to reach its target before its 3 s run.
        _f.H.RunSeconds(2.4);
        Assert.False(enemy.freeze);
        Assert.True(enemy.archer!.anim!.enabled);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.9f)]
    public void A_controllable_skill_with_a_loading_time_under_1_s_still_waits_1_s(float loading)
    {
        var hulk = _f.Character("hulk", Left);
        _f.Fighter("Bowman", Right, player: false);
        var a = hulk.archer!;
        a.SkillLoadingTime = loading;
        _f.H.StepFrames(1);
        // Together with the first frame this is just past 0.9 s, so even the longest loading time
        // in the cases would be over if it were used as it is. The next 0.2 s carry the wait past
        // 1 s.
        _f.H.RunSeconds(0.9);
        Assert.False(a.SpecialControllableSkill);
        _f.H.RunSeconds(0.2);
        Assert.True(a.SpecialControllableSkill);
    }

    [Fact]
    public void The_skill_shot_is_the_next_shot_and_the_fighter_then_goes_back_to_its_weapon()
    {
        var hulk = _f.Character("hulk", Left);
        var enemy = _f.Fighter("Bowman", Right, player: false);
        var a = hulk.archer!;
        _f.H.StepFrames(1);
        // Long enough for the design's own loading time to pass, which this test leaves unchanged.
        _f.H.RunSeconds(8.2);
        Assert.True(a.SpecialControllableSkill);
        Assert.Equal("Boulder", a.arrowPosition[0].arrowPrefab!.name);
        Assert.True(a.isShootable());
        int applied = 0;
        a.OnApplySkill.AddListener(() => applied++);
        var c = (StickmanControllableSkillController)a.StickmanControllableSkillController_!;
        // the key's shot finds the speed that lands it under gravity
        Physics2D.gravity = new Vector2(0f, -981f);
        Assert.True(c.FireAtRival());
        _f.H.RunSeconds(1.0);
        Assert.Equal(1, applied);
        // Once the shot is away, the flag, the form's name and the projectile must all be back to
        // the weapon's.
        Assert.False(a.SpecialControllableSkill);
        Assert.Equal("Bowman", a.StickmanPrefab);
        Assert.Equal("Arrow", a.arrowPosition[0].arrowPrefab!.name);
        _f.H.RunSeconds(3);
        // The boulder gets three more seconds to land. Only some damage is required, not a fixed
        // amount.
        Assert.True(Lost(enemy) > 0f);
    }
}

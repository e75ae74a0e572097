using QuillHaven.Core;

namespace QuillHaven.Characters;

/// <summary>
/// The controllable skill: after the cool-down (never under <see cref="MinimumLoading"/> s) the fighter takes its
/// skill form; the next shot is the skill shot, after which it goes back to its normal form and the cool-down
/// starts again. <see cref="FireAtRival"/> lets the player fire the skill shot with one key or click.
/// </summary>
public sealed class StickmanControllableSkillController : Behaviour
{
    public const float MinimumLoading = 1f;
    /// <summary>Launch angle of a skill shot fired by key, degrees above the horizontal.</summary>
    public const float KeyShotAngle = 30f;

    [RuntimeState] public StickmanArcherController? Archer;

    [RuntimeState] private float _readyAt = float.PositiveInfinity;
    [RuntimeState] private StickmanArcherController? _listening;

    /// <summary>Seconds of cool-down: the archer's loading time, at least <see cref="MinimumLoading"/>.</summary>
    public float loadingTime => MathF.Max(Archer?.SkillLoadingTime ?? 0f, MinimumLoading);

    /// <summary>Seconds until the skill form comes.</summary>
    public float remaining => float.IsPositiveInfinity(_readyAt) ? 0f : MathF.Max(0f, _readyAt - Time.time);

    /// <summary>The skill form is on: the next shot is the skill shot.</summary>
    public bool ready => Archer is { SpecialControllableSkill: true, alive: true };

    protected override void Start()
    {
        Archer ??= GetComponent<StickmanArcherController>();
        if (Archer is null) return;
        Archer.OnArrowShoot.RemoveListener(OnArcherArrowShot);
        Archer.OnArrowShoot.AddListener(OnArcherArrowShot);
        _listening = Archer;
        _readyAt = Time.time + loadingTime;
    }

    protected override void OnDestroy() => _listening?.OnArrowShoot.RemoveListener(OnArcherArrowShot);

    protected override void Update()
    {
        if (Time.time < _readyAt) return;
        _readyAt = float.PositiveInfinity;
        UseSpecialWeapon();
    }

    public void UseSpecialWeapon()
    {
        if (!IsSkillable() || Archer is null) return;
        Archer.SpecialControllableSkill = true;
        Archer.UpdateWeapon();
        Host.Counters.Increment(CharacterCounters.SkillForms);
        Archer.OnUseSkill.Invoke();
    }

    public void OnArcherArrowShot()
    {
        if (!IsSkillable() || Archer is null || !Archer.SpecialControllableSkill) return;
        Archer.SpecialControllableSkill = false;
        Archer.UpdateWeapon();
        Host.Counters.Increment(CharacterCounters.SkillShots);
        Archer.OnApplySkill.Invoke();
        _readyAt = Time.time + loadingTime;
    }

    /// <summary>True while the archer lives; a dead archer's skill removes itself.</summary>
    public bool IsSkillable()
    {
        if (Archer != null && Archer.alive) return true;
        Destroy(this);
        return false;
    }

    /// <summary>
    /// Fires the skill shot at the opponent's chest without a drag: turned to face it, at a fixed angle, with the
    /// speed that reaches it. False when the skill is not ready or there is no one to shoot at.
    /// </summary>
    public bool FireAtRival()
    {
        var a = Archer;
        if (!ready || a is null || !a.isShootable() || a.parentCharacter is { freeze: true }) return false;
        a.updateRival(false);
        var rival = a.rival;
        if (rival == null || rival.archer is not { alive: true }) return false;
        var at = SkillTargeting.Centre(rival);
        var own = a.transform.position;
        bool right = at.X >= own.X;
        var ls = a.transform.localScale;
        a.transform.localScale = new Vector3((right ? 1f : -1f) * MathF.Abs(ls.X), ls.Y, ls.Z);
        float angle = right ? KeyShotAngle : 180f - KeyShotAngle;
        a.bowling(0.8f, 0.5f);
        a.shot(1000f, angle, new Vector3(at, 0f));
        return true;
    }
}

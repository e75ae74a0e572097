using QuillHaven.Core;
using QuillHaven.Host.Events;

namespace QuillHaven.Characters;

/// <summary>
/// The automatic skill: every <see cref="StickmanArcherController.SkillLoadingTime"/> seconds, as soon as the fighter
/// is idle, not frozen and has a living opponent, the archer plays its "Skill" clip. Removed when the fighter dies.
/// </summary>
public sealed class StickmanSkillController : Behaviour
{
    [RuntimeState] public StickmanArcherController? Archer;
    /// <summary>Raised when a cool-down starts.</summary>
    public readonly GameEvent OnSkillReload = new();

    [RuntimeState] private float _readyAt = float.PositiveInfinity;

    /// <summary>Seconds until the cool-down is over (0 while waiting for a chance).</summary>
    public float remaining => MathF.Max(0f, _readyAt - Time.time);

    protected override void Start()
    {
        Archer ??= GetComponent<StickmanArcherController>();
        Reload();
    }

    private void Reload()
    {
        OnSkillReload.Invoke();
        _readyAt = Time.time + (Archer?.SkillLoadingTime ?? 0f);
    }

    protected override void Update()
    {
        var a = Archer;
        if (a == null) return;
        if (!a.alive)
        {
            Destroy(this);
            return;
        }
        if (Time.time < _readyAt || !CanStart(a)) return;
        // a refused start (the clip could not play) keeps waiting rather than spending the skill
        if (!a.UseSkill()) return;
        Host.Counters.Increment(CharacterCounters.SkillsUsed);
        Reload();
    }

    /// <summary>Idle, not frozen, and an opponent that lives.</summary>
    public static bool CanStart(StickmanArcherController a)
    {
        if (!a.IsAbleUseSkill()) return false;
        a.updateRival(false);
        return a.rival != null && a.rival.archer is { alive: true };
    }
}

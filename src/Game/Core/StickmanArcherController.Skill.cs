using QuillHaven.Characters;

namespace QuillHaven.Core;

public sealed partial class StickmanArcherController
{
    /// <summary>
    /// Gives the archer the skill controller its character asks for: a skill form takes the controllable skill,
    /// a "Skill" clip the automatic one. Run again after a character is fitted onto a living fighter.
    /// </summary>
    public void SetUpSkills()
    {
        if (SkillController != null) Destroy(SkillController);
        if (StickmanControllableSkillController_ != null) Destroy(StickmanControllableSkillController_);
        SkillController = null;
        StickmanControllableSkillController_ = null;
        if (!string.IsNullOrEmpty(SkillStickmanPrefab))
        {
            var c = gameObject.AddComponent<StickmanControllableSkillController>();
            c.Archer = this;
            StickmanControllableSkillController_ = c;
        }
        else if (anim?[skillState] is { } skill)
        {
            var c = gameObject.AddComponent<StickmanSkillController>();
            c.Archer = this;
            SkillController = c;
            skill.layer = 0;
            skill.speed = 1f;
            skill.weight = 1f;
        }
    }

    /// <summary>Chooses the first living fighter of another layer as the rival, when forced or when the current one is gone.</summary>
    public void updateRival(bool force)
    {
        if (!force && rival != null && rival.archer is { alive: true }) return;
        rival = null;
        var all = FindObjectsOfType<StickmanArcherCharacter>();
        for (int i = 0; i < all.Length; i++)
        {
            var f = all[i];
            if (f.gameObject.layer != gameObject.layer && f.archer is { alive: true })
            {
                rival = f;
                return;
            }
        }
    }

    public bool IsAbleUseSkill()
    {
        if (parentCharacter is { freeze: true }) return false;
        return anim is not null && anim.IsPlaying(idleState);
    }

    /// <summary>
    /// Starts the skill clip facing the rival. A fighter without a body generator has no skill timers, so it
    /// refuses the skill rather than being stuck in it forever.
    /// </summary>
    public bool UseSkill()
    {
        if (UsingSkill) return false;
        if (startGenerator is null || anim?[skillState] is null) return false;
        SpecialWeapon = true;
        UpdateWeapon();
        if (!anim.IsPlaying(idleState)) return EndSkillEarly();
        updateRival(true);
        if (rival is null) return EndSkillEarly();
        var ls = transform.localScale;
        float side = rival.transform.position.X - transform.position.X >= 0f ? 1f : -1f;
        transform.localScale = new Vector3(side * MathF.Abs(ls.X), ls.Y, ls.Z);
        UsingSkill = true;
        anim.Play(skillState);
        float length = ClipLength(skillState);
        startGenerator.StartCoroutine(FuncGO.delayCoroutine(ApplySkill, SkillApplyTime));
        startGenerator.StartCoroutine(FuncGO.delayCoroutine(EndSkill, length));
        OnUseSkill.Invoke();
        return true;
    }

    // the special weapon was shown for the attempt; put the normal one back
    private bool EndSkillEarly()
    {
        SpecialWeapon = false;
        UpdateWeapon();
        return false;
    }

    private void EndSkill()
    {
        UsingSkill = false;
        SpecialWeapon = false;
        UpdateWeapon();
        idle();
    }

    public void ApplySkill()
    {
        updateRival(false);
        OnApplySkill.Invoke();
    }
}

using QuillHaven.Core;
using QuillHaven.Host.Input;
using QuillHaven.Host.Ui;

namespace QuillHaven.Characters;

/// <summary>
/// The player's skill cool-down on the HUD: <see cref="TopImage"/> fills over the cool-down and restarts at each
/// skill. One indicator serves every player fighter of the match, so with no skill to show it hides rather than
/// goes. For a controllable skill its key (<see cref="SkillKey"/>) or a click fires the skill shot once it is ready.
/// </summary>
public sealed class StickmanSkillViewController : Behaviour
{
    public const KeyCode SkillKey = KeyCode.S;

    [RuntimeState] public StickmanArcherCharacter? Archer;
    public Image? TopImage;
    [RuntimeState] public TweenAction? TweenAction_;
    /// <summary>What is shown while a fighter has a skill (the indicator's face).</summary>
    public GameObject? View;
    /// <summary>The key hint, shown for a controllable skill.</summary>
    public GameObject? KeyHint;
    /// <summary>Lit when the cool-down is over.</summary>
    public GameObject? ReadyGlow;

    [RuntimeState] private StickmanArcherController? _listening;

    protected override void Start()
    {
        if (Archer != null && HasSkill(Archer)) SetArcher(Archer);
        else Show(false);
    }

    /// <summary>A "Skill" clip or a skill form.</summary>
    public static bool HasSkill(StickmanArcherCharacter fighter)
    {
        var a = fighter.archer;
        if (a is null) return false;
        return !string.IsNullOrEmpty(a.SkillStickmanPrefab) || a.anim?.GetClip(StickmanArcherController.skillState) is not null;
    }

    public void SetArcher(StickmanArcherCharacter a)
    {
        _listening?.OnApplySkill.RemoveListener(ReCount);
        _listening = null;
        Archer = a;
        if (!HasSkill(a))
        {
            destroy();
            return;
        }
        Show(true);
        if (KeyHint != null) KeyHint.SetActive(!string.IsNullOrEmpty(a.archer!.SkillStickmanPrefab));
        ReCount();
        var archer = a.archer!;
        archer.OnApplySkill.AddListener(ReCount);
        _listening = archer;
    }

    public void ReCount()
    {
        StopCount();
        SetView(0f);
        if (Archer == null || Archer.archer is null) return;
        float seconds = Archer.archer.SkillLoadingTime;
        if (!string.IsNullOrEmpty(Archer.archer.SkillStickmanPrefab)) seconds = MathF.Max(seconds, StickmanControllableSkillController.MinimumLoading);
        TweenAction_ = TweenAction.addTweenAction(gameObject, Step, new Vector2(0f, 1f), MathF.Max(seconds, 0.01f));
    }

    private void Step(float value)
    {
        if (Archer == null || Archer.archer is not { alive: true })
        {
            destroy();
            return;
        }
        SetView(value);
    }

    /// <summary>Empties the indicator and stops it; the next fighter with a skill brings it back.</summary>
    public void destroy()
    {
        SetView(0f);
        StopCount();
        _listening?.OnApplySkill.RemoveListener(ReCount);
        _listening = null;
        Archer = null;
        Show(false);
    }

    public void SetView(float normalized)
    {
        if (TopImage != null) TopImage.fillAmount = Mathf.Clamp01(normalized);
        if (ReadyGlow != null)
        {
            bool lit = normalized >= 1f;
            if (ReadyGlow.activeSelf != lit) ReadyGlow.SetActive(lit);
        }
    }

    private void StopCount()
    {
        if (TweenAction_ != null && !TweenAction_.IsDestroyed) Destroy(TweenAction_);
        TweenAction_ = null;
    }

    private void Show(bool shown)
    {
        if (View != null && View.activeSelf != shown) View.SetActive(shown);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(SkillKey)) FireSkill();
    }

    /// <summary>The key or a click: fires a ready controllable skill at the opponent.</summary>
    public void FireSkill()
    {
        var a = Archer?.archer;
        if (a is null || a.StickmanControllableSkillController_ is not StickmanControllableSkillController c) return;
        c.FireAtRival();
    }

    protected override void OnDestroy()
    {
        _listening?.OnApplySkill.RemoveListener(ReCount);
        _listening = null;
    }
}

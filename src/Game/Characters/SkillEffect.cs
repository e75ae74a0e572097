using QuillHaven.Core;

namespace QuillHaven.Characters;

/// <summary>
/// The common part of the four skill effects: it sits on the fighter's body (copied with the armour), listens to
/// the fighter's skill moment, and knows its fighter and the opponent.
/// </summary>
public abstract class SkillEffect : Behaviour
{
    /// <summary>The fighter, found on the nearest ancestor and cached.</summary>
    [RuntimeState] public StickmanArcherCharacter? Archer;
    public float damage = 50f;
    public float Force = 1000f;

    [RuntimeState] private StickmanArcherController? _listening;

    protected override void Start()
    {
        Archer ??= GetComponentInParent<StickmanArcherCharacter>(true);
        var a = Archer?.archer;
        if (a is null) return;
        a.OnApplySkill.RemoveListener(ApplySkill);
        a.OnApplySkill.AddListener(ApplySkill);
        _listening = a;
    }

    protected override void OnDestroy()
    {
        _listening?.OnApplySkill.RemoveListener(ApplySkill);
        _listening = null;
    }

    public abstract void ApplySkill();

    /// <summary>The opponent, when there is one and it lives.</summary>
    protected StickmanArcherCharacter? LivingRival()
    {
        var r = Archer?.archer?.rival;
        return r != null && r.archer is { alive: true } ? r : null;
    }

    /// <summary>The source point: this object's world position.</summary>
    protected Vector2 Source
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The root the effects are made under: the canvas the fighter is drawn on.</summary>
    protected Transform? EffectRoot()
    {
        var canvas = GetComponentInParent<Host.Ui.Canvas>(true);
        return canvas is not null ? canvas.transform : null;
    }

    protected void Hit(StickmanArcherCharacter target, Vector2 from)
    {
        if (target.archer is not { alive: true }) return;
        SkillTargeting.Damage(target, damage, from, Force);
    }
}

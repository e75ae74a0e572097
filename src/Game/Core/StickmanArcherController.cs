using QuillHaven.Body;
using QuillHaven.Host.Animation;
using QuillHaven.Host.Events;
using QuillHaven.Host.Physics;

namespace QuillHaven.Core;

/// <summary>
/// The shooting arm of one fighter: owns the body's clips, turns a normalised aim into the bow pose,
/// runs the shot (clip, delay, one projectile per loaded launch point, reload), keeps the weapon
/// objects in line with the selected variant and turns the body into a ragdoll at death.
/// Driven by the drag console (players) and the computer archer, through <see cref="bowling(float, float)"/>
/// and <see cref="shot"/>.
/// </summary>
public sealed partial class StickmanArcherController : Behaviour
{
    public const string idleState = "Idle";
    public const string bowingState = "Bowing";
    public const string pullingState = "Pulling";
    public const string shotState = "Shot";
    public const string beHitState = "beHit";
    public const string walkToWardState = "WalkToWard";
    public const string walkBackWardState = "WalkBackWard";
    public const string walkStopState = "WalkStop";
    public const string skillState = "Skill";

    /// <summary>Seconds until a launch point that fired is loaded again.</summary>
    public float arrowLoadingTime;
    /// <summary>Projectiles leave this many lengths of the "Shot" clip after the release.</summary>
    public float delayShot = 1f;
    public float SkillLoadingTime;
    public float SkillApplyTime;
    /// <summary>Seconds after death until the archer's object is removed; negative: never.</summary>
    public float destroyDelay;
    /// <summary>Put each projectile on "ArrowA" or "ArrowB" by side.</summary>
    public bool controlArrowLayer = true;
    /// <summary>Mass per body part when a jointed body must be built at death.</summary>
    public float StickmanMass = 1f;
    /// <summary>Which variant's weapon objects show: 0 plain, 1 power.</summary>
    public int weaponID;
    public bool SpecialWeapon;
    public bool SpecialControllableSkill;
    public string? StickmanPrefab;
    public string? SkillStickmanPrefab;
    /// <summary>Colliders that this archer's projectiles never collide with.</summary>
    public List<Collider2D> ignoreList = new();

    public bool alive = true;
    public StickmanArcherCharacter? parentCharacter;
    public StickmanStartGenerator? startGenerator;
    public Animation? anim;
    public WeaponGenerator[] arrowPosition = Array.Empty<WeaponGenerator>();
    public bool inShooting;
    public float normalizedArrowForce;
    public float normalizedAngle;
    public StickmanArcherCharacter? rival;
    public bool UsingSkill;
    public bool CurrentSpecialControllableSkill;
    /// <summary>The skill controllers of the character skills, when the fighter has one.</summary>
    public Behaviour? SkillController;
    public Behaviour? StickmanControllableSkillController_;

    public readonly GameEvent<GameObject, Collider2D> onArrowTriggerEnter = new();
    public readonly GameEvent onBowPulling = new();
    public readonly GameEvent<float, ArrowController, Collision2D> onArrowHit = new();
    public readonly GameEvent OnArrowShoot = new();
    /// <summary>Called right after <see cref="OnArrowShoot"/>; the power switches put their own callback here.</summary>
    public Action onShotArrow = static () => { };
    public readonly GameEvent OnUseSkill = new();
    public readonly GameEvent OnApplySkill = new();

    [RuntimeState] private BowGuideController? _guide;
    [RuntimeState] private bool _guideSearched;
    [RuntimeState] private RectTransform? _rect;

    /// <summary>The trajectory preview among the children (inactive included), found once.</summary>
    public BowGuideController? guide
    {
        get
        {
            if (!_guideSearched || (_guide is not null && _guide.IsDestroyed))
            {
                _guide = GetComponentInChildren<BowGuideController>(true);
                _guideSearched = true;
            }
            return _guide;
        }
    }

    protected override void Awake()
    {
        anim ??= GetComponent<Animation>() ?? GetComponentInChildren<Animation>(true);
    }

    protected override void Start()
    {
        startGenerator = GetComponent<StickmanStartGenerator>();
        _rect = transform as RectTransform;
        if (startGenerator is not null) startGenerator.enableJoints(false);
        SetUpClips();
        SetUpSkills();
        if (startGenerator is not null) startGenerator.beStatic(true);
        else FuncHingeJoints.IgnoreColliderAll(transform);
        parentCharacter = transform.parent is null ? null : transform.parent.GetComponentInParent<StickmanArcherCharacter>(true);
        UpdateWeapon();
    }

    private void SetUpClips()
    {
        if (anim is null) return;
        var bow = anim[bowingState];
        if (bow is not null) { bow.layer = 2; bow.speed = 0f; }
        var pull = anim[pullingState];
        if (pull is not null) { pull.layer = 1; pull.speed = 0f; }
        var hit = anim[beHitState];
        if (hit is not null) hit.layer = 3;
        var idle = anim[idleState];
        if (idle is not null) idle.weight = 0.1f;
        // skills are the character-skill controllers' business; a skill clip alone only gets its layer set
        var skill = anim[skillState];
        if (skill is not null && string.IsNullOrEmpty(SkillStickmanPrefab))
        {
            skill.layer = 0;
            skill.speed = 1f;
            skill.weight = 1f;
        }
    }

    /// <summary>Re-poses the bow with the last aim.</summary>
    public void bowling() => bowling(normalizedArrowForce, normalizedAngle);

    /// <summary>Aim: the bow follows the normalised angle, the string the normalised force; a negative value leaves that part unchanged.</summary>
    public void bowling(float normalizedArrowForce, float normalizedAngle)
    {
        if (!alive) return;
        onBowPulling.Invoke();
        setBow(normalizedAngle, normalizedArrowForce);
        this.normalizedArrowForce = normalizedArrowForce;
        this.normalizedAngle = normalizedAngle;
    }

    /// <summary>The bow pose: "Bowing" and "Pulling" are posed clips, their normalised time set directly.</summary>
    public void setBow(float bowing, float pulling)
    {
        if (!alive || anim is null) return;
        if (!anim.IsPlaying(pullingState))
        {
            anim.Play(pullingState, PlayMode.StopSameLayer);
            anim.Play(bowingState, PlayMode.StopSameLayer);
            anim.Stop(idleState);
        }
        var bow = anim[bowingState];
        var pull = anim[pullingState];
        if (bowing >= 0f && bow is not null) bow.normalizedTime = Mathf.Clamp01(bowing);
        if (pulling >= 0f && pull is not null) pull.normalizedTime = Mathf.Clamp01(pulling);
        anim.Sample();
    }

    public void idle()
    {
        if (anim is null) return;
        anim.Stop(bowingState);
        anim.Stop(pullingState);
        anim.Rewind(idleState);
        anim.Play(idleState, PlayMode.StopSameLayer);
        anim.Sample();
    }

    public void shotAnim()
    {
        if (anim is null) return;
        anim.Stop(bowingState);
        anim.Stop(pullingState);
        anim.Play(shotState, PlayMode.StopSameLayer);
        anim.PlayQueued(idleState, QueueMode.CompleteOthers);
    }

    public void beHit() => anim?.Play(beHitState, PlayMode.StopSameLayer);

    public void walkToWard() => anim?.Play(walkToWardState, PlayMode.StopSameLayer);

    public void walkBackWard() => anim?.Play(walkBackWardState, PlayMode.StopSameLayer);

    public void walkStop() => anim?.Play(walkStopState, PlayMode.StopSameLayer);

    /// <summary>Shows the trajectory preview with initial velocity v and acceleration a.</summary>
    public void showGuide(Vector2 v, Vector2 a, Color color) => guide?.preview(v, a, color);

    public void hideGuide() => guide?.hide();

    /// <summary>False during a skill; otherwise true when a launch point is loaded.</summary>
    public bool isShootable()
    {
        if (UsingSkill) return false;
        for (int i = 0; i < arrowPosition.Length; i++)
        {
            var p = arrowPosition[i];
            if (p != null && p.gameObject.activeSelf) return true;
        }
        return false;
    }

    /// <summary>+1 or −1 with equal chance.</summary>
    public static int randomSign() => Rng.Range(0, 100) % 2 == 0 ? 1 : -1;

    /// <summary>Length in seconds of a clip of the body, 0 when missing.</summary>
    internal float ClipLength(string name) => anim?[name]?.length ?? 0f;
}

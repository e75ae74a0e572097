using QuillHaven.Host.Animation;
using QuillHaven.Host.Ui;

namespace QuillHaven.Shop;

/// <summary>
/// The animated preview of a character: the looping "iddle" clip, and every few seconds (a random wait
/// from <see cref="SkillDelayTime"/>) the "skill" clip once. It runs on real time, because the shop stops
/// game time; the clip player only poses the figure. Off to the side of the screen the figure is hidden.
/// </summary>
public sealed class ShopCharacterAnimationImageController : Behaviour
{
    /// <summary>Hidden while the preview's world x is this far or further from the centre.</summary>
    public const float VisibleHalfWidth = 500f;

    public Graphic? MainGrapic;
    public Animation? animation;
    /// <summary>Seconds between skills: x the shortest, y the longest.</summary>
    public Vector2 SkillDelayTime = new(2f, 7f);
    public string IdleKey = "iddle";
    public string SkillKey = "skill";

    [RuntimeState] private float _wait;
    [RuntimeState] private float _clipTime;
    [RuntimeState] private bool _inSkill;

    public bool inSkill => _inSkill;

    protected override void OnEnable()
    {
        _inSkill = false;
        _clipTime = 0f;
        _wait = NextWait();
        Play(IdleKey);
    }

    private float NextWait() => Rng.Range(SkillDelayTime.X, Math.Max(SkillDelayTime.X, SkillDelayTime.Y));

    protected override void Update()
    {
        if (MainGrapic != null)
        {
            bool shown = MathF.Abs(transform.position.X) < VisibleHalfWidth;
            // the figure hangs under its graphic: hiding that object hides it all
            var figure = MainGrapic.gameObject;
            if (figure != gameObject) { if (figure.activeSelf != shown) figure.SetActive(shown); }
            else if (MainGrapic.enabled != shown) MainGrapic.enabled = shown;
        }
        float dt = Time.unscaledDeltaTime;
        if (_inSkill)
        {
            _clipTime += dt;
            var skill = animation?[SkillKey];
            if (skill is null || _clipTime >= skill.length)
            {
                _inSkill = false;
                _clipTime = 0f;
                _wait = NextWait();
                Play(IdleKey);
            }
        }
        else
        {
            _clipTime += dt;
            _wait -= dt;
            if (_wait <= 0f && animation?[SkillKey] is not null)
            {
                _inSkill = true;
                _clipTime = 0f;
                Play(SkillKey);
            }
        }
        Pose();
    }

    private void Play(string key)
    {
        if (animation == null || animation[key] is null) return;
        animation.Play(key);
        // the clip player is posed from here, on real time: it must not move the play head itself
        if (animation[IdleKey] is { } idle) idle.speed = 0f;
        if (animation[SkillKey] is { } skill) skill.speed = 0f;
        Pose();
    }

    private void Pose()
    {
        if (animation == null) return;
        var s = animation[_inSkill ? SkillKey : IdleKey];
        if (s is null) return;
        float length = s.length;
        s.time = _inSkill || length <= 0f ? Math.Min(_clipTime, length) : _clipTime % length;
        animation.Sample();
    }
}

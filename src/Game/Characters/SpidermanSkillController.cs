using QuillHaven.App;
using QuillHaven.Core;
using QuillHaven.Host.Audio;

namespace QuillHaven.Characters;

/// <summary>
/// The spider hero's web: a silk line flies from the wrist to the opponent; where it lands on a fighter a web
/// pins it (frozen) for <see cref="WebSeconds"/>. A wall on the line catches the silk and nothing happens.
/// </summary>
public sealed class SpidermanSkillController : SkillEffect
{
    public const float WebSeconds = 3f;
    /// <summary>Seconds the silk stays after it lands.</summary>
    public const float SilkStays = 0.5f;

    public SpiderSilkController? SpiderSilkPrefab;
    public GameObject? SpiderWebPrefab;
    public AudioClip? AudioClip_;

    [RuntimeState] private SpiderSilkController? _silk;
    [RuntimeState] private StickmanArcherCharacter? _target;
    [RuntimeState] private GameObject? _web;
    [RuntimeState] private StickmanArcherCharacter? _webbed;
    [RuntimeState] private TweenAction? _hold;

    public override void ApplySkill()
    {
        var rival = LivingRival();
        if (rival is null || Archer is null || SpiderSilkPrefab is null) return;
        var from = Source;
        var trace = SkillTargeting.Trace(from, Archer, rival, gameObject);
        var silk = Instantiate(SpiderSilkPrefab.gameObject, EffectRoot(), false).GetComponent<SpiderSilkController>()!;
        silk.StartPosition = new Vector3(from, 0f);
        var end = trace.collider != null ? trace.collider.gameObject : rival.gameObject;
        silk.Destination = end;
        silk.DestinationLocalPosition = end.transform.InverseTransformPoint(new Vector3(trace.point, 0f));
        _target = trace.blocked ? null : trace.fighter;
        _silk = silk;
        silk.OnFinish.AddListener(SilkLanded);
        silk.gameObject.SetActive(true);
    }

    private void SilkLanded()
    {
        var silk = _silk;
        _silk = null;
        if (silk != null) Destroy(silk.gameObject, SilkStays);
        var target = _target;
        _target = null;
        if (target == null || target.archer is not { alive: true }) return;
        Pin(target);
    }

    /// <summary>Webs <paramref name="target"/>: frozen under a web until the hold ends or it dies.</summary>
    public void Pin(StickmanArcherCharacter target)
    {
        Release();
        if (SpiderWebPrefab != null)
        {
            _web = Instantiate(SpiderWebPrefab, target.transform, false);
            _web.SetActive(true);
        }
        _webbed = target;
        target.freeze = true;
        if (AudioClip_ is not null) SoundController.i?.PlayOneShot(AudioClip_);
        _hold = TweenAction.addTweenAction(gameObject, HoldStep, new Vector2(0f, 1f), WebSeconds);
        _hold.onFinish = Release;
        // a death clears a fighter's tweens: the hold cut short still lets go
        _hold.onDestroy = Release;
    }

    private void HoldStep(float _)
    {
        if (_webbed != null && _webbed.archer is { alive: true }) return;
        Release();
    }

    /// <summary>Thaws the webbed fighter and removes the web, at once.</summary>
    public void Release()
    {
        if (_hold != null)
        {
            var h = _hold;
            _hold = null;
            h.onFinish = null;
            h.onDestroy = null;
            if (!h.IsDestroyed) Destroy(h);
        }
        var f = _webbed;
        _webbed = null;
        if (f != null && f.freeze) f.freeze = false;
        if (_web != null)
        {
            _web.SetActive(false);
            Destroy(_web);
        }
        _web = null;
    }

    /// <summary>The fighter under the web now, if any.</summary>
    public StickmanArcherCharacter? webbed => _webbed;

    protected override void OnDestroy()
    {
        Release();
        base.OnDestroy();
    }

}

using QuillHaven.Host.Audio;
using QuillHaven.Host.Events;
using QuillHaven.Host.Ui;

namespace QuillHaven.Core;

/// <summary>
/// One fighter as the rest of the game sees it: health bar, hits (double on the head), blood, sounds, items,
/// shield and freeze, and the death that turns the body into a ragdoll.
/// </summary>
public partial class StickmanArcherCharacter : Behaviour
{
    /// <summary>Names of the body parts whose hits count double (the headshot parts).</summary>
    public string[]? x2DamageName;
    /// <summary>Multiplier of this fighter's own projectiles' damage.</summary>
    public float ScaleDamage = 1f;
    /// <summary>Seconds after death until the fighter's object goes; negative: never.</summary>
    public float destroyDelay;
    public bool immortal;
    public bool lowHealthAlert;
    public bool forceUseItem = true;
    public bool forceUseVideoReward = true;
    public float automaticStickmanStartBowing;
    public int weaponID;
    public HealthController? health;
    public AudioClip? beHitSound;
    public AudioClip? dieSound;
    public AudioClip? soundHeadshot;

    [RuntimeState] public GameObject? freezePrefab;
    [RuntimeState] public GameObject? shieldPrefab;
    [RuntimeState] public GameObject? blood;
    [RuntimeState] public GameObject? headShotPrefab;
    [RuntimeState] public GameObject? healthUpAnimation;

    [RuntimeState] private StickmanArcherController? _archer;
    [RuntimeState] private bool _freeze;
    [RuntimeState] public bool headshot;
    [RuntimeState] public bool lastHitHeadshot;
    [RuntimeState] public List<HealthChangeType> healthChanges = new();
    [RuntimeState] public LastImpactInfo? lastImpactInfo;
    [RuntimeState] private AudioSource? _audio;
    [RuntimeState] private CharacterDamageReceiver? _receiver;

    public readonly GameEvent onDie = new();
    public readonly GameEvent onFreeze = new();
    public readonly GameEvent onUnfreeze = new();

    /// <summary>The fighter's shooting arm: the first archer among the children, inactive ones included.</summary>
    public StickmanArcherController? archer => _archer is not null ? _archer : (_archer = GetComponentInChildren<StickmanArcherController>(true));

    /// <summary>Frozen: the archer's animation stops and the console ignores shots.</summary>
    public bool freeze
    {
        get => _freeze;
        set
        {
            _freeze = value;
            var a = archer;
            // a dead body is a ragdoll: thawing it must not wake its animation
            if (a is not null && a.anim is not null && (a.alive || value)) a.anim.enabled = !value;
            if (value) onFreeze.Invoke();
            else onUnfreeze.Invoke();
        }
    }

    protected override void Awake()
    {
        _audio = gameObject.AddComponent<AudioSource>();
        _audio.playOnAwake = false;
        _audio.volume = 1f;
        freezePrefab = Resources.Load("freeze");
        shieldPrefab = Resources.Load("shield");
        blood = Resources.Load("Blood");
        headShotPrefab = Resources.Load("HeadshotTip");
        healthUpAnimation = Resources.Load("HealthUpAnimation");
        if (health is null)
        {
            var h = transform.Find("Health");
            health = h is not null ? h.GetComponent<HealthController>() : null;
        }
        wireArcher();
        if (health is not null)
        {
            health.onDie.RemoveListener(die);
            health.onDie.AddListener(die);
        }
    }

    // the archer may be added after the fighter when a body is put together in code
    private void wireArcher()
    {
        var a = archer;
        if (a is null || _receiver is not null) return;
        a.onArrowTriggerEnter.RemoveListener(onArcherTrigger);
        a.onArrowTriggerEnter.AddListener(onArcherTrigger);
        _receiver = a.GetComponent<CharacterDamageReceiver>() ?? a.gameObject.AddComponent<CharacterDamageReceiver>();
        _receiver.onBeHit.RemoveListener(beHit);
        _receiver.onBeHit.AddListener(beHit);
    }

    protected override void Start()
    {
        wireArcher();
        beHitSound ??= Resources.Load<AudioClip>("behit");
        dieSound ??= Resources.Load<AudioClip>("die");
        soundHeadshot ??= Resources.Load<AudioClip>("soundHeadshot");
        onUnfreeze.RemoveListener(archerIdle);
        onUnfreeze.AddListener(archerIdle);
        foreach (var img in GetComponentsInChildren<Image>(true)) img.raycastTarget = false;
        if (health is not null) health.lowHealthAlert = lowHealthAlert;
    }

    private void archerIdle()
    {
        if (archerAlive) archer?.idle();
    }

    private void onArcherTrigger(GameObject arrow, Host.Physics.Collider2D coll) => OnArrowTriggerEnter(arrow, coll);

    /// <summary>Sets the maximum and current health.</summary>
    public void InitHealth(float NewHealth) => health?.setMaximumHealth(NewHealth);

    private bool archerAlive => archer is not null && archer.alive;

    /// <summary>The death sound when <paramref name="die"/>, else the hit sound; only while the archer lives.</summary>
    public void beHitSoundPlay(bool die)
    {
        if (!archerAlive || _audio is null) return;
        var clip = die ? dieSound : beHitSound;
        if (clip is not null) _audio.PlayOneShot(clip);
    }
}

using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Host.Events;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Arena;

namespace QuillHaven.Body;

/// <summary>
/// The placeholder every match builds a fighter through: when first active it builds the design named
/// <see cref="stickmanName"/> under itself, faces it, maps its layers, and re-raises its hits, health
/// changes and death as its own events; a dead body is removed after <see cref="onDieDestroyTime"/>.
/// </summary>
public sealed partial class StickmanUpdater : Behaviour
{
    /// <summary>The fighter design resource: a weapon's design for players, the spawner's pick for enemies.</summary>
    public string stickmanName = "";
    public bool normalType = true;
    /// <summary>Marks an enemy that drops a coin when killed.</summary>
    public bool dieforCoin;
    /// <summary>Multiplies the armour's maximum health when an armour is fitted.</summary>
    public float healthScale = 1f;
    public bool useTrialArmor;
    public bool useArmor;
    /// <summary>Seconds from death until the body goes; negative keeps it.</summary>
    public float onDieDestroyTime = 1f;
    public int[] originLayers = { 5 };
    public int[] type1Layers = { 8 };
    public int[] type2Layers = { 16 };
    public bool forceUseVideoReward = true;
    public bool lowHealthAlert;
    public Color HealthColor = new(0.86f, 0.16f, 0.16f, 1f);
    /// <summary>Facing side, stored here; <see cref="setWatchRight"/> applies it.</summary>
    public bool _watchRight = true;

    [RuntimeState] public StickmanArcherCharacter? stickman;
    [RuntimeState] private bool _built;

    public readonly GameEvent<StickmanUpdater> onInitialized = new();
    public readonly GameEvent<float, ArrowController, Collision2D> onArrowHit = new();
    public readonly GameEvent<float, float, HealthChangeType> onHealthChange = new();
    public readonly GameEvent onDie = new();

    public bool watchRight
    {
        get => _watchRight;
        set => setWatchRight(value);
    }

    protected override void OnEnable()
    {
        if (_built) return;
        _built = true;
        Build();
    }

    private void Build()
    {
        var design = LoadDesign(stickmanName);
        if (design is not null)
        {
            var existing = GetComponentInChildren<StickmanArcherCharacter>(true);
            if (existing is not null) stickman = existing;
            else
            {
                var copy = Instantiate(design, transform, false);
                // named after the asked design, so rules that read the name (the card thrower's flat angle) hold
                copy.name = stickmanName;
                stickman = copy.GetComponent<StickmanArcherCharacter>();
                if (stickman is not null) stickman.weaponID = WeaponPref.indexOf(stickmanName);
            }
        }
        if (stickman is not null) Wire(stickman);
        onInitialized.Invoke(this);
    }

    private void Wire(StickmanArcherCharacter fighter)
    {
        setWatchRight(_watchRight);
        fighter.transform.localPosition = Vector3.Zero;
        fighter.onDie.AddListener(onStickmanDie);
        fighter.dieforCoin = dieforCoin;
        updateType(normalType);
        fighter.gameObject.SetActive(true);
        fighter.archer?.onArrowHit.AddListener(RaiseArrowHit);
        fighter.forceUseVideoReward = forceUseVideoReward;
        fighter.lowHealthAlert = lowHealthAlert;
        fighter.health?.onHealthChange.AddListener(RaiseHealthChange);
        if (fighter.archer is { } a) a.StickmanPrefab = stickmanName;
        if (useArmor) Characters.CharacterTable.Fit(fighter, Characters.CharacterTable.ArmorFor(useTrialArmor), healthScale);
        var top = fighter.health?.healthTop;
        if (top is not null && top.GetComponent<Image>() is { } bar) bar.color = HealthColor;
    }

    private void RaiseArrowHit(float damage, ArrowController arrow, Collision2D contact) => onArrowHit.Invoke(damage, arrow, contact);

    private void RaiseHealthChange(float current, float maximum)
    {
        var changes = stickman?.healthChanges;
        var kind = changes is { Count: > 0 } ? changes[changes.Count - 1] : HealthChangeType.damage;
        onHealthChange.Invoke(current, maximum, kind);
    }

    /// <summary>Faces the fighter right (+|x| scale) or left (−|x|), keeping the scale's size.</summary>
    public void setWatchRight(bool watchRight)
    {
        _watchRight = watchRight;
        var a = stickman?.archer;
        if (a is null) return;
        var s = a.transform.localScale;
        float x = MathF.Abs(s.X);
        a.transform.localScale = new Vector3(watchRight ? x : -x, s.Y, s.Z);
    }

    /// <summary>Moves the fighter's objects from the original layers to the normal or the alternative set, and switches the two-picture parts.</summary>
    public void updateType(bool normalType)
    {
        this.normalType = normalType;
        if (stickman is null) return;
        var map = normalType ? type1Layers : type2Layers;
        MapLayers(stickman.transform, map);
        var images = stickman.GetComponentsInChildren<ObjectSwitchImage>();
        for (int i = 0; i < images.Length; i++)
        {
            if (normalType) images[i].type1();
            else images[i].type2();
        }
    }

    private void MapLayers(Transform t, int[] map)
    {
        if (!t.gameObject.activeSelf) return;
        int k = Array.IndexOf(originLayers, t.gameObject.layer);
        if (k >= 0 && k < map.Length) t.gameObject.layer = map[k];
        for (int i = 0; i < t.childCount; i++) MapLayers(t.GetChild(i), map);
    }

    /// <summary>Fits the weapon of the design <paramref name="Source"/> onto this fighter.</summary>
    public void UpdateWeapon(GameObject Source)
    {
        if (stickman is null) return;
        StickmanWeaponUpdateFunction.SetWeapon(stickman.gameObject, Source);
    }

    /// <summary>The fighter died: tell the listeners, then (unless it is immortal) clear the body away.</summary>
    public void onStickmanDie()
    {
        onDie.Invoke();
        var fighter = stickman;
        if (fighter is null || fighter.immortal) return;
        if (fighter.dieforCoin) DropCoin(fighter);
        if (onDieDestroyTime >= 0f && fighter.archer is { } body) Destroy(body.gameObject, onDieDestroyTime);
        ObjectBreakout.enableAll(transform);
    }
}

using System.Collections;
using QuillHaven.Body;
using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Host.Input;
using QuillHaven.Host.Physics;

namespace QuillHaven.Modes.Practice;

/// <summary>
/// The weapon range: the player's fighter on the left, built with the picked weapon and driven by the
/// drag console, and on the right a spawner whose computer archers shoot back with every weapon as the
/// kills mount. A dead player comes back after <see cref="playerRespawnDelay"/>. Counts what the run
/// report shows, per weapon.
/// </summary>
public sealed partial class PracticeController : Behaviour
{
    public Transform? fighterParent;
    public Vector2 playerPosition = new(-470f, -200f);
    public DragConsoleController? console;
    /// <summary>Builds a fresh console: the console goes with the fighter it aims when that one dies.</summary>
    public Func<DragConsoleController>? consoleFactory;
    public AutomaticSpawnController? spawner;
    /// <summary>Puts a design's aim settings on a new computer archer.</summary>
    public Action<AutomaticStickmanController, string>? tuneEnemy;
    /// <summary>Sets the computer archers' shared settings for a kill count.</summary>
    public Action<int>? sharpen;
    /// <summary>Seconds from the player's death to the next player.</summary>
    public float playerRespawnDelay = 2f;
    public float enemyHealth = 100f;
    /// <summary>Uniform size of the fighters on this range.</summary>
    public float fighterScale = 1f;
    /// <summary>Off: the targets stand still and never shoot.</summary>
    public bool enemiesShoot = true;

    [RuntimeState] public StickmanUpdater? playerUpdater;
    [RuntimeState] public StickmanArcherCharacter? player;
    [RuntimeState] public StickmanArcherCharacter? enemy;
    [RuntimeState] public int kills;
    [RuntimeState] public int deaths;
    /// <summary>The character the player wears (an armor id); <see cref="NextCharacterKey"/> steps through all of them.</summary>
    [RuntimeState] public int characterIndex;
    /// <summary>The weapon the player fights with (a catalogue id).</summary>
    [RuntimeState] public int weaponIndex;

    public static int playerLayer => Layers.NameToLayer("StickmanA");
    /// <summary>The other side's bodies.</summary>
    public static int enemyLayer => Layers.NameToLayer("Body");
    /// <summary>A dead fighter's bones: arrows still stick in them, the fighters walk through them.</summary>
    public static int corpseLayer => Layers.NameToLayer("Corpse");

    /// <summary>The pause panel the Escape key opens and closes.</summary>
    public Popup? pausePanel;

    public event Action<StickmanArcherCharacter>? enemySpawned;
    public event Action<StickmanArcherCharacter>? playerSpawned;

    protected override void Start()
    {
        weaponIndex = WeaponPref.getCurrentActiveWeapon().index;
        characterIndex = Characters.CharacterTable.ArmorFor(useTrialArmor: false);
        // the saved balance as this run found it, so a run can be checked against the coins the last one picked up
        Host.Counters.Increment(PracticeCounters.CoinBalanceAtStart, GamePref.getCoin());
        sharpen?.Invoke(0);
        SpawnPlayer();
        if (spawner is not null)
        {
            spawner.onNewStickman.AddListener(OnNewEnemy);
            spawner.dieEvent.AddListener(OnEnemyDied);
            spawner.onAStickmanDie.AddListener(RemoveLater);
            spawner.Difficulity = difficultyBase;
            spawner.Spawn(true);
        }
    }

    public void SpawnPlayer()
    {
        if (playerUpdater is not null && playerUpdater) Destroy(playerUpdater.gameObject);
        var go = GameObject.CreateUI("Player", fighterParent ?? transform);
        go.SetActive(false);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(60f, 140f);
        rt.anchoredPosition = playerPosition;
        rt.localScale = new Vector3(fighterScale, fighterScale, 1f);
        var updater = go.AddComponent<StickmanUpdater>();
        updater.stickmanName = WeaponPref.weapons[weaponIndex].resourceName;
        // the designs' objects sit on the default layer or on the UI layer
        updater.originLayers = new[] { Layers.Default, Layers.UI };
        updater.type1Layers = new[] { playerLayer, playerLayer };
        updater.onDieDestroyTime = 3.5f;
        go.SetActive(true);
        playerUpdater = updater;
        player = updater.stickman;
        if (player is null)
        {
            Log.Error($"Practice: no player fighter for weapon {weaponIndex}");
            return;
        }
        Characters.CharacterTable.Fit(player, characterIndex);
        go.AddComponent<Characters.StickmanSkillViewRegister>();
        // "archer" in the name lets the console play the bow's creak while aiming
        player.name = "Archer " + updater.stickmanName;
        updater.onDie.AddListener(OnPlayerDied);
        if (console is null || !console) console = consoleFactory?.Invoke();
        console?.setFighter(player);
        WirePlayerCounters(player);
        playerSpawned?.Invoke(player);
    }

    private void OnNewEnemy(StickmanUpdater updater)
    {
        enemy = updater.stickman;
        if (enemy is null) return;
        enemy.name = "Target " + updater.stickmanName;
        enemy.health?.setMaximumHealth(enemyHealth);
        var ai = updater.GetComponent<AutomaticStickmanController>();
        if (ai is not null)
        {
            if (!enemiesShoot) Destroy(ai);
            else tuneEnemy?.Invoke(ai, updater.stickmanName);
        }
        WireEnemyCounters(enemy, WeaponPref.indexOf(updater.stickmanName));
        enemySpawned?.Invoke(enemy);
    }

    protected override void Update()
    {
        if (pausePanel is not null && Input.GetKeyDown(KeyCode.Escape))
        {
            if (pausePanel.gameObject.activeSelf) pausePanel.hide();
            else pausePanel.show();
        }
        for (int i = 0; i < WeaponPref.weapons.Length; i++)
        {
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) pickWeapon(i);
        }
        if (Input.GetKeyDown(KeyCode.D)) nextDifficulty();
        if (Input.GetKeyDown(NextCharacterKey)) nextCharacter();
        if (itemSpawner is not null)
        {
            for (int i = 0; i < ItemDropKeys.Length; i++)
            {
                if (Input.GetKeyDown(ItemDropKeys[i])) itemSpawner.spawn(i);
            }
        }
        UpdateArenaKeys();
    }

    /// <summary>Drops items for testers: health, shield, freeze, super arrow, the video pick-up (the spawner's order).</summary>
    public QuillHaven.Modes.Items.ItemSpawnController? itemSpawner;
    public static readonly KeyCode[] ItemDropKeys = { KeyCode.Z, KeyCode.X, KeyCode.C, KeyCode.B, KeyCode.N };

    private void OnEnemyDied(StickmanArcherCharacter dead)
    {
        // the next enemy may stand where this one fell: keep the corpse from shoving it
        ToCorpseLayer(dead.transform);
        if (dead.archer is { } body) ToCorpseLayer(body.transform);
        kills++;
        CountKill();
        if (spawner is not null) spawner.Difficulity = difficultyBase + kills;
        sharpen?.Invoke(difficulty);
        NextInTurn();
    }

    /// <summary>Seconds after an enemy's death until its placeholder goes (its body has gone by then).</summary>
    public float enemyRemoveDelay = 5f;

    private void RemoveLater(StickmanUpdater updater) => Destroy(updater.gameObject, enemyRemoveDelay);

    private void OnPlayerDied()
    {
        deaths++;
        CountDeath();
        StartCoroutine(RespawnPlayerLater());
    }

    private IEnumerator RespawnPlayerLater()
    {
        yield return new WaitForSeconds(playerRespawnDelay);
        SpawnPlayer();
        Host.Counters.Increment(PracticeCounters.Respawns);
    }

    private static void ToCorpseLayer(Transform t)
    {
        // stuck arrows keep their own layer
        if (t.gameObject.layer == enemyLayer) t.gameObject.layer = corpseLayer;
        for (int i = 0; i < t.childCount; i++) ToCorpseLayer(t.GetChild(i));
    }
}

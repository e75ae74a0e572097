using System.Collections;
using QuillHaven.Body;
using QuillHaven.Core;
using QuillHaven.Host.Input;
using QuillHaven.Host.Physics;

namespace QuillHaven.Modes.Practice;

/// <summary>
/// The practice range: the player's fighter on the left, driven by the drag console, and a target
/// fighter on the right that stands still and is replaced a while after each death. Counts what the
/// run report shows: shots, hits, kills and headshots.
/// </summary>
public sealed class PracticeController : Behaviour
{
    /// <summary>Resource name of the fighter design both sides use.</summary>
    public string fighterName = "Bowman";
    public Transform? fighterParent;
    public Vector2 playerPosition = new(-470f, -200f);
    public Vector2 enemyPosition = new(470f, -200f);
    public DragConsoleController? console;
    /// <summary>Seconds from an enemy's death to the next enemy.</summary>
    public float respawnDelay = 2f;
    public float enemyHealth = 100f;
    /// <summary>Uniform size of the fighters on this range.</summary>
    public float fighterScale = 1f;

    public StickmanArcherCharacter? player;
    public StickmanArcherCharacter? enemy;
    public int kills;

    public static int playerLayer => Layers.NameToLayer("StickmanA");
    /// <summary>The other side's bodies.</summary>
    public static int enemyLayer => Layers.NameToLayer("Body");
    /// <summary>A dead target's bones: arrows still stick in them, the fighters walk through them.</summary>
    public static int corpseLayer => Layers.NameToLayer("Corpse");

    /// <summary>The pause panel the Escape key opens and closes.</summary>
    public Popup? pausePanel;

    public event Action<StickmanArcherCharacter>? enemySpawned;

    protected override void Start()
    {
        // "archer" in the name lets the console play the bow's creak while aiming
        player = Spawn(playerPosition, facingLeft: false, playerLayer, "Archer");
        if (player is not null)
        {
            if (console is not null) console.setFighter(player);
            var archer = player.archer;
            if (archer is not null)
            {
                archer.OnArrowShoot.AddListener(CountShot);
                archer.onArrowHit.AddListener(CountHit);
            }
        }
        SpawnEnemy();
    }

    private StickmanArcherCharacter? Spawn(Vector2 position, bool facingLeft, int layer, string name)
    {
        var template = Resources.Load(fighterName);
        if (template is null)
        {
            Log.Error($"Practice: no fighter design \"{fighterName}\"");
            return null;
        }
        var go = Instantiate(template, fighterParent ?? transform, false);
        go.name = name;
        go.transform.localPosition = new Vector3(position, 0f);
        var s = go.transform.localScale * fighterScale;
        go.transform.localScale = new Vector3(facingLeft ? -MathF.Abs(s.X) : MathF.Abs(s.X), s.Y, 1f);
        SetLayer(go.transform, layer);
        go.SetActive(true);
        return go.GetComponent<StickmanArcherCharacter>();
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }

    private static void ToCorpseLayer(Transform t)
    {
        // stuck arrows keep their own layer
        if (t.gameObject.layer == enemyLayer) t.gameObject.layer = corpseLayer;
        for (int i = 0; i < t.childCount; i++) ToCorpseLayer(t.GetChild(i));
    }

    public void SpawnEnemy()
    {
        enemy = Spawn(enemyPosition, facingLeft: true, enemyLayer, "Target");
        if (enemy is null) return;
        enemy.health?.setMaximumHealth(enemyHealth);
        enemy.onDie.AddListener(OnEnemyDied);
        enemySpawned?.Invoke(enemy);
    }

    protected override void Update()
    {
        if (pausePanel is not null && Input.GetKeyDown(KeyCode.Escape))
        {
            if (pausePanel.gameObject.activeSelf) pausePanel.hide();
            else pausePanel.show();
        }
    }

    private void OnEnemyDied()
    {
        // the next target stands where this one fell: keep the corpse from shoving it
        // (the body has left the fighter's object for the canvas by now)
        if (enemy is not null)
        {
            ToCorpseLayer(enemy.transform);
            if (enemy.archer is { } body) ToCorpseLayer(body.transform);
        }
        kills++;
        Host.Counters.Increment("kills");
        StartCoroutine(RespawnLater());
    }

    private IEnumerator RespawnLater()
    {
        yield return new WaitForSeconds(respawnDelay);
        SpawnEnemy();
    }

    private void CountShot() => Host.Counters.Increment("shots");

    private void CountHit(float damage, ArrowController arrow, Collision2D coll)
    {
        var struck = coll.collider;
        if (struck == null) return;
        var fighter = struck.GetComponentInParent<StickmanArcherCharacter>(true);
        if (fighter is null || fighter == player) return;
        var counters = Host.Counters;
        counters.Increment("hits");
        if (DamageRules.isHeadshot(struck.transform, fighter.x2DamageName)) counters.Increment("headshots");
    }
}

/*
 * Builds the match's player in two steps, because a copied group's fighter may not exist yet when
 * the copy is activated. generatePlayer copies and activates the group, then Initialized takes
 * over the fighter, clears the old group and bodies, wires up the death callback and announces the
 * change. The field _pending links the two steps and lets a copy be finished only once. Died later
 * reports the current fighter's death through onPlayerDie.
 */
using System.Collections;
using QuillHaven.Body;
using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Host.Events;
using QuillHaven.Modes.Endless;

namespace QuillHaven.Modes.Level;

/// <summary>
/// Makes the level match's player: a copy of the inactive player group (console and fighter placeholder)
/// with the equipped weapon's fighter, a revival shield for every player after the first, and the old
/// group and dead bodies cleared away once the new fighter stands.
/// </summary>
public sealed class LevelPlayingScenePlayerGenerator : Behaviour
{
    public GameObject? playerPrefab;
    [RuntimeState] public StickmanArcherCharacter? player;
    [RuntimeState] public GameObject? playingStickman;
    [RuntimeState] public bool firstPlayer = true;
    [RuntimeState] public bool playerAlive;

    public readonly GameEvent onPrePlayerChange = new();
    public readonly GameEvent<StickmanArcherCharacter> onPlayerChange = new();
    public readonly GameEvent<StickmanArcherCharacter> onPlayerDie = new();

    /// <summary>
    /// The updater whose fighter is still awaited; null once Initialized has accepted it.
    /// </summary>
    [RuntimeState] private StickmanUpdater? _pending;
    /// <summary>
    /// The group being replaced, kept until the new fighter is reported so that Initialized can
    /// destroy it.
    /// </summary>
    [RuntimeState] private GameObject? _oldGroup;

    protected override void Start() => StartCoroutine(FirstPlayer());

    private IEnumerator FirstPlayer()
    {
        yield return WaitForEndOfFrame.Instance;
        generatePlayer();
    }

    /// <summary>Creates the player when none is alive.</summary>
    public void generatePlayer()
    {
        playerAlive = true;
        if (player != null && player.archer != null && player.archer.alive) return;
        if (playerPrefab == null) return;
        onPrePlayerChange.Invoke();
        if (PlayingSceneController.CopyPlayerGroup(playerPrefab, WeaponPref.getCurrentActiveWeapon().resourceName) is not var (copy, updater)) return;
        _pending = updater;
        // Subscribed before SetActive, so an event raised during activation is not missed.
        updater.onInitialized.AddListener(Initialized);
        _oldGroup = playingStickman;
        playingStickman = copy;
        copy.SetActive(true);
        // Covers an updater that already has its fighter. If the event has run Initialized by now,
        // _pending is null and this does nothing.
        if (_pending == updater && updater.stickman != null) Initialized(updater);
    }

    private void Initialized(StickmanUpdater updater)
    {
        // Drops a repeated call, and a late one from an updater that a newer generatePlayer call
        // has replaced.
        if (_pending != updater) return;
        _pending = null;
        if (_oldGroup != null && _oldGroup != playingStickman) Destroy(_oldGroup);
        _oldGroup = null;
        DestroyDeadPlayers();
        player = updater.stickman;
        if (player == null) return;
        player.name = "Archer " + updater.stickmanName;
        player.forceUseVideoReward = false;
        var console = playingStickman != null ? playingStickman.GetComponentInChildren<DragConsoleController>(true) : null;
        // The callbacks below capture this local, not the field, so each keeps naming its own
        // fighter after player changes.
        var fighter = player;
        if (console != null)
        {
            console.setFighter(fighter);
            console.onDie.AddListener(() => Died(fighter));
        }
        else updater.onDie.AddListener(() => Died(fighter));
        // Tested before the flag is cleared on the next line; the other way round the first player
        // would get a shield too.
        if (!firstPlayer) StartCoroutine(PlayingSceneController.RevivalShield(fighter));
        firstPlayer = false;
        // Comes last, so listeners find player, the console and the death callback already set.
        onPlayerChange.Invoke(fighter);
    }

    private void Died(StickmanArcherCharacter fighter)
    {
        // A replaced fighter's death must not mark its successor as dead.
        if (fighter != player) return;
        playerAlive = false;
        onPlayerDie.Invoke(fighter);
    }

    // dead bodies on the player's side whose group is not the current one
    private void DestroyDeadPlayers()
    {
        int layer = PlayingSceneController.playerLayer;
        var parent = playerPrefab != null ? playerPrefab.transform.parent : null;
        foreach (var archer in FindObjectsOfType<StickmanArcherController>())
        {
            if (archer.alive || archer.gameObject.layer != layer) continue;
            // Climbs from the body to the ancestor directly under the prefab's parent, which is
            // the whole group. For parent/group/body, the body's parent is the group, so the loop
            // steps up once and destroys the group. With the prefab at the scene root, parent is
            // null and the topmost ancestor matches.
            for (var t = archer.transform; t != null; t = t.parent)
            {
                if (t.parent != parent) continue;
                // The prefab is spared because later players are copied from it.
                if (t.gameObject != playingStickman && t.gameObject != playerPrefab) Destroy(t.gameObject);
                break;
            }
        }
    }
}

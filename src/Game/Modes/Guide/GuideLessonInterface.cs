using QuillHaven.Core;
using QuillHaven.Host.Events;
using QuillHaven.Modes.Endless;
using QuillHaven.Modes.Items;

namespace QuillHaven.Modes.Guide;

/// <summary>
/// What every in-match lesson shares: while its object is active the first enemy spawner is tamed (its
/// enemy put back where it appeared, without its shooting logic, and new ones come tame) and the item
/// drops rest; both come back when the object is deactivated.
/// </summary>
public abstract class GuideLessonInterface : Behaviour
{
    /// <summary>Raised once the player has done what the lesson asks.</summary>
    public readonly GameEvent onGuideCompleted = new();
    /// <summary>The item spawners this lesson switched off.</summary>
    [RuntimeState] public ItemSpawnController[] itemSpawns = Array.Empty<ItemSpawnController>();
    /// <summary>The tamed enemy spawner.</summary>
    [RuntimeState] public AutomaticSpawnController? automaticSpawner;

    protected static readonly WaitForSeconds Tenth = new(0.1f);

    /// <summary>Puts the current enemy back on its first spot, without its computer archer; later enemies come tame too.</summary>
    protected void tameEnemy()
    {
        automaticSpawner = FindObjectOfType<AutomaticSpawnController>();
        if (automaticSpawner == null) return;
        automaticSpawner.setOriginPosition();
        var enemy = automaticSpawner.currentStickman;
        var ai = enemy != null ? enemy.GetComponentInChildren<AutomaticStickmanController>(true) : null;
        if (ai != null) DestroyImmediate(ai);
        automaticSpawner.forGuide = true;
    }

    /// <summary>Ends the taming of the spawner; an enemy already tamed stays so until it dies.</summary>
    public void enableAutomaticStickman()
    {
        if (automaticSpawner != null) automaticSpawner.forGuide = false;
    }

    protected void switchOffItemSpawns()
    {
        itemSpawns = FindObjectsOfType<ItemSpawnController>();
        for (int i = 0; i < itemSpawns.Length; i++) itemSpawns[i].gameObject.SetActive(false);
    }

    protected void restoreItemSpawns()
    {
        for (int i = 0; i < itemSpawns.Length; i++)
        {
            if (itemSpawns[i] != null) itemSpawns[i].gameObject.SetActive(true);
        }
        itemSpawns = Array.Empty<ItemSpawnController>();
    }

    /// <summary>The scene's aiming console of the living player (a new one comes with every new player).</summary>
    protected static DragConsoleController? findPlayerConsole()
    {
        var match = PlayingSceneController.i;
        var group = match != null ? match.playingStickman : null;
        var console = group != null ? group.GetComponentInChildren<DragConsoleController>(true) : null;
        return console ?? FindObjectOfType<DragConsoleController>();
    }

    protected override void OnEnable()
    {
        tameEnemy();
        switchOffItemSpawns();
        if (PlayingSceneController.i is { } match) match.onPlayerChange.AddListener(OnPlayerChange);
        Begin();
    }

    protected override void OnDisable()
    {
        if (PlayingSceneController.i is { } match) match.onPlayerChange.RemoveListener(OnPlayerChange);
        End();
        enableAutomaticStickman();
        restoreItemSpawns();
    }

    /// <summary>The lesson's own start, after the taming.</summary>
    protected abstract void Begin();

    /// <summary>The lesson's own end, before the taming ends.</summary>
    protected abstract void End();

    /// <summary>A new player came (after a death in the lesson): listen to its console and archer instead.</summary>
    protected virtual void OnPlayerChange() { }
}

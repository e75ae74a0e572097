using System.Collections;
using QuillHaven.App;
using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Host.Input;
using QuillHaven.Host.Platform;
using QuillHaven.Modes.Practice;

namespace QuillHaven.Modes.Endless;

/// <summary>
/// Plays the game for --autoplay from the opening screen on: presses Enter on the opening and start
/// screens (Play has the focus first), plays each endless match with the range's shooting bot, takes or
/// declines the save-me with the keys a player would press, and at game over goes again or home, in
/// turn. It lives across scenes; every key goes through the host's scripted input. The game options'
/// skill level decides how it shoots and whether it presses the item and power keys.
/// </summary>
public sealed class EndlessAutoplay : Behaviour
{
    /// <summary>Seconds a screen shows before the bot presses its button.</summary>
    public float menuPause = 1.2f;
    /// <summary>Seconds the bot thinks over the save-me offer.</summary>
    public float saveMePause = 2f;
    /// <summary>Share of save-me offers the bot takes.</summary>
    public float takeSaveMe = 0.5f;
    public float gameOverPause = 2.5f;
    /// <summary>Seconds at least between the bot's uses of an item key or the power key.</summary>
    public float itemPauseMin = 6f;
    /// <summary>The panel's keys the bot presses: health, shield, freeze, power.</summary>
    public static readonly KeyCode[] ItemKeys = { KeyCode.Q, KeyCode.W, KeyCode.E, KeyCode.F };
    public const string ItemKeyCounter = "autoplay.itemKeys";

    public const string TakenCounter = "autoplay.saveMeTaken";
    public const string DeclinedCounter = "autoplay.saveMeDeclined";

    private sealed class Holder { public EndlessAutoplay? bot; }

    [RuntimeState] private int _gameOvers;
    [RuntimeState] private AutomaticSpawnController[] _spawners = Array.Empty<AutomaticSpawnController>();
    [RuntimeState] private PlayingSceneController? _spawnersOf;

    /// <summary>Creates the bot once per host; it survives scene changes.</summary>
    public static EndlessAutoplay Ensure()
    {
        var holder = GameHost.Current.Service(static _ => new Holder());
        if (holder.bot != null) return holder.bot;
        var go = new GameObject("Endless Autoplay");
        DontDestroyOnLoad(go);
        holder.bot = go.AddComponent<EndlessAutoplay>();
        return holder.bot;
    }

    protected override void Start() => StartCoroutine(Run());

    private ScriptedInput Keys => PlatformServices.Of(Host).InputSource as ScriptedInput ?? ScriptedInput.Install(Host);

    private IEnumerator Run()
    {
        while (true)
        {
            string scene = Host.Scenes.activeScene.name;
            if (scene == GameSceneManager.HelloScreen || scene == GameSceneManager.StartScene)
            {
                yield return new WaitForSecondsRealtime(menuPause);
                if (Host.Scenes.activeScene.name == scene) yield return Press(KeyCode.Return);
                yield return WaitForSceneOtherThan(scene, 5f);
            }
            else if (scene == GameSceneManager.PlayingScene && PlayingSceneController.i is { } match) yield return PlayMatch(match);
            else yield return null;
        }
    }

    private IEnumerator WaitForSceneOtherThan(string scene, float seconds)
    {
        float until = Time.realtimeSinceStartup + seconds;
        while (Host.Scenes.activeScene.name == scene && Time.realtimeSinceStartup < until) yield return null;
    }

    private IEnumerator PlayMatch(PlayingSceneController match)
    {
        var shooter = match.gameObject.AddComponent<AutoplayBot>();
        shooter.playerOf = CurrentPlayer;
        shooter.targetOf = CurrentTarget;
        shooter.consoleOf = CurrentConsole;
        shooter.barrierUp = BarrierUp;
        shooter.barrierOf = BarrierNow;
        shooter.playsForScore = true;
        var skill = GameBoot.CurrentOptions.BotSkill;
        shooter.skill = skill;
        // here the bot plays for the score: the range's pause after a kill would only hand the next enemy free shots
        shooter.restAfterKill = 0f;
        bool offered = false;
        float nextItem = Time.time + itemPauseMin;
        _shieldAt = float.PositiveInfinity;
        while (match != null && PlayingSceneController.i == match)
        {
            // a perfect player sees an arrow coming on target and raises the shield before it lands
            if (skill.IsExact && skill.UsesItems)
            {
                WatchEnemyShots();
                if (Time.time >= _shieldAt)
                {
                    _shieldAt = float.PositiveInfinity;
                    if (match.playerAlive && PlayingSceneController.playing && ItemPref.getShieldItem() > 0
                        && match.player != null && match.player.GetComponentInChildren<ShieldController>() == null)
                    {
                        Host.Counters.Increment(ItemKeyCounter);
                        yield return Press(ItemKeys[1]);
                        continue;
                    }
                }
            }
            // an item when the match calls for it, a moment after seeing so
            if (skill.UsesItems && Time.time >= nextItem && match.playerAlive && PlayingSceneController.playing && BowLoaded(match))
            {
                nextItem = Time.time + MathF.Max(0.1f, Rng.Range(skill.ReactionMin, skill.ReactionMax));
                var key = ItemCalledFor(match, skill);
                if (key != KeyCode.None)
                {
                    nextItem = Time.time + itemPauseMin;
                    Host.Counters.Increment(ItemKeyCounter);
                    yield return Press(key);
                    continue;
                }
            }
            if (!offered && match.saveMeMenu is { isOpen: true } saveMe)
            {
                offered = true;
                yield return new WaitForSeconds(saveMePause);
                if (saveMe != null && saveMe.isOpen) yield return AnswerSaveMe(saveMe);
            }
            else if (match.gameOverMenu is { } over && over.gameObject.activeInHierarchy && over.isFilled)
            {
                yield return new WaitForSecondsRealtime(gameOverPause);
                if (match == null || PlayingSceneController.i != match) yield break;
                _gameOvers++;
                // Enter plays again (it has the focus first), Escape goes home
                yield return Press(_gameOvers % 2 == 1 ? KeyCode.Return : KeyCode.Escape);
                yield return new WaitForSecondsRealtime(0.5f);
                yield break;
            }
            yield return null;
        }
    }

    // keys are pressed between shots: arming the power while the bow reloads leaves the new launch
    // points unloaded for good (the player cannot shoot again), so the bot waits for a loaded bow
    private static bool BowLoaded(PlayingSceneController match) =>
        match.player?.archer is { } a && a.isShootable() && !a.inShooting;

    /// <summary>Health at or below this share of the maximum sends a person for a health item.</summary>
    public float healthItemBelow = 0.5f;

    // only banked items: a person in a match does not spend coins on them
    private KeyCode ItemCalledFor(PlayingSceneController match, BotSkill skill)
    {
        var player = match.player;
        if (player == null || player.health is not { } hp) return KeyCode.None;
        if (hp.currentHealth <= hp.maximumHealth * healthItemBelow && ItemPref.getHealthItem() > 0) return ItemKeys[0];
        if (EnemiesAlive() >= 2)
        {
            // the perfect player keeps its shields for the arrows it sees coming
            if (!skill.IsExact && ItemPref.getShieldItem() > 0 && player.GetComponentInChildren<ShieldController>() == null) return ItemKeys[1];
            if (ItemPref.getFreezeItem() > 0) return ItemKeys[2];
        }
        if (skill.UsesPower && player.archer is { weaponID: 0 } && ItemPref.getSuperDamageItem() > 0) return ItemKeys[3];
        return KeyCode.None;
    }

    private int EnemiesAlive()
    {
        CurrentTarget();
        int n = 0;
        for (int i = 0; i < _spawners.Length; i++)
        {
            var s = _spawners[i];
            if (s != null && s.currentStickman != null && s.currentStickman.GetComponent<Body.StickmanUpdater>()?.stickman is { archer.alive: true }) n++;
        }
        return n;
    }

    /// <summary>Seconds from an enemy's release on target to the perfect player's shield.</summary>
    public float shieldReaction = 0.25f;
    /// <summary>Share of the player's height added above and below it when judging an arrow on target.</summary>
    public float onTargetMargin = 0.15f;

    [RuntimeState] private float _shieldAt = float.PositiveInfinity;
    [RuntimeState] private readonly HashSet<AutomaticStickmanController> _watched = new();
    [RuntimeState] private Action<float, float, Vector3, float>? _onEnemyShot;

    private void WatchEnemyShots()
    {
        CurrentTarget();
        for (int i = 0; i < _spawners.Length; i++)
        {
            var s = _spawners[i];
            if (s == null || s.currentStickman == null) continue;
            var ai = s.currentStickman.GetComponent<AutomaticStickmanController>();
            if (ai == null || !_watched.Add(ai)) continue;
            ai.shotReleased += _onEnemyShot ??= EnemyShot;
        }
        if (_watched.Count > 64) _watched.RemoveWhere(static a => a == null);
    }

    // the point an enemy's arrow will pass through: on the player's body means it will land
    private void EnemyShot(float force, float angle, Vector3 dest, float randomHit)
    {
        var player = PlayingSceneController.i?.player;
        if (player?.archer is not { } a || a.transform is not RectTransform r || float.IsNaN(dest.X)) return;
        var lo = r.TransformPoint(r.rect.min);
        var hi = r.TransformPoint(r.rect.max);
        float x0 = MathF.Min(lo.X, hi.X), x1 = MathF.Max(lo.X, hi.X);
        float y0 = MathF.Min(lo.Y, hi.Y), y1 = MathF.Max(lo.Y, hi.Y);
        float pad = (y1 - y0) * onTargetMargin;
        if (dest.X < x0 - pad || dest.X > x1 + pad || dest.Y < y0 - pad || dest.Y > y1 + pad) return;
        _shieldAt = MathF.Min(_shieldAt, Time.time + shieldReaction);
    }

    // the first button pays with coins, the next watches the reward break; Escape declines
    private IEnumerator AnswerSaveMe(SaveMeMenuController saveMe)
    {
        if (Rng.value >= takeSaveMe)
        {
            Host.Counters.Increment(DeclinedCounter);
            yield return Press(KeyCode.Escape);
            yield break;
        }
        Host.Counters.Increment(TakenCounter);
        if (GamePref.getCoin() < saveMe.coinCost) yield return Press(KeyCode.DownArrow);
        yield return Press(KeyCode.Return);
    }

    private IEnumerator Press(KeyCode key)
    {
        Keys.KeyDown(key);
        yield return null;
        Keys.KeyUp(key);
        yield return null;
    }

    private static Behaviour? BarrierNow()
    {
        if (PlayingSceneController.i is not { } m) return null;
        if (m.BarrierRotateActioning != null) return m.BarrierRotateActioning;
        return m.BarrierVerticalActioning != null ? m.BarrierVerticalActioning : null;
    }

    private static bool BarrierUp() => PlayingSceneController.i is { } m && (m.BarrierRotateActioning != null || m.BarrierVerticalActioning != null);

    private static StickmanArcherCharacter? CurrentPlayer() => PlayingSceneController.i?.player;

    [RuntimeState] private GameObject? _consoleOf;
    [RuntimeState] private DragConsoleController? _console;

    // kept once found: a shot under way still reads the console after the player's death removed it
    private DragConsoleController? CurrentConsole()
    {
        var group = PlayingSceneController.i?.playingStickman;
        if (group != null && group != _consoleOf)
        {
            _consoleOf = group;
            _console = group.GetComponentInChildren<DragConsoleController>();
        }
        return _console;
    }

    // the living enemy of the main spawner, else of the centre or the side one
    private StickmanArcherCharacter? CurrentTarget()
    {
        var match = PlayingSceneController.i;
        if (match == null) return null;
        // the extra spawners are built on the match's first frame: look again until they are there
        if (_spawnersOf != match || _spawners[1] == null || _spawners[2] == null)
        {
            _spawnersOf = match;
            _spawners = new[] { match.mainAutomatic!, match.AutomaticStickmanCenter!, match.AutomaticStickmanSide! };
        }
        for (int n = 0; n < _spawners.Length; n++)
        {
            var s = _spawners[n];
            if (s == null || s.currentStickman == null) continue;
            var enemy = s.currentStickman.GetComponent<Body.StickmanUpdater>()?.stickman;
            if (enemy != null && enemy.archer is { alive: true }) return enemy;
        }
        return null;
    }
}

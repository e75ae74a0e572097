using System.Collections;
using QuillHaven.Body;
using QuillHaven.Core;
using QuillHaven.Host.Input;
using QuillHaven.Host.Platform;
using QuillHaven.Modes.Practice;

namespace QuillHaven.Modes.Level;

/// <summary>
/// Plays the level mode for --autoplay: the range's shooting bot plays each stage, the save-me is always
/// taken when it can be paid, and at a result the bot presses Enter: Next after a win (it has the focus),
/// Retry after a loss, so the stages are played one after another. It lives across scene loads.
/// </summary>
public sealed class LevelAutoplay : Behaviour
{
    /// <summary>Seconds a result panel shows before the bot presses Enter (longer with <see cref="ResultPauseVariable"/>, for screenshots).</summary>
    public float resultPause = 3f;
    public const string ResultPauseVariable = "QUILLHAVEN_AUTOPLAY_RESULT_PAUSE";
    /// <summary>The bot quits the game once it has won this stage (0-based), for runs over a set of stages; below 0 it never does.</summary>
    public int lastStage = -1;
    public const string LastStageVariable = "QUILLHAVEN_AUTOPLAY_LAST_STAGE";
    public float saveMePause = 1.5f;
    /// <summary>Seconds the shooting bot waits after a kill.</summary>
    public float restAfterKill = 2f;

    public const string WonCounter = "level.stagesWon";
    public const string LostCounter = "level.stagesLost";
    public const string HighestCounter = "level.highestStageWon";

    private sealed class Holder { public LevelAutoplay? bot; }

    [RuntimeState] private readonly AutomaticSpawnController?[] _spawners = new AutomaticSpawnController?[3];
    [RuntimeState] private DragConsoleController? _console;
    [RuntimeState] private GameObject? _consoleOf;

    /// <summary>Creates the bot once per host.</summary>
    public static LevelAutoplay Ensure()
    {
        var holder = GameHost.Current.Service(static _ => new Holder());
        if (holder.bot != null) return holder.bot;
        var go = new GameObject("Level Autoplay");
        DontDestroyOnLoad(go);
        holder.bot = go.AddComponent<LevelAutoplay>();
        return holder.bot;
    }

    protected override void Start()
    {
        var pause = Environment.GetEnvironmentVariable(ResultPauseVariable);
        if (float.TryParse(pause, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float p) && p >= 0f && float.IsFinite(p)) resultPause = p;
        else if (!string.IsNullOrEmpty(pause)) Log.Warn($"{ResultPauseVariable}=\"{pause}\" is not a number of seconds; keeping {resultPause} s");
        var last = Environment.GetEnvironmentVariable(LastStageVariable);
        if (int.TryParse(last, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int l)) lastStage = l;
        else if (!string.IsNullOrEmpty(last)) Log.Warn($"{LastStageVariable}=\"{last}\" is not a stage number; playing on");
        StartCoroutine(Run());
    }

    private ScriptedInput Keys => PlatformServices.Of(Host).InputSource as ScriptedInput ?? ScriptedInput.Install(Host);

    private IEnumerator Run()
    {
        while (true)
        {
            if (LevelPlayingSceneController.i is { } match) yield return PlayMatch(match);
            else yield return null;
        }
    }

    private IEnumerator PlayMatch(LevelPlayingSceneController match)
    {
        var shooter = match.gameObject.AddComponent<AutoplayBot>();
        shooter.playerOf = CurrentPlayer;
        shooter.targetOf = CurrentTarget;
        shooter.consoleOf = CurrentConsole;
        // a stage is a race against the enemy count: no waiting for the next enemy to shoot first
        shooter.restAfterKill = restAfterKill;
        bool answered = false;
        while (match != null && LevelPlayingSceneController.i == match)
        {
            if (!answered && match.saveMeMenu is { isOpen: true } saveMe)
            {
                answered = true;
                yield return new WaitForSeconds(saveMePause);
                if (saveMe != null && saveMe.isOpen)
                {
                    // the first button pays with coins, the next watches the reward break
                    if (Economy.GamePref.getCoin() < saveMe.coinCost) yield return Press(KeyCode.DownArrow);
                    yield return Press(KeyCode.Return);
                }
            }
            else if (Shown(match.GameWinUI) || Shown(match.GameOverUI))
            {
                bool won = match.outcome == LevelPlayingSceneController.Outcome.Won;
                var c = Host.Counters;
                c.Increment(won ? WonCounter : LostCounter);
                int stage = LevelPlayingSceneController.Level?.Index ?? 0;
                if (won && stage + 1 > c.Get(HighestCounter)) c.Increment(HighestCounter, stage + 1 - c.Get(HighestCounter));
                yield return new WaitForSecondsRealtime(resultPause);
                if (won && lastStage >= 0 && stage >= lastStage)
                {
                    Log.Info($"autoplay: stage {stage + 1} won, the last asked for; quitting");
                    Application.Quit();
                    while (true) yield return null;
                }
                yield return Press(KeyCode.Return);
                yield return new WaitForSecondsRealtime(0.5f);
                yield break;
            }
            yield return null;
        }
    }

    private static bool Shown(LevelResultPanel? panel) => panel != null && panel.gameObject.activeInHierarchy && panel.result != null;

    private IEnumerator Press(KeyCode key)
    {
        Keys.KeyDown(key);
        yield return null;
        Keys.KeyUp(key);
        yield return null;
    }

    private static StickmanArcherCharacter? CurrentPlayer() => LevelPlayingSceneController.i?.PlayerGenerator?.player;

    // kept once found: a shot under way still reads the console after the player's death removed it
    private DragConsoleController? CurrentConsole()
    {
        var group = LevelPlayingSceneController.i?.PlayerGenerator?.playingStickman;
        if (group != null && group != _consoleOf)
        {
            _consoleOf = group;
            _console = group.GetComponentInChildren<DragConsoleController>();
        }
        return _console;
    }

    private StickmanArcherCharacter? CurrentTarget()
    {
        var g = LevelPlayingSceneController.i?.BotGenerator;
        if (g == null) return null;
        _spawners[0] = g.mainAutomatic;
        _spawners[1] = g.AutomaticStickmanCenter;
        _spawners[2] = g.AutomaticStickmanSide;
        for (int n = 0; n < _spawners.Length; n++)
        {
            var s = _spawners[n];
            if (s == null || s.currentStickman == null) continue;
            var enemy = s.currentStickman.GetComponent<StickmanUpdater>()?.stickman;
            if (enemy != null && enemy.archer is { alive: true }) return enemy;
        }
        return null;
    }
}

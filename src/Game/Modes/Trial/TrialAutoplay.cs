using System.Collections;
using QuillHaven.App;
using QuillHaven.Body;
using QuillHaven.Core;
using QuillHaven.Modes.Practice;

namespace QuillHaven.Modes.Trial;

/// <summary>
/// --autoplay in the trial: the range's shooting bot plays the trial fighter against whichever enemy
/// stands, and a moment after the sales panel shows the trial starts again, so one run plays trial after trial.
/// </summary>
public sealed class TrialAutoplay : Behaviour
{
    public TrialSceneController? match;
    public float panelPause = 3f;

    [RuntimeState] private DragConsoleController? _console;
    [RuntimeState] private GameObject? _consoleOf;

    protected override void Start()
    {
        var bot = gameObject.AddComponent<AutoplayBot>();
        bot.direct = true;
        bot.skill = GameBoot.CurrentOptions.BotSkill;
        bot.restAfterKill = 0f;
        bot.weapon = -1;
        bot.playerOf = Player;
        bot.targetOf = Target;
        bot.consoleOf = Console;
        bot.barrierUp = BarrierUp;
        StartCoroutine(Run());
    }

    private StickmanArcherCharacter? Player() => match != null ? match.player : null;

    private bool BarrierUp() => match != null && match.barrierPanel != null && match.barrierPanel.activeInHierarchy;

    // the current player's console; the last one found stays while none is there, as a shot under way still reads it
    private DragConsoleController? Console()
    {
        if (match != null && match.playingStickman != null && (_console == null || _consoleOf != match.playingStickman))
        {
            var found = match.playingStickman.GetComponentInChildren<DragConsoleController>(true);
            if (found != null)
            {
                _console = found;
                _consoleOf = match.playingStickman;
            }
        }
        return _console;
    }

    private StickmanArcherCharacter? Target()
    {
        if (match == null) return null;
        return Living(match.mainAutomatic) ?? Living(match.AutomaticStickmanCenter) ?? Living(match.AutomaticStickmanSide);
    }

    private static StickmanArcherCharacter? Living(AutomaticSpawnController? s) =>
        s != null && s.currentStickman != null && s.currentStickman.GetComponent<StickmanUpdater>()?.stickman is { archer.alive: true } e ? e : null;

    private IEnumerator Run()
    {
        while (match != null && TrialSceneController.playing || match != null && match.playerAlive) yield return null;
        yield return new WaitForSecondsRealtime(1.5f + panelPause);
        if (match != null) match.resetGame();
    }
}

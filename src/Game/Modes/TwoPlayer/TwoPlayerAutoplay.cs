using System.Collections;
using QuillHaven.Host.Input;
using QuillHaven.Host.Platform;

namespace QuillHaven.Modes.TwoPlayer;

/// <summary>
/// --autoplay in the two-player match: the computer takes both sides, Enter starts the match on the card
/// and, a moment after the result, Enter plays again (Play again has the focus first), so one run plays
/// match after match. The keys go through the host's scripted input.
/// </summary>
public sealed class TwoPlayerAutoplay : Behaviour
{
    public TwoPlayerController? match;
    public float cardPause = 1f;
    public float resultPause = 4f;

    [RuntimeState] private ScriptedInput? _keys;

    protected override void Awake()
    {
        var rules = TwoPlayerRules.Current;
        rules.computerA = rules.computerB = true;
        rules.computerSkill = GameBoot.CurrentOptions.BotSkill;
    }

    protected override void Start()
    {
        _keys = PlatformServices.Of(Host).InputSource as ScriptedInput ?? ScriptedInput.Install(Host);
        StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        var m = match;
        if (m == null) yield break;
        if (!m.running)
        {
            yield return new WaitForSecondsRealtime(cardPause);
            if (m != null && !m.running) yield return Press(KeyCode.Return);
        }
        while (m != null && m.gameOverMenu == null) yield return null;
        yield return new WaitForSecondsRealtime(resultPause);
        if (m != null) yield return Press(KeyCode.Return);
    }

    private IEnumerator Press(KeyCode key)
    {
        _keys!.KeyDown(key);
        yield return null;
        _keys.KeyUp(key);
        yield return null;
    }
}

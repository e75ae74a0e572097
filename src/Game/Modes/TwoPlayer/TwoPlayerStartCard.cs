using QuillHaven.Host.Input;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Practice;
using QuillHaven.Services;

namespace QuillHaven.Modes.TwoPlayer;

/// <summary>
/// The card before a two-player match: each side a person or the computer, the computer's skill, the
/// target score and the time limit (each button steps through its choices), then Start or Home.
/// The match stands still behind it.
/// </summary>
public sealed class TwoPlayerStartCard : Behaviour
{
    public ButtonLurchController? leftButton, rightButton, skillButton, targetButton, timeButton, startButton, homeButton;
    /// <summary>The right player's line of the keys, which names the controller when one is connected.</summary>
    public Text? rightHint;

    [RuntimeState] private bool _padShown;

    protected override void Awake()
    {
        Bind(leftButton, cycleLeft);
        Bind(rightButton, cycleRight);
        Bind(skillButton, cycleSkill);
        Bind(targetButton, cycleTarget);
        Bind(timeButton, cycleTime);
        Bind(startButton, start);
        Bind(homeButton, home);
    }

    private static void Bind(ButtonLurchController? b, Action a)
    {
        if (b != null) b.onClicked.AddListener(a);
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        // a controller plugged in while the card shows changes the right player's line
        if (Input.gamepadConnected != _padShown) Refresh();
    }

    private static TwoPlayerRules Rules => TwoPlayerRules.Current;

    public void cycleLeft()
    {
        Rules.computerA = !Rules.computerA;
        Refresh();
    }

    public void cycleRight()
    {
        Rules.computerB = !Rules.computerB;
        Refresh();
    }

    public void cycleSkill()
    {
        Rules.computerSkill = TwoPlayerRules.Next(Rules.computerSkill);
        Refresh();
    }

    public void cycleTarget()
    {
        Rules.targetScore = TwoPlayerRules.Next(TwoPlayerRules.TargetScores, Rules.targetScore);
        Refresh();
    }

    public void cycleTime()
    {
        Rules.timeLimit = TwoPlayerRules.Next(TwoPlayerRules.TimeLimits, Rules.timeLimit);
        Refresh();
    }

    public void start() => TwoPlayerController.instance?.beginMatch();

    public void home() => TwoPlayerController.instance?.toStartMenu();

    /// <summary>Writes the choices onto the buttons.</summary>
    public void Refresh()
    {
        var r = Rules;
        _padShown = Input.gamepadConnected;
        SetLabel(leftButton, GameLanguage.getText(r.computerA ? "TPComputer" : "TPPersonMouse"));
        SetLabel(rightButton, GameLanguage.getText(r.computerB ? "TPComputer" : _padShown ? "TPPersonPad" : "TPPersonKeys"));
        SetLabel(skillButton, SkillName(r.computerSkill));
        SetLabel(targetButton, Format("TPPoints", r.targetScore));
        SetLabel(timeButton, Format("TPMinutes", r.timeLimit / 60));
        if (skillButton != null && skillButton.GetComponent<CanvasGroup>() is { } g) g.alpha = r.computerA || r.computerB ? 1f : 0.5f;
        if (rightHint != null) rightHint.text = GameLanguage.getText(_padShown ? "TPPadHint" : "TPKeysHint");
    }

    /// <summary>The language text of a skill level ("TPSkill" + its name with a capital).</summary>
    public static string SkillName(BotSkill skill) =>
        GameLanguage.getText("TPSkill" + char.ToUpperInvariant(skill.Name[0]) + skill.Name[1..]);

    private static string Format(string key, int value) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, GameLanguage.getText(key), value);

    private static void SetLabel(ButtonLurchController? b, string text)
    {
        if (b != null && b.transform.Find("Label")?.GetComponent<Text>() is { } t) t.text = text;
    }
}

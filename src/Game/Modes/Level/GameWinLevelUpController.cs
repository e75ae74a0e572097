using System.Globalization;
using QuillHaven.Host.Ui;

namespace QuillHaven.Modes.Level;

/// <summary>
/// The experience bar of the win panel: fills from the old to the new share of the player level, in real
/// time (the panel shows at a stopped clock); crossing a level fills to the end, shows the level-up and
/// fills the next level's bar from empty.
/// </summary>
public sealed class GameWinLevelUpController : Behaviour
{
    /// <summary>Share of the bar filled per second.</summary>
    public float AnimateSpeed = 0.5f;
    public Text? LevelName;
    public Text? LevelUpName;
    public GameObject? LevelUpAnimation;
    public Image? TopImage;
    public RectTransform? Seperate;

    [RuntimeState] private float _from, _to, _first, _second, _t;
    [RuntimeState] private int _toLevel;
    [RuntimeState] private bool _running, _levelUp, _crossed;

    /// <summary>Whether the bar is still moving.</summary>
    public bool animating => _running;

    /// <summary>Starts the bar; returns the seconds it takes.</summary>
    public float Animate(float From, float To, int FromLevel, int ToLevel)
    {
        float speed = AnimateSpeed > 0f ? AnimateSpeed : 0.5f;
        From = Math.Clamp(From, 0f, 1f);
        To = Math.Clamp(To, 0f, 1f);
        Set(LevelName, FromLevel);
        if (LevelUpAnimation != null) LevelUpAnimation.SetActive(false);
        _from = From;
        _to = To;
        _toLevel = ToLevel;
        _levelUp = ToLevel != FromLevel;
        _crossed = false;
        _t = 0f;
        _first = _levelUp ? (1f - From) / speed : Math.Max(0f, To - From) / speed;
        _second = _levelUp ? To / speed : 0f;
        _running = true;
        SetAmount(From);
        return _first + _second;
    }

    protected override void Update()
    {
        if (!_running) return;
        _t += Time.unscaledDeltaTime;
        if (!_levelUp)
        {
            Step(_from, _to, _first, _t);
            if (_t >= _first) _running = false;
            return;
        }
        if (_t < _first)
        {
            Step(_from, 1f, _first, _t);
            return;
        }
        if (!_crossed)
        {
            _crossed = true;
            SetAmount(1f);
            Set(LevelName, _toLevel);
            Set(LevelUpName, _toLevel);
            if (LevelUpAnimation != null) LevelUpAnimation.SetActive(true);
            SetAmount(0f);
        }
        Step(0f, _to, _second, _t - _first);
        if (_t >= _first + _second) _running = false;
    }

    private void Step(float a, float b, float duration, float t)
    {
        float v = duration <= 0f ? 1f : Math.Clamp(t / duration, 0f, 1f);
        SetAmount(a + (b - a) * v);
    }

    /// <summary>Shows <paramref name="amount"/> of the bar, with the marker at its end.</summary>
    public void SetAmount(float amount)
    {
        if (TopImage != null) TopImage.fillAmount = amount;
        if (Seperate == null) return;
        Seperate.anchorMin = new Vector2(amount, Seperate.anchorMin.Y);
        Seperate.anchorMax = new Vector2(amount, Seperate.anchorMax.Y);
        Seperate.anchoredPosition = Vector2.Zero;
    }

    // "Level n": texts only change at the start and at a level-up
    private static void Set(Text? t, int level)
    {
        if (t != null) t.text = "Level " + level.ToString(CultureInfo.InvariantCulture);
    }
}

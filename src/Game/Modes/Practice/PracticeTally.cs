using QuillHaven.Host.Ui;

namespace QuillHaven.Modes.Practice;

/// <summary>Shows the practice run's shots, hits, kills and headshots; the text is rebuilt only when a count changes.</summary>
public sealed class PracticeTally : Behaviour
{
    public Text? label;

    [RuntimeState] private long _shots = -1, _hits = -1, _kills = -1, _heads = -1;

    protected override void Update()
    {
        if (label is null) return;
        var c = Host.Counters;
        long shots = c.Get("shots"), hits = c.Get("hits"), kills = c.Get("kills"), heads = c.Get("headshots");
        if (shots == _shots && hits == _hits && kills == _kills && heads == _heads) return;
        _shots = shots; _hits = hits; _kills = kills; _heads = heads;
        label.text = Services.GameLanguage.format("UIPracticeTally", shots, hits, heads, kills);
    }
}

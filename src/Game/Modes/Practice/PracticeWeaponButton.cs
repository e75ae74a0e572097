using QuillHaven.Host.Ui;

namespace QuillHaven.Modes.Practice;

/// <summary>One weapon button of the range: picks its weapon when clicked and shows whether it is the one in hand.</summary>
public sealed class PracticeWeaponButton : Behaviour
{
    public PracticeController? practice;
    public int index;
    public Image? plate;
    public Text? label;
    /// <summary>The round key badge, darkened on the picked button so its number stays readable.</summary>
    public Image? badge;
    public Color normalBadge = Color.white;
    public Color selectedBadge = Color.white;
    public Color normalColor = Color.white;
    public Color selectedColor = Color.white;
    public Color normalText = Color.white;
    public Color selectedText = Color.white;

    [RuntimeState] private int _shown = -2;

    public void Pick() => practice?.pickWeapon(index);

    protected override void Update()
    {
        int current = practice is null ? -1 : practice.weaponIndex;
        if (current == _shown) return;
        _shown = current;
        bool on = current == index;
        if (plate is not null) plate.color = on ? selectedColor : normalColor;
        if (label is not null) label.color = on ? selectedText : normalText;
        if (badge is not null) badge.color = on ? selectedBadge : normalBadge;
    }
}

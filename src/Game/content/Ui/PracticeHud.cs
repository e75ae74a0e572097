/*
 * Builds the practice range's overlay on a canvas. Build places the title, tally, status and hint
 * lines at fixed heights and attaches the small components that keep them up to date.
 * WeaponButtons then makes a button for every entry of WeaponPref.weapons and lays them out in one
 * row. The status line and the buttons share the PracticeController passed in, which the caller
 * must have created beforehand.
 */
using QuillHaven.Economy;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Practice;
using QuillHaven.Services;

namespace QuillHaven.Content.Ui;

/// <summary>The weapon range's heads-up display: title, tally, enemy level and deaths, a hint, and the weapon buttons along the bottom.</summary>
public static class PracticeHud
{
    public static readonly Color Ink = UiStyle.Ink;

    /// <summary>One weapon button's size; eight of them with their gaps span the screen's width.</summary>
    public static readonly Vector2 ButtonSize = new(146f, 58f);

    public static void Build(Transform canvas, PracticeController practice)
    {
        var title = Label(canvas, "Title", GameLanguage.getText("UIPractice"), UiStyle.HudTitleSize, new Vector2(0f, 318f), new Vector2(600f, 50f));
        // The text is set at once and the same key is given to the language component, so the
        // title is right from the start and can follow a change of language. The hint is handled
        // the same way.
        title.gameObject.AddComponent<UITextLanguageUpdate>().textID = "UIPractice";
        title.color = Ink;
        var tally = Label(canvas, "Tally", "", UiStyle.HudBodySize, new Vector2(0f, 278f), new Vector2(900f, 34f));
        tally.color = Ink;
        // Sits on the label's own object and gets no controller, unlike the status line below,
        // which needs one for what it shows.
        tally.gameObject.AddComponent<PracticeTally>().label = tally;
        var status = Label(canvas, "Status", "", UiStyle.HudSmallSize, new Vector2(0f, 246f), new Vector2(900f, 28f));
        status.color = Ink;
        var statusView = status.gameObject.AddComponent<PracticeStatus>();
        statusView.label = status;
        statusView.practice = practice;
        var hint = Label(canvas, "Hint", GameLanguage.getText("UIPracticeHint"), UiStyle.HudTinySize, new Vector2(0f, -276f), new Vector2(1200f, 24f));
        hint.gameObject.AddComponent<UITextLanguageUpdate>().textID = "UIPracticeHint";
        hint.color = UiStyle.HudMuted;
        WeaponButtons(canvas, practice);
    }

    /// <summary>Eight buttons, one per weapon, with the key that picks it and the weapon's name.</summary>
    private static void WeaponButtons(Transform canvas, PracticeController practice)
    {
        var bar = GameObject.CreateUI("WeaponBar", canvas);
        var rects = new List<RectTransform>();
        // Each pass builds one complete button. The position in the array decides both the number
        // shown and the index picked, so reordering the array renumbers the buttons.
        for (int i = 0; i < WeaponPref.weapons.Length; i++)
        {
            var weapon = WeaponPref.weapons[i];
            var go = GameObject.CreateUI("Weapon" + (i + 1), bar.transform);
            var plate = UiStyle.Plate(go, UiStyle.HudPlate);
            // The plate is the part that receives the pointer, so it must accept hits; the badge
            // on top has them turned off to let clicks through to it.
            plate.raycastTarget = true;
            var key = GameObject.CreateUI("Key", go.transform);
            var krt = (RectTransform)key.transform;
            krt.anchorMin = krt.anchorMax = new Vector2(0f, 0.5f);
            krt.sizeDelta = new Vector2(26f, 26f);
            // The badge is 26 wide with its centre 20 from the left edge, so it covers 7 to 33.
            krt.anchoredPosition = new Vector2(20f, 0f);
            var badge = key.AddComponent<Image>();
            badge.shape = ImageShape.Circle;
            badge.color = UiStyle.HudPlateEdge;
            badge.raycastTarget = false;
            // Players count from 1 while the index below counts from 0: weapon 0 shows "1". The
            // invariant culture keeps the digits the same under any system setting.
            UiStyle.FillLabel(key.transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiStyle.HudTinySize, Color.white);
            var name = UiStyle.FillLabel(go.transform, "Name", weapon.name, 16, Color.white);
            var nrt = (RectTransform)name.transform;
            // The name starts at 36, which clears the badge by 3, and ends 4 before the right
            // edge.
            nrt.offsetMin = new Vector2(36f, 0f);
            nrt.offsetMax = new Vector2(-4f, 0f);
            name.gameObject.AddComponent<UITextLanguageUpdate>().textID = weapon.nameKey;

            var button = go.AddComponent<Button>();
            button.targetGraphic = plate;
            var pick = go.AddComponent<PracticeWeaponButton>();
            pick.practice = practice;
            // The button keeps its own index in a field, so the click handler does not capture the
            // loop variable, which would have its final value by the time of a click.
            pick.index = i;
            pick.plate = plate;
            pick.label = name;
            // The normal colours repeat those the plate, badge and name were just built with, so a
            // button going back to normal looks as it did at first.
            pick.normalColor = UiStyle.HudPlate;
            pick.selectedColor = UiStyle.Accent;
            pick.normalText = Color.white;
            pick.selectedText = UiStyle.Ink;
            pick.badge = badge;
            pick.normalBadge = UiStyle.HudPlateEdge;
            pick.selectedBadge = UiStyle.AccentDark;
            button.onClick.AddListener(pick.Pick);
            rects.Add((RectTransform)go.transform);
        }
        // Run once after the loop, as the row needs all the buttons to centre them. The height
        // adds half a button to the margin above -360, so the lower edges sit exactly HudMargin
        // above that line.
        UiStyle.Row(rects, ButtonSize, UiStyle.HudSpacing * 0.6f, new Vector2(0f, -360f + UiStyle.HudMargin + ButtonSize.Y * 0.5f));
    }

    /// <summary>
    /// Plain centred text at a fixed place that lets pointer hits through. Colour is left to the
    /// caller.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, int size, Vector2 at, Vector2 box)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = box;
        rt.anchoredPosition = at;
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        return t;
    }
}

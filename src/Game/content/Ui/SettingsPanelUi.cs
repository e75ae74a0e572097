/*
 * Builds the settings panel and returns its controller, with the root switched off until someone
 * opens it. The rows form a two-column grid in which a caption and its switch are added as a pair.
 * Toggle makes the two buttons of a switch, and a component added to the holder afterwards gives
 * the switch its behaviour. Below the grid come the share row, the keyboard hint and the close
 * button, and the layout runs at the end.
 */
using QuillHaven.App;
using QuillHaven.Host.Ui;

namespace QuillHaven.Content.Ui;

/// <summary>The start screen's settings panel: hand layout and sound in a grid of rows, then Close.</summary>
public static class SettingsPanelUi
{
    /// <summary>Nothing vibrates on the desktop, so the switch is built but stays hidden.</summary>
    public const bool ShowVibration = false;

    /// <summary>
    /// Size of a grid cell and also of the switches and their buttons, so a button fills its cell.
    /// Two columns take 600 plus the gap, within the card's 700.
    /// </summary>
    private static readonly Vector2 Cell = new(300f, UiStyle.ButtonHeight);

    public static StartSceneSettingUIController Build(Transform canvas)
    {
        var root = UiKit.ModalRoot(canvas, "Settings");
        root.SetActive(false);
        var (keys, _) = UiKit.Keys(root, UiStyle.PanelEscapeOrder);

        var card = UiKit.Card(root.transform, "Panel", 700f);
        UiKit.Title(card.transform, "UISettings", 600f);

        var rows = GameObject.CreateUI("Rows", card.transform);
        var grid = rows.AddComponent<GridLayout>();
        // Cells are filled in the order children are added: the hand caption and switch form the
        // first row, sound the second. A single extra child would push later switches under the
        // captions.
        grid.columns = 2;
        grid.cellSize = Cell;
        grid.spacing = new Vector2(UiStyle.Gap, UiStyle.Gap);

        Caption(rows.transform, "HandCaption", "UIHandLayout");
        var hand = Toggle(rows.transform, "Hand", "HandLeft", "UILeftHand", "HandRight", "UIRightHand", UiStyle.Secondary, UiStyle.Secondary);
        // Added once Toggle has made both buttons, so the component finds its children in place.
        hand.AddComponent<SettingControlButton>();

        Caption(rows.transform, "SoundCaption", "UISound");
        var sound = Toggle(rows.transform, "Sound", "ON", "UIOn", "OFF", "UIOff", UiStyle.Primary, UiStyle.Neutral);
        sound.AddComponent<SettingMusicButton>();

        var vibrateCaption = Caption(rows.transform, "VibrationCaption", "UIVibration");
        var vibrate = Toggle(rows.transform, "Vibration", "ON", "UIOn", "OFF", "UIOff", UiStyle.Primary, UiStyle.Neutral);
        var vc = vibrate.AddComponent<VibrateButtonController>();
        // Connects the buttons by child name, so these strings must match the ones passed to
        // Toggle above; a name that is not found is skipped without an error. ON passes 0 and OFF
        // passes 1. Each pass of a foreach has its own value, so the two handlers keep their
        // different numbers.
        foreach (var (child, value) in new[] { ("ON", 0), ("OFF", 1) })
            if (vibrate.transform.Find(child)?.GetComponent<ButtonLurchController>() is { } b) b.onClicked.AddListener(() => vc.SetVibrate(value));
        // Caption and switch are shown or hidden together, because one alone would leave half a
        // row in the grid. This happens before the layout pass at the end.
        vibrateCaption.gameObject.SetActive(ShowVibration);
        vibrate.SetActive(ShowVibration);

        Shop.ShareRowUi.Build(card.transform);
        UiKit.Label(card.transform, "KeyboardHint", "UIKeyboardHint", UiStyle.CaptionSize, new Vector2(620f, 30f), UiStyle.TextMuted);
        UiKit.Button(card.transform, "CloseButton", "UIClose", UiStyle.Neutral, UiStyle.SmallButtonWidth);
        _ = keys; // the focus starts on the first row

        var controller = root.AddComponent<StartSceneSettingUIController>();
        StackLayout.ApplyAll(root.transform);
        return controller;
    }

    /// <summary>
    /// Ten narrower than the cell, so 290 wide, and aligned left.
    /// </summary>
    private static Text Caption(Transform parent, string name, string key) =>
        UiKit.Label(parent, name, key, UiStyle.BodySize, Cell - new Vector2(10f, 0f), UiStyle.TextLight, TextAnchor.MiddleLeft);

    // two buttons on the same spot of which the switch shows one
    private static GameObject Toggle(Transform parent, string name, string a, string aKey, string b, string bKey, Color aColor, Color bColor)
    {
        // Both buttons get the full cell size and no offset, so they lie on top of each other. The
        // names a and b become the child names by which a button can be found later.
        var holder = GameObject.CreateUI(name, parent);
        ((RectTransform)holder.transform).sizeDelta = Cell;
        UiKit.Button(holder.transform, a, aKey, aColor, Cell.X, Cell.Y);
        UiKit.Button(holder.transform, b, bKey, bColor, Cell.X, Cell.Y);
        return holder;
    }
}

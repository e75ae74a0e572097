/*
 * Builds the skill's cool-down widget in code and wires it to StickmanSkillViewController, which
 * receives the parts that change: the face, the gold fill, the ready glow and the key cap. Build
 * stacks concentric discs in sibling order, later ones over earlier ones, and returns the
 * controller with the face still hidden. The star is shown by sprite name, with StarPicture
 * supplying its drawing.
 */
using QuillHaven.Characters;
using QuillHaven.Content.Sprites;
using QuillHaven.Content.Ui;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Ui;

namespace QuillHaven.Content.Characters;

/// <summary>
/// The skill cool-down on the HUD, bottom right: a dark disc that fills clockwise with gold over the cool-down and
/// glows when the skill is ready; for a controllable skill a key cap shows "S", and a click fires it too.
/// </summary>
public static class SkillIndicator
{
    /// <summary>
    /// The disc diameters are offsets from this: glow 110, back 92, fill 82, hole 62 and star 48.
    /// </summary>
    public const float Size = 92f;
    public const string StarSprite = "spr_CharSkillStar";

    public static SpritePicture StarPicture()
    {
        var pic = new SpritePicture(128, 128);
        CharacterPieces.Star(new Pen(pic, new Vector2(64f, 62f), 1f), 0f, 0f, 60f, Color.white);
        return pic;
    }

    public static StickmanSkillViewController Build(Transform hud)
    {
        var go = GameObject.CreateUI("SkillView", hud);
        var rt = (RectTransform)go.transform;
        // Pinned to the bottom right corner. Half of Size is added to each distance below, so 28
        // and 120 are the gaps to the edges and the centre lands at (-74, 166).
        rt.anchorMin = rt.anchorMax = new Vector2(1f, 0f);
        rt.sizeDelta = new Vector2(Size, Size);
        // above the range's weapon bar and the match's item buttons, clear of the enemies' side of the arena
        rt.anchoredPosition = new Vector2(-Size * 0.5f - 28f, Size * 0.5f + 120f);
        var view = go.AddComponent<StickmanSkillViewController>();

        var face = GameObject.CreateUI("View", go.transform);
        UiKit.Stretch((RectTransform)face.transform);
        var glow = Disc(face.transform, "Ready", Size + 18f, new Color(1f, 0.86f, 0.35f, 0.45f));
        glow.gameObject.SetActive(false);
        Disc(face.transform, "Back", Size, UiStyle.HudPlate);
        var fill = Disc(face.transform, "Top", Size - 10f, UiStyle.Gold);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;
        fill.fillClockwise = true;
        fill.fillAmount = 0f;
        // Covers the middle of the gold disc, so the radial fill reads as a ring 10 units wide:
        // (82 - 62) / 2.
        Disc(face.transform, "Hole", Size - 30f, UiStyle.HudPlate);
        var star = Disc(face.transform, "Icon", Size - 44f, Color.white);
        // Disc makes circles, so the shape must be switched for the star picture to show.
        star.shape = ImageShape.Sprite;
        star.SetSprite(StarSprite);
        star.raycastTarget = false;

        var key = UiKit.Rounded(face.transform, "Key", UiStyle.Paper, 8f);
        var krt = (RectTransform)key.transform;
        krt.anchorMin = krt.anchorMax = new Vector2(0.5f, 0f);
        krt.sizeDelta = new Vector2(34f, 30f);
        krt.anchoredPosition = new Vector2(0f, -4f);
        key.GetComponent<Image>()!.raycastTarget = false;
        var label = UiKit.Label(key.transform, "Label", null, UiStyle.HudTitleSize - 14, new Vector2(34f, 30f), UiStyle.Ink, bold: true, text: StickmanSkillViewController.SkillKey.ToString());
        label.raycastTarget = false;

        // The click handler sits on the face, so hiding the face also takes away the click.
        var click = face.AddComponent<ButtonLurchController>();
        click.onClicked.AddListener(view.FireSkill);
        view.View = face;
        view.TopImage = fill;
        view.ReadyGlow = glow.gameObject;
        view.KeyHint = key;
        // Only the face is switched off. The controller is on the outer object, which stays
        // active, so it can still run and bring the face back.
        face.SetActive(false);
        return view;
    }

    private static Image Disc(Transform parent, string name, float size, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(size, size);
        var img = go.AddComponent<Image>();
        img.shape = ImageShape.Circle;
        img.color = color;
        return img;
    }
}

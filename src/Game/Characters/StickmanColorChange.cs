using QuillHaven.Host.Ui;

namespace QuillHaven.Characters;

/// <summary>
/// A stick colour of a character design: fitting gives the sticks under the fighter's object at the same path
/// this colour; an alpha of 0 hides them. Lower <see cref="order"/> goes first, so a whole-body colour can be
/// overridden on one limb.
/// </summary>
public sealed class StickmanColorChange : Behaviour
{
    public Color color = new(0.1f, 0.1f, 0.12f, 1f);
    public int order;
    public bool validate;

    private static readonly List<Image> Images = new();

    /// <summary>Colours (or, with alpha 0, hides) every stick picture under <paramref name="archer"/>, inactive ones included.</summary>
    public void ApplyColor(Transform archer) => ApplyColor(archer, color);

    public static void ApplyColor(Transform archer, Color color)
    {
        Images.Clear();
        archer.gameObject.GetComponentsInChildren(true, Images);
        for (int i = 0; i < Images.Count; i++)
        {
            var img = Images[i];
            if (!IsStick(img)) continue;
            if (color.a != 0f)
            {
                img.enabled = true;
                img.color = color;
            }
            else img.enabled = false;
        }
        Images.Clear();
    }

    private static bool IsStick(Image img)
    {
        var name = img.sprite?.name;
        return name is "stickround" or "stick";
    }
}

using QuillHaven.Characters;
using QuillHaven.Content.Fighters;
using QuillHaven.Content.Sprites;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Ui;

namespace QuillHaven.Content.Characters;

/// <summary>
/// One armour piece drawn from shapes. It hangs on a bone's picture around the bone's middle (the head's centre for
/// the head). An upright piece is drawn with x forward and y up, for the head, neck and trunk, which stand up;
/// any other piece is drawn along its bone, x from the elbow or hip toward the hand or foot, y across.
/// <see cref="At"/> moves it from the middle, <see cref="Under"/> draws it below the bones that hang on its bone
/// (a shirt under the arms).
/// </summary>
public sealed record CharacterPiece(string Name, string Bone, bool Upright, Vector2 Size, Vector2 Anchor, Vector2 At, Action<Pen> Draw, bool Under = false)
{
    /// <summary>Pixels per design unit of the pictures, as the weapon fighters' own wear.</summary>
    public const float Density = 4f;

    public string SpriteName => "spr_Char" + Name;

    public SpritePicture Picture()
    {
        var pic = new SpritePicture((int)MathF.Ceiling(Size.X * Density), (int)MathF.Ceiling(Size.Y * Density));
        Draw(new Pen(pic, Anchor * Density, Density));
        return pic;
    }

    /// <summary>Puts the piece on the design's bone; returns its object, marked to be copied onto fighters.</summary>
    public GameObject Wear(Transform body, bool picture = true)
    {
        var holder = WeaponDesign.Picture(body, Bone);
        var go = GameObject.CreateUI(Name, holder);
        go.AddComponent<ArmorUpdateRegister>();
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = Size;
        float half = (StickmanSkeleton.Find(Bone)?.length ?? 0f) * 0.5f;
        var offset = Size * 0.5f - Anchor + At;
        var at = Upright ? new Vector2(half + offset.Y, -offset.X) : new Vector2(half + offset.X, offset.Y);
        // the bone's +x is up and its +y backwards: turned a quarter clockwise the piece stands upright
        if (Upright) rt.localRotation = Rotation.FromZ(-90f);
        // placed by its anchor (the holder's centre), which a copy keeps exactly
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = at - ((RectTransform)holder).rect.center;
        if (Under) go.transform.SetSiblingIndex(0);
        if (picture)
        {
            var img = go.AddComponent<Image>();
            img.SetSprite(SpriteName);
            img.raycastTarget = false;
        }
        return go;
    }
}

using QuillHaven.Content.Clips;
using QuillHaven.Core;
using QuillHaven.Host.Ui;

namespace QuillHaven.Content.Fighters;

/// <summary>
/// The bow fighter "Bowman" (weapon 0): the standard body with a bow and an arrow in the bow hand
/// (variant 0), a power variant 1 that looses two arrows at once (its tag "x2"), the bow string, the
/// trajectory preview and the archer's clips. <see cref="Build(BowKind)"/> also makes the big bow.
/// </summary>
public sealed class BowmanDesign : IContentModule
{
    public const string Name = "Bowman";
    public const string DotName = "GuideDot";

    public static readonly Color Wood = Color.FromBytes(0x8B, 0x5A, 0x2B);
    public static readonly Color PowerWood = Color.FromBytes(0x2F, 0x8F, 0xD8);
    public static readonly Color StringColor = new(0.95f, 0.95f, 0.9f, 0.9f);

    /// <summary>Degrees between the two arrows of the power shot.</summary>
    public const float PowerSpread = 3f;

    /// <summary>One bow design: its name, woods, limb tip (from the grip), arrows and timing.</summary>
    public sealed record BowKind(string Name, Color Wood, Color PowerWood, Vector2 LimbTip, float LimbWidth,
        string Arrow, string PowerArrow, float[] PowerOffsets, string PowerText, float LoadingTime, DeathThrow Death);

    public static readonly BowKind Bowman = new(Name, Wood, PowerWood, new Vector2(-7f, 26f), 3.4f,
        "Arrow", "Arrow", new[] { PowerSpread, -PowerSpread }, "x2", 0.25f, DeathThrow.Standard);

    public void Register(GameHost host)
    {
        host.Resources.RegisterTemplate(DotName, BuildDot);
        host.Resources.RegisterTemplate(Name, () => Build(Bowman));
    }

    private static GameObject BuildDot()
    {
        var dot = GameObject.CreateUI(DotName);
        ((RectTransform)dot.transform).sizeDelta = new Vector2(7f, 7f);
        var img = dot.AddComponent<Image>();
        img.shape = ImageShape.Circle;
        img.raycastTarget = false;
        return dot;
    }

    public static GameObject Build(BowKind kind)
    {
        // the arrow leaves while the release is still playing, so the bow arm is still on the aim
        var (fighter, body, _, anim) = WeaponDesign.Fighter(kind.Name, kind.LoadingTime, ArcherClips.ReleaseAt / ArcherClips.ShotLength, kind.Death);
        ArcherClips.AddTo(anim, body);
        BuildWeapon(body, kind);
        return fighter;
    }

    /// <summary>Bow, arrows, string and preview on the bow hand; the string hand gets the grip the string follows.</summary>
    private static void BuildWeapon(Transform archer, BowKind kind)
    {
        var bowHand = WeaponDesign.Picture(archer, ArcherClips.BowHand);
        var stringHand = WeaponDesign.Picture(archer, ArcherClips.StringHand);
        var stringGrip = GameObject.CreateUI("StringGrip", stringHand);
        var sr = ((RectTransform)stringHand).rect;
        ((RectTransform)stringGrip.transform).anchoredPosition = Vector2.Zero;
        stringGrip.transform.localPosition = new Vector3(sr.xMax, sr.center.Y, 0f);

        // the weapon's frame: +x along the shot, whatever the picture's own rotation
        var register = WeaponDesign.Register(bowHand, "Weapon", WeaponDesign.Grip(bowHand), 0f);

        var arrow = Resources.Load(kind.Arrow)?.GetComponent<ArrowController>();
        var powerArrow = Resources.Load(kind.PowerArrow)?.GetComponent<ArrowController>();
        Variant(register, stringGrip.transform, 0, kind, kind.Wood, arrow, new[] { 0f });
        Variant(register, stringGrip.transform, 1, kind, kind.PowerWood, powerArrow, kind.PowerOffsets);

        WeaponDesign.Guide(register, Vector2.Zero);
    }

    private static void Variant(Transform register, Transform stringGrip, int id, BowKind kind, Color wood, ArrowController? arrow, float[] offsets)
    {
        var variant = WeaponDesign.Variant(register, id);
        var bow = GameObject.CreateUI(id == 0 ? "Bow" : "PowerBow", variant);
        // two limbs bending back from the grip to the tips
        var upperTip = Limb(bow.transform, "UpperLimb", kind.LimbTip, kind.LimbWidth, wood);
        var lowerTip = Limb(bow.transform, "LowerLimb", new Vector2(kind.LimbTip.X, -kind.LimbTip.Y), kind.LimbWidth, wood);
        WeaponDesign.Piece(bow.transform, "Grip", Vector2.Zero, new Vector2(kind.LimbWidth + 1.6f, 9f), wood, ImageShape.Capsule);

        var strings = GameObject.CreateUI("String", bow.transform);
        for (int i = 0; i < 2; i++)
        {
            var line = GameObject.CreateUI("Line" + i, strings.transform);
            var lr = (RectTransform)line.transform;
            lr.pivot = new Vector2(0f, 0.5f);
            lr.sizeDelta = new Vector2(1f, 1.2f);
            var img = line.AddComponent<Image>();
            img.shape = ImageShape.Rectangle;
            img.color = StringColor;
            img.raycastTarget = false;
        }
        var drawer = strings.AddComponent<LineDrawer>();
        drawer.point1 = upperTip;
        drawer.point2 = lowerTip;
        drawer.center = stringGrip;

        for (int i = 0; i < offsets.Length; i++)
            WeaponDesign.Slot(variant, offsets.Length == 1 ? "Arrow" : "PowerArrow" + (i + 1), arrow, offsets[i], Vector2.Zero, pictureAroundCentre: false);

        if (id == 1) WeaponDesign.PowerTag(variant, kind.PowerText, kind.PowerWood, new Vector2(-4f, kind.LimbTip.Y + 10f));
    }

    /// <summary>A bow limb from the grip to <paramref name="tip"/>; returns the tip marker.</summary>
    private static Transform Limb(Transform bow, string name, Vector2 tip, float width, Color wood)
    {
        var limb = GameObject.CreateUI(name, bow);
        var lr = (RectTransform)limb.transform;
        float len = tip.Length();
        lr.pivot = new Vector2(0f, 0.5f);
        lr.sizeDelta = new Vector2(len + 3f, width);
        lr.localRotation = Rotation.FromZ(MathF.Atan2(tip.Y, tip.X) * Mathf.Rad2Deg);
        var img = limb.AddComponent<Image>();
        img.shape = ImageShape.Capsule;
        img.color = wood;
        img.raycastTarget = false;
        var tipMarker = GameObject.CreateUI(name + "Tip", bow);
        tipMarker.transform.localPosition = new Vector3(tip, 0f);
        return tipMarker.transform;
    }
}

using QuillHaven.Body;
using QuillHaven.Content.Clips;
using QuillHaven.Content.Effects;
using QuillHaven.Core;
using QuillHaven.Host.Animation;
using QuillHaven.Host.Ui;

namespace QuillHaven.Content.Fighters;

/// <summary>
/// The bow fighter "Bowman" (weapon 0): the standard body with a bow and an arrow in the bow hand
/// (variant 0), a power variant 1 that looses two arrows at once (its tag "x2"), the bow string, the
/// trajectory preview and the archer's clips.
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

    public void Register(GameHost host)
    {
        host.Resources.RegisterTemplate(DotName, BuildDot);
        host.Resources.RegisterTemplate(Name, Build);
    }

    private static GameObject BuildDot()
    {
        var dot = GameObject.CreateUI(DotName);
        ((RectTransform)dot.transform).sizeDelta = new Vector2(6f, 6f);
        var img = dot.AddComponent<Image>();
        img.shape = ImageShape.Circle;
        img.raycastTarget = false;
        return dot;
    }

    private static GameObject Build()
    {
        var fighter = StickmanSkeleton.BuildFighter(Name);
        var archerObject = fighter.transform.Find("Stickman")!;
        // the hip height is measured from the feet, the bottom of the fighter's rectangle
        var bodyRect = (RectTransform)archerObject;
        bodyRect.anchorMin = bodyRect.anchorMax = new Vector2(0.5f, 0f);
        var character = fighter.GetComponent<StickmanArcherCharacter>() ?? fighter.AddComponent<StickmanArcherCharacter>();
        character.x2DamageName = new[] { "Head_HHH" };
        character.weaponID = 0;

        var archer = archerObject.gameObject.GetComponent<StickmanArcherController>() ?? archerObject.gameObject.AddComponent<StickmanArcherController>();
        archer.arrowLoadingTime = 0.25f;
        // the arrow leaves while the release is still playing, so the bow arm is still on the aim
        archer.delayShot = ArcherClips.ReleaseAt / ArcherClips.ShotLength;
        // the ragdoll lies a while, then goes with the arrows stuck in it
        archer.destroyDelay = 3.5f;
        archer.StickmanPrefab = Name;

        var anim = archerObject.gameObject.GetComponent<Animation>() ?? archerObject.gameObject.AddComponent<Animation>();
        anim.playAutomatically = true;
        ArcherClips.AddTo(anim, archerObject);

        BuildWeapon(archerObject);
        return fighter;
    }

    /// <summary>Bow, arrows, string and preview on the bow hand; the string hand gets the grip the string follows.</summary>
    private static void BuildWeapon(Transform archer)
    {
        var bowHand = archer.FindDeep(ArcherClips.BowHand)!.Find(ArcherRig.Picture)!;
        var stringHand = archer.FindDeep(ArcherClips.StringHand)!.Find(ArcherRig.Picture)!;
        var handRect = (RectTransform)bowHand;
        // the grip sits at the far end of the forearm's picture, on its axis
        var r = handRect.rect;
        var grip = new Vector2(r.xMax - r.height * 0.3f, r.center.Y);
        var stringGrip = GameObject.CreateUI("StringGrip", stringHand);
        var sr = ((RectTransform)stringHand).rect;
        ((RectTransform)stringGrip.transform).anchoredPosition = Vector2.Zero;
        stringGrip.transform.localPosition = new Vector3(sr.xMax, sr.center.Y, 0f);

        var register = GameObject.CreateUI("Weapon", bowHand);
        register.AddComponent<WeaponRegister>().Identity = 0;
        register.transform.localPosition = new Vector3(grip, 0f);
        // the weapon's frame: +x along the shot, whatever the picture's own rotation
        register.transform.localRotation = Quaternion.Identity;

        var arrow = Resources.Load("Arrow")?.GetComponent<ArrowController>();
        Variant(register.transform, stringGrip.transform, 0, Wood, arrow, new[] { 0f });
        Variant(register.transform, stringGrip.transform, 1, PowerWood, arrow, new[] { PowerSpread, -PowerSpread });

        var guide = GameObject.CreateUI("Guide", register.transform);
        var g = guide.AddComponent<BowGuideController>();
        g.dotPrefab = Resources.Load(DotName);
        g.numberOfDot = 16;
        g.previewTime = 1.1f;
        g.scaleCurve = new AnimationCurve(new Keyframe(0f, 1f, -0.6f, -0.6f), new Keyframe(1f, 0.4f, -0.6f, -0.6f));
        g.colorCurve = new AnimationCurve(new Keyframe(0f, 0.9f, -0.8f, -0.8f), new Keyframe(1f, 0.1f, -0.8f, -0.8f));
        guide.SetActive(false);
    }

    private static void Variant(Transform register, Transform stringGrip, int id, Color wood, ArrowController? arrow, float[] offsets)
    {
        // the variant's own flag shows it; its launch points' flags mean "loaded"
        var variant = GameObject.CreateUI(id == 0 ? "Plain" : "Power", register);
        variant.AddComponent<WeaponIdentifier>().identifier = id;
        var bow = GameObject.CreateUI(id == 0 ? "Bow" : "PowerBow", variant.transform);
        // two limbs bending back from the grip to the tips
        var upperTip = Limb(bow.transform, "UpperLimb", new Vector2(-7f, 26f), wood);
        var lowerTip = Limb(bow.transform, "LowerLimb", new Vector2(-7f, -26f), wood);
        var gripImage = Piece(bow.transform, "Grip", Vector2.Zero, new Vector2(5f, 9f), wood);
        gripImage.shape = ImageShape.Capsule;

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
        {
            var slot = GameObject.CreateUI(offsets.Length == 1 ? "Arrow" : "PowerArrow" + (i + 1), variant.transform);
            var gen = slot.AddComponent<WeaponGenerator>();
            gen.angleOffset = offsets[i];
            gen.arrowPrefab = arrow;
            slot.transform.localRotation = Rotation.FromZ(offsets[i]);
            // the arrow in the hand looks like the one that will fly
            if (arrow is not null && arrow.transform is RectTransform ar)
            {
                ((RectTransform)slot.transform).sizeDelta = ar.rect.size;
                InHandArrow(slot.transform, ar);
            }
        }

        if (id == 1)
        {
            var tag = GameObject.CreateUI("PowerText", variant.transform);
            var rt = (RectTransform)tag.transform;
            rt.sizeDelta = new Vector2(40f, 22f);
            rt.localPosition = new Vector3(-4f, 36f, 0f);
            var text = tag.AddComponent<Text>();
            text.text = "x2";
            text.fontSize = 18;
            text.color = PowerWood;
            text.alignment = TextAnchor.MiddleCenter;
            text.raycastTarget = false;
        }
    }

    // copies the projectile's pictures (not its behaviour) into the hand
    private static void InHandArrow(Transform slot, RectTransform arrow)
    {
        var images = arrow.GetComponentsInChildren<Image>(true);
        foreach (var src in images)
        {
            var t = (RectTransform)src.transform;
            var copy = GameObject.CreateUI(src.gameObject.name, slot);
            var ct = (RectTransform)copy.transform;
            ct.sizeDelta = t.rect.size;
            var local = ReferenceEquals(t, arrow) ? Vector2.Zero : arrow.InverseTransformPoint(t.TransformPoint(t.rect.center));
            ct.localPosition = new Vector3(local, 0f);
            ct.localRotation = ReferenceEquals(t, arrow) ? Quaternion.Identity : t.localRotation;
            var img = copy.AddComponent<Image>();
            img.shape = src.shape;
            img.sprite = src.sprite;
            img.color = src.color;
            img.cornerRadius = src.cornerRadius;
            img.polygon = src.polygon;
            img.raycastTarget = false;
        }
    }

    /// <summary>A bow limb from the grip to <paramref name="tip"/>; returns the tip marker.</summary>
    private static Transform Limb(Transform bow, string name, Vector2 tip, Color wood)
    {
        var limb = GameObject.CreateUI(name, bow);
        var lr = (RectTransform)limb.transform;
        float len = tip.Length();
        lr.pivot = new Vector2(0f, 0.5f);
        lr.sizeDelta = new Vector2(len + 3f, 3.4f);
        lr.localRotation = Rotation.FromZ(MathF.Atan2(tip.Y, tip.X) * Mathf.Rad2Deg);
        var img = limb.AddComponent<Image>();
        img.shape = ImageShape.Capsule;
        img.color = wood;
        img.raycastTarget = false;
        var tipMarker = GameObject.CreateUI(name + "Tip", bow);
        tipMarker.transform.localPosition = new Vector3(tip, 0f);
        return tipMarker.transform;
    }

    private static Image Piece(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.localPosition = new Vector3(at, 0f);
        var img = go.AddComponent<Image>();
        img.color = color;
        img.raycastTarget = false;
        return img;
    }
}

using QuillHaven.Body;
using QuillHaven.Content.Clips;
using QuillHaven.Core;
using QuillHaven.Host.Animation;
using QuillHaven.Host.Ui;

namespace QuillHaven.Content.Fighters;

/// <summary>
/// The parts every weapon design shares: the fighter with its archer and clip player, the weapon register on a
/// hand, its plain and power variants, launch points that show the projectile they will throw, the trajectory
/// preview and the power tag.
/// </summary>
public static class WeaponDesign
{
    /// <summary>Seconds the ragdoll lies before it goes with what is stuck in it.</summary>
    public const float BodyStays = 3.5f;

    /// <summary>
    /// The fighter <paramref name="name"/> with its archer set up (timings, its own design name), what it wears and an
    /// empty clip player for the design's clips. Returns the fighter and its body (the archer object).
    /// </summary>
    public static (GameObject fighter, Transform body, StickmanArcherController archer, Animation anim) Fighter(
        string name, float arrowLoadingTime, float delayShot, DeathThrow? death = null)
    {
        var fighter = StickmanSkeleton.BuildFighter(name);
        if (death is { } d) StickmanSkeleton.SetDeathThrow(fighter, d);
        var body = fighter.transform.Find(StickmanSkeleton.Root)!;
        // the hip height is measured from the feet, the bottom of the fighter's rectangle
        var bodyRect = (RectTransform)body;
        bodyRect.anchorMin = bodyRect.anchorMax = new Vector2(0.5f, 0f);
        var character = fighter.GetComponent<StickmanArcherCharacter>() ?? fighter.AddComponent<StickmanArcherCharacter>();
        character.x2DamageName = new[] { StickmanSkeleton.Head };
        character.weaponID = 0;

        var archer = body.gameObject.GetComponent<StickmanArcherController>() ?? body.gameObject.AddComponent<StickmanArcherController>();
        archer.arrowLoadingTime = arrowLoadingTime;
        archer.delayShot = delayShot;
        archer.destroyDelay = BodyStays;
        archer.StickmanPrefab = name;

        var anim = body.gameObject.GetComponent<Animation>() ?? body.gameObject.AddComponent<Animation>();
        anim.playAutomatically = true;
        FighterWear.Dress(body, name);
        return (fighter, body, archer, anim);
    }

    /// <summary>The picture of a bone (what the weapon hangs on).</summary>
    public static Transform Picture(Transform body, string bone) => body.FindDeep(bone)!.Find(ArcherRig.Picture)!;

    /// <summary>The grip at the far end of a forearm's picture, on its axis.</summary>
    public static Vector2 Grip(Transform picture)
    {
        var r = ((RectTransform)picture).rect;
        return new Vector2(r.xMax - r.height * 0.3f, r.center.Y);
    }

    /// <summary>A weapon object (carried by weapon fitting) under <paramref name="parent"/>, its +x turned by <paramref name="degrees"/>.</summary>
    public static Transform Register(Transform parent, string name, Vector2 at, float degrees, int identity = 0)
    {
        var register = GameObject.CreateUI(name, parent);
        register.AddComponent<WeaponRegister>().Identity = identity;
        register.transform.localPosition = new Vector3(at, 0f);
        register.transform.localRotation = Rotation.FromZ(degrees);
        return register.transform;
    }

    /// <summary>A weapon variant: its own flag shows it; its launch points' flags mean "loaded".</summary>
    public static Transform Variant(Transform register, int id)
    {
        var variant = GameObject.CreateUI(id == 0 ? "Plain" : "Power", register);
        variant.AddComponent<WeaponIdentifier>().identifier = id;
        return variant.transform;
    }

    /// <summary>A launch point throwing <paramref name="projectile"/>, centred at <paramref name="at"/>, showing it while loaded.</summary>
    public static WeaponGenerator Slot(Transform variant, string name, ArrowController? projectile, float angleOffset, Vector2 at, bool pictureAroundCentre = true)
    {
        var slot = GameObject.CreateUI(name, variant);
        var gen = slot.AddComponent<WeaponGenerator>();
        gen.angleOffset = angleOffset;
        gen.arrowPrefab = projectile;
        slot.transform.localRotation = Rotation.FromZ(angleOffset);
        slot.transform.localPosition = new Vector3(at, 0f);
        if (projectile is not null && projectile.transform is RectTransform pr)
        {
            ((RectTransform)slot.transform).sizeDelta = pr.rect.size;
            CopyPictures(slot.transform, pr, pictureAroundCentre);
        }
        return gen;
    }

    /// <summary>
    /// Copies the projectile's pictures (not its behaviour) onto a launch point, so the weapon in the hand looks like the one that flies.
    /// With <paramref name="aroundCentre"/> the pictures sit where the projectile will appear (its centre on the
    /// slot's); without, its nose is on the slot's centre, as an arrow rests on the bow.
    /// </summary>
    public static void CopyPictures(Transform slot, RectTransform projectile, bool aroundCentre)
    {
        var images = projectile.GetComponentsInChildren<Image>(true);
        foreach (var src in images)
        {
            var t = (RectTransform)src.transform;
            var copy = GameObject.CreateUI(src.gameObject.name, slot);
            var ct = (RectTransform)copy.transform;
            ct.sizeDelta = t.rect.size;
            var local = ReferenceEquals(t, projectile) ? Vector2.Zero : projectile.InverseTransformPoint(t.TransformPoint(t.rect.center));
            // the projectile's pivot is its nose; the slot's is its centre
            if (aroundCentre) local -= projectile.rect.center;
            ct.localPosition = new Vector3(local, 0f);
            ct.localRotation = ReferenceEquals(t, projectile) ? Quaternion.Identity : t.localRotation;
            var img = copy.AddComponent<Image>();
            img.shape = src.shape;
            img.sprite = src.sprite;
            img.color = src.color;
            img.cornerRadius = src.cornerRadius;
            img.polygon = src.polygon;
            img.raycastTarget = false;
        }
    }

    /// <summary>
    /// The trajectory preview: 16 dots over 1.1 s of flight, shrinking and fading, hidden until aiming. The far
    /// dots keep half their size and opacity, so the end of the flight still reads against the pale sky.
    /// </summary>
    public static BowGuideController Guide(Transform parent, Vector2 at)
    {
        var guide = GameObject.CreateUI("Guide", parent);
        guide.transform.localPosition = new Vector3(at, 0f);
        var g = guide.AddComponent<BowGuideController>();
        g.dotPrefab = Resources.Load(BowmanDesign.DotName);
        g.numberOfDot = 16;
        g.previewTime = 1.1f;
        g.scaleCurve = new AnimationCurve(new Keyframe(0f, 1f, -0.45f, -0.45f), new Keyframe(1f, 0.55f, -0.45f, -0.45f));
        g.colorCurve = new AnimationCurve(new Keyframe(0f, 0.95f, -0.45f, -0.45f), new Keyframe(1f, 0.5f, -0.45f, -0.45f));
        guide.SetActive(false);
        return g;
    }

    /// <summary>The power variant's tag ("x2", "x3"), kept upright above the weapon.</summary>
    public static void PowerTag(Transform variant, string text, Color color, Vector2 at)
    {
        var tag = GameObject.CreateUI("PowerText", variant);
        var rt = (RectTransform)tag.transform;
        rt.sizeDelta = new Vector2(40f, 22f);
        rt.localPosition = new Vector3(at, 0f);
        var label = tag.AddComponent<Text>();
        label.text = text;
        label.fontSize = 18;
        label.color = color;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
    }

    public static Image Piece(Transform parent, string name, Vector2 at, Vector2 size, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.localPosition = new Vector3(at, 0f);
        var img = go.AddComponent<Image>();
        img.shape = shape;
        img.color = color;
        img.raycastTarget = false;
        return img;
    }
}

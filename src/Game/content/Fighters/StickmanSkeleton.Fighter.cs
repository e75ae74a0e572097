using QuillHaven.Body;
using QuillHaven.Content.Effects;
using QuillHaven.Core;

namespace QuillHaven.Content.Fighters;

public static partial class StickmanSkeleton
{
    /// <summary>Height of the fighter's rectangle, feet to just above the head.</summary>
    public const float FighterHeight = 140f;

    /// <summary>
    /// A fighter design's common part: the fighter object (its rectangle stands on its pivot, the feet), the "Stickman"
    /// body under it, which is also the archer object and carries the body generator, the health bar over the head,
    /// the fighter with its headshot parts, and the death throw. Designs add the archer, its clips and the weapon.
    /// </summary>
    public static GameObject BuildFighter(string name)
    {
        var fighter = GameObject.CreateUI(name);
        var rt = (RectTransform)fighter.transform;
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(60f, FighterHeight);
        var body = Build(fighter.transform);
        body.AddComponent<StickmanStartGenerator>();
        HealthBar.Build(fighter.transform);
        var character = fighter.AddComponent<StickmanArcherCharacter>();
        character.x2DamageName = HeadParts;
        // the fighter's shell (the headshot tip above it) outlives the death long enough to be read
        character.destroyDelay = 1.5f;
        AddDeathThrow(fighter, body.transform);
        return fighter;
    }

    /// <summary>
    /// The throw: the struck bone takes the hit's push (stronger high up, where a headshot snaps the body over), the
    /// pelvis is lifted back and the shins kick forward, so the body goes over backwards rather than folding in place.
    /// </summary>
    private static void AddDeathThrow(GameObject fighter, Transform body)
    {
        var die = fighter.AddComponent<StickmanDieAnimation>();
        die.CenterContactForce = Marker(fighter.transform, "CenterContactForce", HipHeight + 17f);
        die.TopContactForce = Marker(fighter.transform, "TopContactForce", FighterHeight - 8f);
        die.BottomContactForce = Marker(fighter.transform, "BottomContactForce", 0f);
        die.StandardContactForce = 500f;
        die.ContactForceScale = 1f;
        Apply(die, body, DeathThrow.Standard);
    }

    /// <summary>Gives a built fighter a design's own death throw.</summary>
    public static void SetDeathThrow(GameObject fighter, DeathThrow d)
    {
        var die = fighter.GetComponent<StickmanDieAnimation>();
        var body = fighter.transform.Find(Root);
        if (die is not null && body is not null) Apply(die, body, d);
    }

    private static void Apply(StickmanDieAnimation die, Transform body, DeathThrow d)
    {
        die.TopContactForceScale = d.TopScale;
        die.BottomContactForceScale = d.BottomScale;
        die.ForceScale = d.ForceScale;
        die.MaximumForce = d.MaximumForce;
        die.BodyPartsForce = new[]
        {
            Part(body, Pelvis, d.Pelvis, -40f, top: 1.2f, bottom: 0.7f),
            Part(body, Head, d.Head, -70f, top: 1.5f, bottom: 0.6f),
            Part(body, LeftLeg, d.Legs, 35f, top: 1f, bottom: 1.4f),
            Part(body, RightLeg, d.Legs, 35f, top: 1f, bottom: 1.4f),
        };
    }

    private static Transform Marker(Transform fighter, string name, float height)
    {
        var go = GameObject.CreateUI(name, fighter);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = new Vector2(0f, height);
        return go.transform;
    }

    private static BodyPartForce Part(Transform body, string bone, float force, float angle, float top, float bottom) => new()
    {
        transform = body.Find(PathOf(bone).Substring(Root.Length + 1)),
        Force = force,
        ForceAngle = angle,
        TopContactScale = top,
        BottomContactScale = bottom,
    };
}

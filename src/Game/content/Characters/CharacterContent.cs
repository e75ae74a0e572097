/*
 * Turns a table of looks into fighter templates that the host can build by name. Register first
 * defines the pictures, skill effects and sounds, then registers one deferred Build per look.
 * Build makes the base fighter by one of two routes, a boulder thrower for the controllable skill
 * or an archer for the rest, and then sets health, sounds, colours, pieces and the hidden special
 * weapon on it. AddSkill comes last and adds the timings and, for the automatic skills, a clip and
 * an effect point. The looks are shared static data that Build only reads.
 */
using QuillHaven.Characters;
using QuillHaven.Content.Clips;
using QuillHaven.Content.Fighters;
using QuillHaven.Core;
using QuillHaven.Effects;
using QuillHaven.Host.Animation;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Audio;
using static QuillHaven.Content.Characters.CharacterPieces;
using static QuillHaven.Content.Fighters.StickmanSkeleton;

namespace QuillHaven.Content.Characters;

/// <summary>
/// The eleven character designs "Stickman_" + id: stick colours, armour pieces, health, sounds and skills, plus
/// the skill effects they use (the silk, the web, the giant's boulder). The automatic skills ride on a "Skill"
/// clip; the giant ("hulk") has a controllable skill: its design is also its skill form, a boulder thrower.
/// </summary>
public sealed class CharacterContent : IContentModule
{
    /// <summary>
    /// Build and AddSkill refer to these effects by name, so the effects must be registered under
    /// the same strings.
    /// </summary>
    public const string SpiderSilk = "SpiderSilk", SpiderWeb = "SpiderWeb", Boulder = "Boulder";

    /// <summary>A stick colour: the bone it starts at (null: the whole body) and its colour.</summary>
    public sealed record Paint(string? Bone, Color Color);

    /// <summary>One character: colours in order, pieces, the special weapon, and its skill.</summary>
    public sealed record Look(string Id, Paint[] Colours, CharacterPiece[] Pieces, CharacterPiece? SpecialWeapon = null,
        SkillKind Skill = SkillKind.None, float LoadingTime = 0f, float ApplyTime = 0f, float Pitch = 1f);

    /// <summary>
    /// Picks the route through Build and AddSkill: None adds no skill parts, Controllable builds on
    /// the thrower and gets timings only, and the other four get a clip and an effect controller.
    /// </summary>
    public enum SkillKind { None, Santa, Cowboy, Spiderman, Ironman, Controllable }

    private static Paint All(Color c) => new(null, c);
    private static Paint On(string bone, Color c) => new(bone, c);

    /// <summary>
    /// Must stay above Looks: static fields are initialised in textual order, so below it the table
    /// would copy a colour that is not set yet.
    /// </summary>
    private static readonly Color Boots = new(0.12f, 0.1f, 0.1f, 1f);

    /// <summary>
    /// Each id also has to be known to CharacterTable, because Build uses its index there to read
    /// the health boost. The numbers after the skill are loading time, apply time and pitch, so
    /// santa has 5, 0.42 and 0.8; looks without a skill name the pitch and leave both times at 0.
    /// </summary>
    public static readonly Look[] Looks =
    {
        new("none", new[] { All(StickColor) }, Array.Empty<CharacterPiece>()),
        new("santa", new[] { All(SantaRed), On(LeftLeg, Boots), On(RightLeg, Boots) },
            new[] { SantaFace, SantaHat, SantaBelt, SantaCuff }, Gift, SkillKind.Santa, 5f, 0.42f, 0.8f),
        new("xcap", new[] { All(CapBlue), On(LeftWrist, CapRed), On(RightWrist, CapRed), On(LeftLeg, CapRed), On(RightLeg, CapRed) },
            new[] { CapHelmet, CapChest, StarShield }, Pitch: 1.05f),
        new("witch", new[] { All(WitchPurple), On(LeftLeg, Boots), On(RightLeg, Boots) },
            new[] { WitchFace, WitchHatPiece, WitchRobe }, Pitch: 1.45f),
        new("chevalier", new[] { All(Steel), On(LeftWrist, SteelDark), On(RightWrist, SteelDark) },
            new[] { GreatHelm, Breastplate }, Pitch: 0.9f),
        new("cowboy", new[] { All(Bandana), On(LeftFemoral, new Color(0.2f, 0.3f, 0.55f, 1f)), On(RightFemoral, new Color(0.2f, 0.3f, 0.55f, 1f)),
                On(LeftLeg, LeatherDark), On(RightLeg, LeatherDark) },
            new[] { CowboyHat, NeckScarf, GunBelt }, Revolver, SkillKind.Cowboy, 6f, 0.35f, 1f),
        new("viking", new[] { All(Leather), On(LeftLeg, new Color(0.35f, 0.33f, 0.3f, 1f)), On(RightLeg, new Color(0.35f, 0.33f, 0.3f, 1f)) },
            new[] { VikingBeard, VikingHelmet, FurCollar }, Pitch: 0.75f),
        new("zombie", new[] { All(Rot), On(LeftFemoral, Rag), On(RightFemoral, Rag) },
            new[] { ZombieFace, TornShirt }, Pitch: 0.6f),
        new("spiderman", new[] { All(SpiderRed), On(LeftArm, SpiderBlue), On(RightArm, SpiderBlue), On(LeftFemoral, SpiderBlue), On(RightFemoral, SpiderBlue),
                On(LeftWrist, SpiderRed), On(RightWrist, SpiderRed), On(LeftLeg, SpiderRed), On(RightLeg, SpiderRed) },
            new[] { SpiderMask, SpiderChest, WebSleeve, WebSleeveBack, WebThigh, WebThighBack }, null, SkillKind.Spiderman, 8f, 0.3f, 1.15f),
        new("ironman", new[] { All(IronRed), On(LeftWrist, IronGold), On(RightWrist, IronGold), On(LeftLeg, IronGold), On(RightLeg, IronGold), On(Neck, IronGold) },
            new[] { IronHelmet, ArcReactor, IronBelly }, PalmGlow, SkillKind.Ironman, 7f, 0.3f, 0.85f),
        new("hulk", new[] { All(Giant), On(LeftFemoral, Shorts), On(RightFemoral, Shorts), On(LeftLeg, Giant), On(RightLeg, Giant) },
            Concat(new[] { GiantHead, GiantChest, GiantShorts }, GiantLimbs), null, SkillKind.Controllable, 8f, 0f, 0.5f),
    };


    private static CharacterPiece[] Concat(CharacterPiece[] a, CharacterPiece[] b)
    {
        // A new array leaves both inputs unchanged; the pieces of a come first and are therefore
        // worn first.
        var r = new CharacterPiece[a.Length + b.Length];
        a.CopyTo(r, 0);
        b.CopyTo(r, a.Length);
        return r;
    }

    /// <summary>The boulder does this much: a skill shot hits far harder than the giant's weapon.</summary>
    public const float BoulderDamage = 150f;

    public void Register(GameHost host)
    {
        foreach (var piece in CharacterPieces.All())
        {
            var p = piece;
            // Picture is passed as a method, not called, so the drawing is left to the sprite
            // library.
            SpriteLibrary.Define(host, p.SpriteName, p.Picture);
        }
        SpriteLibrary.Define(host, SkillIndicator.StarSprite, SkillIndicator.StarPicture);
        SkillEffects.Register(host);
        CharacterSounds.Register(host, Looks);
        foreach (var look in Looks)
        {
            var l = look;
            // The lambda puts off Build, and with it the loading of sounds and effect prefabs,
            // until the host runs it; the registrations above are done by then.
            host.Resources.RegisterTemplate(CharacterTable.DesignPrefix + l.Id, () => Build(l));
        }
    }

    /// <summary>
    /// Both routes must yield a fighter and its body, the transform on which the colours, pieces
    /// and skill are then placed.
    /// </summary>
    public static GameObject Build(Look look)
    {
        string name = CharacterTable.DesignPrefix + look.Id;
        GameObject fighter;
        Transform body;
        if (look.Skill == SkillKind.Controllable)
        {
            // the skill form: a boulder thrower; as armour only its look is taken
            fighter = ThrowerDesign.Build(new ThrowerDesign.Thrower(name, Boulder, Boulder, new[] { 0f }, "x1", Giant,
                ThrowStyle.Overhand, GripOffset: 6f, Spacing: 0f, LoadingTime: 0.6f, DeathThrow.Standard));
            // The later steps need a body, so the thrower design must have a child named Root; the
            // exclamation mark checks nothing at run time.
            body = fighter.transform.Find(Root)!;
        }
        else
        {
            var (f, b, _, anim) = WeaponDesign.Fighter(name, 0.25f, 1f);
            ArcherClips.AddTo(anim, b);
            fighter = f;
            body = b;
        }
        int index = CharacterTable.IndexOf(look.Id);
        var health = fighter.GetComponentInChildren<HealthController>(true);
        if (health is not null)
        {
            // The boost is a percentage on a base of 100, so a boost of 25 gives 100 * 1.25 = 125.
            // Current health is set to match, so the fighter starts full.
            health.maximumHealth = 100f * (1f + CharacterTable.BoostHealth[index] / 100f);
            health.currentHealth = health.maximumHealth;
        }
        var character = fighter.GetComponent<StickmanArcherCharacter>()!;
        character.beHitSound = Resources.Load<AudioClip>(CharacterSounds.HitName(look.Id));
        character.dieSound = Resources.Load<AudioClip>(CharacterSounds.DieName(look.Id));

        // Colours are applied in array order and a paint reaches the bones below its own, so the
        // whole body comes first and outer bones last. On the giant the thigh is painted as
        // shorts, and the lower leg then needs its skin colour again.
        for (int i = 0; i < look.Colours.Length; i++)
        {
            var paint = look.Colours[i];
            var at = paint.Bone is null ? body : body.FindDeep(paint.Bone);
            // A bone that this body lacks is skipped, and the other colours still apply.
            if (at is null) continue;
            var cc = at.gameObject.AddComponent<StickmanColorChange>();
            cc.color = paint.Color;
            // Whole-body paint gets 0 and single bones 1, which keeps on the component that the
            // body colour ranks before its exceptions.
            cc.order = paint.Bone is null ? 0 : 1;
            // the design shows its own colours too (the shop previews it as it is)
            cc.ApplyColor(at);
        }
        foreach (var piece in look.Pieces) piece.Wear(body);
        if (look.SpecialWeapon is { } weapon)
        {
            var w = weapon.Wear(body);
            // The special weapon is worn like any other piece, but marked with identity 1 and
            // switched off, so it stays hidden until something activates it.
            w.AddComponent<WeaponRegister>().Identity = 1;
            w.SetActive(false);
        }
        AddSkill(look, fighter, body);
        return fighter;
    }

    private static void AddSkill(Look look, GameObject fighter, Transform body)
    {
        if (look.Skill == SkillKind.None) return;
        var info = fighter.AddComponent<StickmanSkillInformation>();
        info.SkillLoadingTime = look.LoadingTime;
        info.SkillApplyTime = look.ApplyTime;
        // The controllable skill stops here with its timings (8 and 0 for the giant), since its
        // boulder already comes from the thrower design; only the archer route needs the Animation
        // read next.
        if (look.Skill == SkillKind.Controllable) return;
        var anim = body.GetComponent<Animation>()!;
        // One clip serves twice: the skill information holds it, and the body's Animation gets it
        // under the skill state's name.
        info.SkillClip = SkillClips.For(look.Skill, body);
        // the design previews its skill with the clip
        anim.AddClip(info.SkillClip, StickmanArcherController.skillState);
        // where the effect leaves: the hand of the bow arm (the muzzle for the cowboy)
        var point = new CharacterPiece("SkillPoint", ArcherClips.BowHand, false, new Vector2(2f, 2f), new Vector2(1f, 1f),
            new Vector2(look.Skill == SkillKind.Cowboy ? 35f : 17f, look.Skill == SkillKind.Cowboy ? 2.3f : 0f), static _ => { }).Wear(body, picture: false);
        // The point is a piece without a picture, used only for its placement. Half its size
        // equals its anchor, so these cancel out in Wear and the offset counts from the bone's
        // middle: 35 along and 2.3 across for the cowboy, 17 and 0 for the others.
        switch (look.Skill)
        {
            case SkillKind.Santa:
                point.AddComponent<SantaSkillController>().damage = 50f;
                break;
            case SkillKind.Cowboy:
                // If the effect cannot be loaded, the null passes through and the prefab field
                // stays empty instead of the build failing; the laser and the silk below work the
                // same way.
                point.AddComponent<CowboySkillController>().ShotPrefab = Resources.Load(WeaponEffects_ShotEffect)?.GetComponent<AnimateShotController>();
                break;
            case SkillKind.Ironman:
                point.AddComponent<IronmanSkillController>().LazerPrefab = Resources.Load(WeaponEffects_Lazer)?.GetComponent<LazerController>();
                break;
            case SkillKind.Spiderman:
                var s = point.AddComponent<SpidermanSkillController>();
                s.SpiderSilkPrefab = Resources.Load(SpiderSilk)?.GetComponent<SpiderSilkController>();
                // The web is kept as a whole object, while the silk is kept as its controller
                // component.
                s.SpiderWebPrefab = Resources.Load(SpiderWeb);
                s.AudioClip_ = Resources.Load<AudioClip>(CharacterSounds.WebName);
                break;
        }
    }

    private const string WeaponEffects_ShotEffect = Effects.WeaponEffects.ShotEffect;
    private const string WeaponEffects_Lazer = Effects.WeaponEffects.Lazer;
}

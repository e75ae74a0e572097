using QuillHaven.Core;
using QuillHaven.Host.Animation;
using QuillHaven.Modes.Arena;

namespace QuillHaven.Characters;

/// <summary>
/// Puts a character's look onto a fighter built from any weapon design: stick colours, armour pieces (the weapon
/// fighter's own piece on the same bone is hidden, so a hat never sits on a helmet), maximum health, hit and death
/// sounds and the skill. The character design itself is never used as a body.
/// </summary>
public sealed class StickmanArmorUpdate : Behaviour
{
    /// <summary>Not read: fitting always takes the design it is given.</summary>
    public GameObject[]? armors;

    private static readonly List<StickmanColorChange> Colours = new();
    private static readonly List<ArmorUpdateRegister> Pieces = new();
    private static readonly List<ObjectBreakout> Worn = new();
    private static readonly List<ArmorHidden> Hidden = new();

    /// <summary>The names from the first level below <paramref name="root"/> down to <paramref name="obj"/>; the root itself is "".</summary>
    public static string GetObjectPath(Transform obj, Transform root)
    {
        if (ReferenceEquals(obj, root)) return "";
        return obj.IsChildOf(root) ? obj.GetPath(root) : "";
    }

    /// <summary>The object at <paramref name="path"/> under <paramref name="root"/> ("" is the root).</summary>
    public static Transform? Find(Transform root, string path) => path.Length == 0 ? root : root.Find(path);

    /// <summary>Removes every armour piece under the fighter and shows again what the armour hid.</summary>
    public static void ClearStickmanArmor(GameObject stickman)
    {
        Pieces.Clear();
        stickman.GetComponentsInChildren(true, Pieces);
        for (int i = 0; i < Pieces.Count; i++)
        {
            var go = Pieces[i].gameObject;
            // out of the tree at once, so a fitting in the same frame never counts the old set
            go.SetActive(false);
            go.transform.SetParent(null, false);
            Destroy(go);
        }
        Pieces.Clear();
        Hidden.Clear();
        stickman.GetComponentsInChildren(true, Hidden);
        for (int i = 0; i < Hidden.Count; i++)
        {
            Hidden[i].gameObject.SetActive(true);
            DestroyImmediate(Hidden[i]);
        }
        Hidden.Clear();
    }

    public static void UpdateStickmanArmor(GameObject design, StickmanArcherCharacter fighter, bool healthScaled) => UpdateStickmanArmor(design, fighter, 1f);

    /// <summary>Transfers the character <paramref name="design"/> onto <paramref name="fighter"/>, its health times <paramref name="healthScale"/>.</summary>
    public static void UpdateStickmanArmor(GameObject design, StickmanArcherCharacter fighter, float healthScale)
    {
        var root = fighter.transform;
        ApplyColours(design, root);
        CopyPieces(design, root);
        var health = design.GetComponentInChildren<HealthController>(true);
        if (health is not null) fighter.InitHealth(health.maximumHealth * healthScale);
        var look = design.GetComponent<StickmanArcherCharacter>();
        if (look is not null)
        {
            if (look.beHitSound is not null) fighter.beHitSound = look.beHitSound;
            if (look.dieSound is not null) fighter.dieSound = look.dieSound;
        }
        var archer = fighter.archer;
        var info = design.GetComponentInChildren<StickmanSkillInformation>(true);
        if (archer is not null && info is not null) SetSkill(archer, design, info);
        // the special weapon the armour brought stays hidden until a skill shows it
        archer?.UpdateWeapon();
    }

    private static void ApplyColours(GameObject design, Transform root)
    {
        Colours.Clear();
        design.GetComponentsInChildren(true, Colours);
        // stable: equal orders keep the design's order
        for (int i = 1; i < Colours.Count; i++)
        {
            var c = Colours[i];
            int j = i - 1;
            while (j >= 0 && Colours[j].order > c.order)
            {
                Colours[j + 1] = Colours[j];
                j--;
            }
            Colours[j + 1] = c;
        }
        for (int i = 0; i < Colours.Count; i++)
        {
            var target = Find(root, GetObjectPath(Colours[i].transform, design.transform));
            if (target is not null) Colours[i].ApplyColor(target);
        }
        Colours.Clear();
    }

    private static void CopyPieces(GameObject design, Transform root)
    {
        Pieces.Clear();
        design.GetComponentsInChildren(true, Pieces);
        for (int i = 0; i < Pieces.Count; i++)
        {
            var piece = Pieces[i].transform;
            // a piece inside another piece comes with it
            if (piece.parent is { } up && up.GetComponentInParent<ArmorUpdateRegister>(true) is not null) continue;
            if (piece.parent is null) continue;
            var holder = Find(root, GetObjectPath(piece.parent, design.transform));
            if (holder is null) continue;
            HideWorn(holder);
            var copy = Instantiate(piece.gameObject, holder, false);
            copy.name = piece.gameObject.name;
            // a piece first on its bone is drawn under the bones hanging there (a shirt under the arms)
            if (piece.GetSiblingIndex() == 0) copy.transform.SetSiblingIndex(0);
        }
        Pieces.Clear();
    }

    // the weapon fighter's own hat or shield on this bone makes way for the character's piece
    private static void HideWorn(Transform holder)
    {
        for (int i = 0; i < holder.childCount; i++)
        {
            var child = holder.GetChild(i);
            if (child.GetComponent<ObjectBreakout>() is null || child.GetComponent<ArmorUpdateRegister>() is not null) continue;
            if (child.GetComponent<ArmorHidden>() is null) child.gameObject.AddComponent<ArmorHidden>();
            child.gameObject.SetActive(false);
        }
    }

    private static void SetSkill(StickmanArcherController archer, GameObject design, StickmanSkillInformation info)
    {
        if (info.SkillClip is null) archer.SkillStickmanPrefab = SkillFigureName(design.name);
        else
        {
            var anim = archer.anim ?? archer.GetComponent<Animation>() ?? archer.GetComponentInChildren<Animation>(true);
            if (anim is not null)
            {
                if (anim.GetClip(StickmanArcherController.skillState) is not null) anim.RemoveClip(StickmanArcherController.skillState);
                anim.AddClip(info.SkillClip, StickmanArcherController.skillState);
            }
        }
        archer.SkillLoadingTime = info.SkillLoadingTime;
        archer.SkillApplyTime = info.SkillApplyTime;
    }

    /// <summary>The design's name without any "(Clone)" and trimmed: the resource of its skill form.</summary>
    public static string SkillFigureName(string designName) => designName.Replace("(Clone)", "", StringComparison.Ordinal).Trim();
}

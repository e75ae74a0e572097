using QuillHaven.Host.Animation;
using QuillHaven.Host.Physics;

namespace QuillHaven.Core;

/// <summary>
/// Weapon fitting: puts the weapon of a fighter design (pose, weapon objects, clips, reload timing) onto
/// a living fighter without rebuilding its body. Both are fighter roots that share the body layout.
/// </summary>
public static class StickmanWeaponUpdateFunction
{
    /// <summary>The clips a weapon brings, by the archer's state names.</summary>
    public static readonly string[] WeaponClips =
    {
        StickmanArcherController.idleState, StickmanArcherController.bowingState, StickmanArcherController.pullingState,
        StickmanArcherController.shotState, StickmanArcherController.beHitState, StickmanArcherController.walkToWardState,
        StickmanArcherController.walkBackWardState, StickmanArcherController.walkStopState,
    };

    private const string BodyRoot = "Stickman";
    private const string Picture = "TTTTTTTT";

    /// <summary>Fits the weapon of the design <paramref name="Source"/> (a template, not a live fighter) onto <paramref name="Archer"/>.</summary>
    public static void SetWeapon(GameObject Archer, GameObject Source)
    {
        // No memory release here: this runs mid-match at every skill-form switch, where resetting the time
        // scale would undo a pause, a full collection would stall the frame, and dropping the cached sounds
        // and pictures would rebuild them on the next load. Scene switches release memory.

        var paths = BodyPaths(Source.transform);
        for (int i = 0; i < paths.Count; i++) SetTransformValue(Archer, Source, paths[i]);

        var oldPoints = Archer.GetComponentsInChildren<WeaponGenerator>(true);
        for (int i = 0; i < oldPoints.Length; i++) oldPoints[i].Destroyed = true;

        // out of the tree at once, so the re-read below never finds the old variants
        var oldRegisters = Archer.GetComponentsInChildren<WeaponRegister>(true);
        for (int i = 0; i < oldRegisters.Length; i++)
        {
            var go = oldRegisters[i].gameObject;
            // a character's special weapon belongs to its armour, not to the weapon being replaced
            if (go.GetComponentInParent<Characters.ArmorUpdateRegister>(true) is not null) continue;
            go.SetActive(false);
            go.transform.SetParent(null, false);
            EngineObject.Destroy(go);
        }

        var registers = Source.GetComponentsInChildren<WeaponRegister>(true);
        for (int i = 0; i < registers.Length; i++) CopyRegister(Archer, Source, registers[i]);

        var archer = Archer.GetComponentInChildren<StickmanArcherController>(true);
        var sourceArcher = Source.GetComponentInChildren<StickmanArcherController>(true);
        if (archer is null || sourceArcher is null) return;
        for (int i = 0; i < WeaponClips.Length; i++) ChangeClip(Archer, Source, WeaponClips[i]);
        if (AnimOf(archer) is { } anim && AnimOf(sourceArcher)?.GetClip(StickmanArcherController.idleState) is { } idleClip) anim.clip = idleClip;

        archer.arrowLoadingTime = sourceArcher.arrowLoadingTime;
        archer.delayShot = sourceArcher.delayShot;
        archer.StickmanPrefab = sourceArcher.StickmanPrefab;

        archer.anim?.Rewind();
        if (archer.anim is not null && archer.anim.IsPlaying(StickmanArcherController.bowingState)) archer.bowling();
        else archer.idle();
        archer.UpdateWeapon();
    }

    /// <summary>Copies the local rotation and the anchored position of the node at <paramref name="Path"/>.</summary>
    public static void SetTransformValue(GameObject Archer, GameObject Source, string Path)
    {
        var from = Source.transform.Find(Path);
        var to = Archer.transform.Find(Path);
        if (from is null || to is null) return;
        to.localRotation = from.localRotation;
        if (from is RectTransform rf && to is RectTransform rt) rt.anchoredPosition = rf.anchoredPosition;
        else to.localPosition = from.localPosition;
    }

    /// <summary>Replaces the clip <paramref name="clipName"/> with the design's, keeping how it was playing.</summary>
    public static void ChangeClip(GameObject Archer, GameObject Source, string clipName)
    {
        var anim = AnimOf(Archer.GetComponentInChildren<StickmanArcherController>(true));
        var clip = AnimOf(Source.GetComponentInChildren<StickmanArcherController>(true))?.GetClip(clipName);
        if (anim is null || clip is null) return;
        var old = anim[clipName];
        bool playing = old is not null && old.enabled;
        int layer = old?.layer ?? 0;
        float weight = old?.weight ?? 1f, speed = old?.speed ?? 1f, time = old?.normalizedTime ?? 0f;
        if (old is not null) anim.RemoveClip(clipName);
        anim.AddClip(clip, clipName);
        var state = anim[clipName];
        if (state is null) return;
        state.layer = layer;
        state.weight = weight;
        state.speed = speed;
        state.normalizedTime = float.IsNaN(time) ? 0f : time;
        if (playing) anim.Play(clipName, PlayMode.StopSameLayer);
    }

    // a design template is never woken, so its archer has not looked up its clip player yet
    private static Animation? AnimOf(StickmanArcherController? archer)
        => archer is null ? null : archer.anim ?? archer.GetComponent<Animation>() ?? archer.GetComponentInChildren<Animation>(true);

    private static void CopyRegister(GameObject Archer, GameObject Source, WeaponRegister register)
    {
        var parent = register.transform.parent;
        if (parent is null) return;
        var parentPath = ReferenceEquals(parent, Source.transform) ? "" : parent.GetPath(Source.transform);
        var target = parentPath.Length == 0 ? Archer.transform : Archer.transform.Find(parentPath);
        if (target is null) return;
        var copy = EngineObject.Instantiate(register.gameObject, target, false);
        copy.name = register.gameObject.name;
        var bodies = copy.GetComponentsInChildren<Rigidbody2D>(true);
        for (int i = 0; i < bodies.Length; i++) bodies[i].bodyType = RigidbodyType2D.Static;
        // a string tied to a hand outside the weapon still points into the design: tie it to this body's hand
        var strings = copy.GetComponentsInChildren<LineDrawer>(true);
        for (int i = 0; i < strings.Length; i++)
        {
            strings[i].point1 = Remap(strings[i].point1, Archer, Source);
            strings[i].point2 = Remap(strings[i].point2, Archer, Source);
            strings[i].center = Remap(strings[i].center, Archer, Source);
        }
    }

    private static Transform? Remap(Transform? t, GameObject Archer, GameObject Source)
    {
        if (t is null || !t.IsChildOf(Source.transform)) return t;
        return Archer.transform.Find(t.GetPath(Source.transform)) ?? t;
    }

    private static List<string>? _bodyPaths;

    /// <summary>Every bone under "Stickman" and its picture, as paths from the fighter root (28 for the standard body).</summary>
    public static IReadOnlyList<string> BodyPaths(Transform fighter)
    {
        if (_bodyPaths is not null) return _bodyPaths;
        var list = new List<string>();
        var root = fighter.Find(BodyRoot);
        if (root is null) return list;
        CollectBones(root, BodyRoot, list);
        if (list.Count > 0) _bodyPaths = list;
        return list;
    }

    private static void CollectBones(Transform node, string path, List<string> list)
    {
        for (int i = 0; i < node.childCount; i++)
        {
            var child = node.GetChild(i);
            var picture = child.Find(Picture);
            if (picture is null) continue;
            string bonePath = path + "/" + child.gameObject.name;
            list.Add(bonePath);
            list.Add(bonePath + "/" + Picture);
            CollectBones(picture, bonePath + "/" + Picture, list);
        }
    }
}

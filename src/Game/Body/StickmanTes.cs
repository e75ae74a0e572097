/*
 * Strips the collider fitters from the whole figure, then joints it from a loaded template, all
 * once in Start.
 */
namespace QuillHaven.Body;

/// <summary>A stand-alone figure that becomes a ragdoll as soon as it starts (the "JointedStickman" joints, mass 3).</summary>
public sealed class StickmanTes : Behaviour
{
    [RuntimeState] public FuncHingeJoints.JointedInformation? jointed;

    protected override void Start()
    {
        // Passing true also finds fitters on inactive children, and DestroyImmediate removes them
        // at once, so none is left when the joints are built.
        var box = GetComponentsInChildren<BoxColliderFitter>(true);
        for (int i = 0; i < box.Length; i++) DestroyImmediate(box[i]);
        var capsules = GetComponentsInChildren<CapsuleColliderFitter>(true);
        for (int i = 0; i < capsules.Length; i++) DestroyImmediate(capsules[i]);
        FuncHingeJoints.IgnoreColliderAll(transform);
        // A value already set keeps its joints and skips the template.
        if (jointed is not null) return;
        var template = Resources.Load("JointedStickman");
        if (template is null)
        {
            Log.Warn("no \"JointedStickman\" template: the figure stays rigid");
            return;
        }
        jointed = FuncHingeJoints.addJointsContent(template.transform, transform, 3f, true);
    }
}

/*
 * Turns a living archer into a falling ragdoll, once, when die is called. With a body generator,
 * layout control is stripped and the generator's joints are switched on; without one, joints come
 * from a template. The idle clip is held at its start until a short coroutine switches the clip
 * player off. Last, the body moves under the canvas and its removal is scheduled.
 */
using System.Collections;
using QuillHaven.Body;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;

namespace QuillHaven.Core;

public sealed partial class StickmanArcherController
{
    /// <summary>Turns the body into a ragdoll pushed by <paramref name="contactForce"/> at the struck collider. Final.</summary>
    public void die(Collider2D? beHitColl, Vector2 contactForce)
    {
        if (!alive) return;
        var material = Resources.Load<PhysicsMaterial2D>("Stickman");
        var colliders = GetComponentsInChildren<Collider2D>(true);
        for (int i = 0; i < colliders.Length; i++) colliders[i].sharedMaterial = material;

        if (startGenerator is not null)
        {
            RemoveAspectFitters(transform);
            DetachFromLayout(transform);
            startGenerator.beStatic(false);
            startGenerator.enableJoints(true);
            startGenerator.resetHingeJoint2D();
            var fixedJoints = GetComponentsInChildren<FixedJoint2D>(true);
            for (int i = 0; i < fixedJoints.Length; i++) fixedJoints[i].autoConfigureConnectedAnchor = false;
        }
        else
        {
            var template = Resources.Load("JointedStickman");
            if (template is not null) FuncHingeJoints.addJointsContent(template.transform, transform, StickmanMass, true);
        }
        FuncHingeJoints.RigibodyApart(transform);
        // From here shot, bowling and setBow return at once, and a shotSequence still waiting out
        // its delay ends without firing.
        alive = false;
        // the string no longer follows a drawing hand
        var strings = GetComponentsInChildren<LineDrawer>(true);
        for (int i = 0; i < strings.Length; i++) strings[i].DestroyLine();

        if (anim is not null)
        {
            var idle = anim[idleState];
            anim.Play(idleState);
            if (idle is not null)
            {
                idle.speed = 0f;
                idle.normalizedTime = 0f;
            }
            StartCoroutine(DisableAnimationSoon());
        }

        var dieAnimation = parentCharacter?.GetComponent<StickmanDieAnimation>();
        // Only one of the two pushes the body: the character's StickmanDieAnimation, or else a
        // plain impulse. With neither that component nor a struck rigidbody, the body just falls.
        if (dieAnimation is not null) dieAnimation.Animate(beHitColl, contactForce);
        else if (beHitColl?.attachedRigidbody is { } body) body.AddForce(contactForce, ForceMode2D.Impulse);

        var canvas = GetComponentInParent<Canvas>(true);
        if (canvas is not null) transform.SetParent(canvas.transform, true);
        if (destroyDelay >= 0f) Destroy(gameObject, destroyDelay);
    }

    // the last animated pose is the ragdoll's start pose, so the player must not see the clip fight the physics
    private IEnumerator DisableAnimationSoon()
    {
        yield return new WaitForSeconds(0.02f);
        if (anim is not null) anim.enabled = false;
    }

    // layout fitters would keep pulling the falling parts back into place
    private static void RemoveAspectFitters(Transform t)
    {
        var list = t.gameObject.AllComponents;
        // Walks backwards so the remaining indexes stay valid even if Destroy shortens the list.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].GetType().Name == "AspectRatioFitter") Destroy(list[i]);
        }
        for (int i = 0; i < t.childCount; i++) RemoveAspectFitters(t.GetChild(i));
    }

    /// <summary>
    /// Pins each part's anchors to its parent's centre, so resizing the parent no longer stretches
    /// it. Size and position are read first because moving anchors changes both: a part stretched
    /// across a 200-wide parent with sizeDelta -20 is 180 wide, and 180 must become its new
    /// sizeDelta. The root keeps its own anchors.
    /// </summary>
    private static void DetachFromLayout(Transform root)
    {
        var rects = root.GetComponentsInChildren<RectTransform>(true);
        var half = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < rects.Length; i++)
        {
            var r = rects[i];
            if (ReferenceEquals(r, root)) continue;
            var world = r.position;
            var size = r.rect.size;
            r.anchorMin = half;
            r.anchorMax = half;
            r.sizeDelta = size;
            r.position = world;
        }
    }
}

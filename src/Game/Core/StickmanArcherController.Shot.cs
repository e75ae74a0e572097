using System.Collections;
using QuillHaven.Body;
using QuillHaven.Host.Effects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;

namespace QuillHaven.Core;

public sealed partial class StickmanArcherController
{
    /// <summary>
    /// Release: <paramref name="arrowForce"/> is the launch speed (negative or NaN: the drag was too short),
    /// <paramref name="angle"/> the launch angle in degrees (already mirrored for a fighter facing left),
    /// <paramref name="destPos"/> a world point to pass through, or NaN for none.
    /// </summary>
    public void shot(float arrowForce, float angle, Vector3 destPos)
    {
        if (!alive) return;
        if (!(arrowForce >= 0f) || !isShootable())
        {
            idle();
            return;
        }
        float delay = ClipLength(shotState) * delayShot;
        StartCoroutine(shotSequence(arrowForce, angle, destPos, delay));
        shotAnim();
    }

    private IEnumerator shotSequence(float speed, float angle, Vector3 destination, float delay)
    {
        // one release at a time: a second release while the first waits is dropped
        if (inShooting) yield break;
        inShooting = true;
        if (delay > 0f) yield return new WaitForSeconds(delay);
        if (!alive)
        {
            inShooting = false;
            yield break;
        }
        var canvas = FindCanvasTransform();
        var points = arrowPosition;
        int fired = 0;
        for (int i = 0; i < points.Length; i++)
        {
            var point = points[i];
            if (point == null || point.Destroyed || !point.gameObject.activeSelf || point.arrowPrefab == null) continue;
            point.gameObject.SetActive(false);
            var arrow = genNewArrow(point.arrowPrefab, canvas, point, angle + point.angleOffset);
            if (controlArrowLayer) SetArrowLayer(arrow);
            float s = arrow.angleToSpeedToDestination(angle, destination);
            if (float.IsNaN(s)) s = speed;
            arrow.shot(s);
            StartCoroutine(reload(point));
            arrow.onHit.AddListener(_arrowHit ??= arrowHit);
            fired++;
        }
        // cleared even when no launch point was loaded, so a later release is never blocked
        inShooting = false;
        // nothing left the bow: nothing to announce (a power shot is not used up by an empty release)
        if (fired == 0) yield break;
        OnArrowShoot.Invoke();
        onShotArrow?.Invoke();
    }

    // the slot that fired loads again, even when the variant changed meanwhile (the power shot switches
    // back right after its release): loading the variant shown then left the fired slot empty for good
    private IEnumerator reload(WeaponGenerator fired)
    {
        if (arrowLoadingTime > 0f) yield return new WaitForSeconds(arrowLoadingTime);
        if (fired != null && !fired.Destroyed) fired.gameObject.SetActive(true);
    }

    private void SetArrowLayer(ArrowController arrow)
    {
        bool sideA = parentCharacter?.archer is { } a && a.gameObject.layer == Layers.NameToLayer("StickmanA");
        int layer = Layers.NameToLayer(sideA ? "ArrowA" : "ArrowB");
        SetLayerOfActive(arrow.transform, layer);
    }

    private static void SetLayerOfActive(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.activeSelf) SetLayerOfActive(c, layer);
        }
    }

    private Transform? FindCanvasTransform()
    {
        var c = GetComponentInParent<Canvas>(true);
        return c is null ? transform.root : c.transform;
    }

    /// <summary>Creates a projectile on a launch point, nose along <paramref name="angle"/>, ready to fly.</summary>
    public ArrowController genNewArrow(ArrowController template, Transform? parent, WeaponGenerator point, float angle)
    {
        var arrow = ArrowController.IsPoolable(template) ? ObjectPool.Current.Take(template, parent) : Instantiate(template, parent, false);
        arrow.gameObject.SetActive(true);
        arrow.damage *= parentCharacter?.ScaleDamage ?? 1f;
        arrow.onHit.AddListener(_onArrowHit ??= OnArrowHit);
        float sx = transform.lossyScale.X;
        if (sx < 0f)
        {
            // mirrored fighter: the projectile is mirrored too, so its rotation turns by 180 and its nose still points along the angle
            float parentSign = parent is null || parent.lossyScale.X >= 0f ? 1f : -1f;
            var ls = arrow.transform.localScale;
            arrow.transform.localScale = new Vector3(-parentSign * ls.X, ls.Y, ls.Z);
            angle -= 180f;
        }
        arrow.transform.rotation = Rotation.FromZ(angle);
        MoveCentreOnto(arrow.transform, point.transform);
        var callback = arrow.gameObject.AddComponent<TriggerCallback2D>();
        callback.onTriggerEnter.AddListener(_onArrowTrigger ??= OnArrowTriggerEnterOf);
        var colliders = _arrowColliders;
        arrow.gameObject.GetComponentsInChildren(true, colliders);
        var shield = parentCharacter?.GetComponentInChildren<ShieldController>(true);
        for (int i = 0; i < colliders.Count; i++)
        {
            for (int j = 0; j < ignoreList.Count; j++)
            {
                if (ignoreList[j] != null) Physics2D.IgnoreCollision(colliders[i], ignoreList[j]);
            }
            if (shield?.objCollider is { } sc) Physics2D.IgnoreCollision(colliders[i], sc);
        }
        colliders.Clear();
        var trails = _arrowTrails;
        arrow.gameObject.GetComponentsInChildren(true, trails);
        for (int i = 0; i < trails.Count; i++) trails[i].Clear();
        trails.Clear();
        return arrow;
    }

    private static void MoveCentreOnto(Transform moved, Transform target)
    {
        var from = CentreOf(moved);
        var to = CentreOf(target);
        moved.position += new Vector3(to - from, 0f);
    }

    private static Vector2 CentreOf(Transform t)
    {
        if (t is RectTransform r) return r.TransformPoint(r.rect.center);
        var p = t.position;
        return new Vector2(p.X, p.Y);
    }

    private void OnArrowTriggerEnterOf(GameObject arrow, Collider2D coll) => OnArrowTriggerEnter(arrow, coll);

    // one delegate per fighter, not one per shot
    [RuntimeState] private Action<float, ArrowController, Collision2D>? _onArrowHit, _arrowHit;
    [RuntimeState] private Action<GameObject, Collider2D>? _onArrowTrigger;
    // scratch lists for a launch, emptied after it
    [RuntimeState] private readonly List<Collider2D> _arrowColliders = new();
    [RuntimeState] private readonly List<TrailRenderer> _arrowTrails = new();

    /// <summary>Re-raises a projectile's hit, then silences the projectile's contact callbacks.</summary>
    public void OnArrowHit(float damage, ArrowController arrow, Collision2D coll)
    {
        onArrowHit.Invoke(damage, arrow, coll);
        var comps = arrow.gameObject.AllComponents;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ColliderCallbackInterface c && !c.IsDestroyed) Destroy(c);
    }

    /// <summary>Delivers a stuck projectile's damage to the fighter it struck, if any.</summary>
    public void arrowHit(float damage, ArrowController arrow, Collision2D coll)
    {
        var struck = coll.collider;
        if (struck == null) return;
        var receiver = struck.GetComponentInParent<CharacterDamageReceiver>(true);
        if (receiver is null) return;
        arrow.stopDestroy();
        receiver.beHit(damage, coll);
    }

    public void OnArrowTriggerEnter(GameObject arrow, Collider2D coll) => onArrowTriggerEnter.Invoke(arrow, coll);
}

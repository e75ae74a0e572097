using System.Collections;
using QuillHaven.Host.Physics;

namespace QuillHaven.Body;

/// <summary>Walks a fighter by a physical mover body: the fighter's placeholder follows the mover every frame.</summary>
public sealed class StickmanMover : Behaviour
{
    /// <summary>The object holding the fighter's placeholder.</summary>
    public GameObject? stickman;
    public Rigidbody2D? mover;
    [RuntimeState] public StickmanUpdater? stickmanUpdater;
    [RuntimeState] public bool moving;

    protected override void Awake()
    {
        mover ??= GetComponentInChildren<Rigidbody2D>(true);
        setMovable(stickman);
    }

    public void setMovable(GameObject? stickman)
    {
        this.stickman = stickman;
        stickmanUpdater = stickman is not null ? stickman.GetComponent<StickmanUpdater>() ?? stickman.GetComponentInChildren<StickmanUpdater>(true) : null;
        resetPosition();
    }

    public void resetPosition()
    {
        if (stickmanUpdater is not null && mover is not null) mover.transform.position = stickmanUpdater.transform.position;
    }

    /// <summary>Walks at <paramref name="speed"/> units per second (negative: backwards).</summary>
    public void walk(float speed)
    {
        moving = true;
        if (mover is not null) mover.velocity = new Vector2(speed, 0f);
        var archer = stickmanUpdater?.stickman?.archer;
        if (archer is null) return;
        if (speed >= 0f) archer.walkToWard();
        else archer.walkBackWard();
    }

    public void stopWalk()
    {
        moving = false;
        if (mover is not null) mover.velocity = Vector2.Zero;
        stickmanUpdater?.stickman?.archer?.walkStop();
    }

    protected override void Update()
    {
        var updater = stickmanUpdater;
        if (updater is null || mover is null || !updater.isActiveAndEnabled) return;
        var archer = updater.stickman?.archer;
        if (archer is null || !archer.alive) return;
        updater.transform.position = mover.transform.position;
    }

    /// <summary>Slides this object by <paramref name="speed"/> units per second, for as long as it runs.</summary>
    public IEnumerator moveBy(float speed)
    {
        while (true)
        {
            transform.position += new Vector3(speed * Time.deltaTime, 0f, 0f);
            yield return null;
        }
    }
}

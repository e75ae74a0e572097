using QuillHaven.Core;
using QuillHaven.Effects;

namespace QuillHaven.Modes.Guide;

/// <summary>
/// Brings the lesson's bomb down at a steady pace and sets it off on the player's head (or on the
/// ground when the player is gone), so the lesson ends whatever the player does.
/// </summary>
public sealed class GuideBombFall : Behaviour
{
    public float speed = 120f;
    public StickmanArcherCharacter? target;
    /// <summary>Canvas units above the player's head where the bomb goes off.</summary>
    public float aboveHead = 30f;
    /// <summary>Where it goes off when there is no player to fall on.</summary>
    public float groundY = -250f;

    [RuntimeState] private BoomController? _bomb;
    [RuntimeState] private Transform? _head;

    protected override void Start()
    {
        _bomb = GetComponent<BoomController>();
        var head = target != null && target.archer != null ? target.archer.transform.FindDeep("Head_HHH") : null;
        _head = head != null ? head.Find("TTTTTTTT") ?? head : null;
    }

    protected override void Update()
    {
        if (_bomb == null || _bomb.exploded) return;
        var p = transform.position;
        float y = p.Y - speed * Time.deltaTime;
        transform.position = new Vector3(p.X, y, p.Z);
        if (y <= StopY()) _bomb.OnBoomCollision();
    }

    private float StopY()
    {
        if (target == null || target.archer is not { alive: true }) return groundY;
        var t = _head;
        if (t == null) return target.transform.position.Y + 250f;
        float top = t is RectTransform r ? r.TransformPoint(new Vector2(r.rect.center.X, r.rect.yMax)).Y : t.position.Y;
        return top + aboveHead;
    }
}

namespace QuillHaven.Modes.Items;

/// <summary>
/// A collectable item that falls into the arena: a projectile of the player passing through it takes it
/// (the fighter decides what it does). It leaves with its burst.
/// </summary>
public abstract class GameplayItemController : ItemInterface
{
    /// <summary>Burst shown when the item goes.</summary>
    public GameObject? ExplodeParticle;
    /// <summary>Seconds an untaken item stays before it drifts away.</summary>
    public float lifeTime = 30f;

    public abstract ItemKind kind { get; }

    [RuntimeState] private bool _gone;

    /// <summary>True once taken: a second projectile through it in the same step does nothing.</summary>
    public bool gone => _gone;

    protected override void Start()
    {
        if (lifeTime > 0f) Destroy(gameObject, lifeTime);
    }

    /// <summary>Marks the item taken; false when it already was.</summary>
    public bool claim()
    {
        if (_gone) return false;
        _gone = true;
        return true;
    }

    /// <summary>Lets the burst loose where the item was, plays it, and removes the item at once.</summary>
    public void DestroyItem()
    {
        _gone = true;
        ExplodeParticle = VideoPickUpController.Release(ExplodeParticle, transform);
        Destroy(gameObject);
    }
}

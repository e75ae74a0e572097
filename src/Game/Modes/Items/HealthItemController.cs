using QuillHaven.Body;
using QuillHaven.Core;

namespace QuillHaven.Modes.Items;

/// <summary>A healing pick-up: the first fighter whose collider enters it is healed fully, and it goes.</summary>
public sealed class HealthItemController : ItemInterface
{
    /// <summary>Tags accepted by its trigger.</summary>
    public string[]? affectTags;

    protected override void Awake()
    {
        var callback = gameObject.AddComponent<TriggerCallback2D>();
        callback.affectToParent = true;
        if (affectTags is { Length: > 0 }) callback.acceptTags = affectTags;
        callback.onTriggerEnter.AddListener(OnEnter);
    }

    private void OnEnter(GameObject self, Host.Physics.Collider2D other)
    {
        var fighter = other.GetComponentInParent<StickmanArcherCharacter>(true);
        if (fighter != null) takeBy(fighter);
    }

    /// <summary>Only the first owner counts; true when this call made it.</summary>
    public bool takeBy(StickmanArcherCharacter fighter)
    {
        if (owner != null || fighter == null) return false;
        owner = fighter.gameObject;
        Destroy(gameObject);
        if (fighter.health is { } h) fighter.addHealth(h.maximumHealth);
        return true;
    }
}

using QuillHaven.Host.Physics;
using QuillHaven.Modes.Items;

namespace QuillHaven.Core;

public partial class StickmanArcherCharacter
{
    /// <summary>An item touched by one of this fighter's projectiles; true when it was one.</summary>
    public bool OnArrowTriggerEnter(GameObject arrow, Collider2D coll)
    {
        if (coll is null) return false;
        var touched = coll.gameObject;
        var healthItem = coll.GetComponent<HealthItemController>();
        if (healthItem != null)
        {
            if (healthItem.takeBy(this)) Host.Counters.Increment(ItemCounters.Collected);
            return true;
        }
        if (touched.name.Contains("video", StringComparison.OrdinalIgnoreCase))
        {
            // the pick-up goes before its reward, so a second projectile through it finds nothing
            var pickUp = touched.GetComponent<VideoPickUpController>();
            if (pickUp != null) pickUp.DestroyItem();
            else Destroy(touched);
            Host.Counters.Increment(ItemCounters.Collected);
            if (forceUseVideoReward) VideoRewardController.giveRandomReward(this, Rng.Range(0, 4));
            else VideoRewardController.potentialVideoReward(this);
            return true;
        }
        var item = coll.GetComponentInParent<GameplayItemController>(true);
        if (item == null) return false;
        if (!item.claim()) return true;
        item.owner = gameObject;
        Host.Counters.Increment(ItemCounters.Collected);
        if (forceUseItem)
        {
            item.DestroyItem();
            VideoRewardController.giveRandomReward(this, item.kind switch
            {
                ItemKind.Shield => 0,
                ItemKind.Health => 1,
                ItemKind.Freeze => 2,
                _ => 3,
            });
            return true;
        }
        var panel = FindObjectOfType<ItemPanelController>(true);
        if (panel == null)
        {
            // nowhere to bank it: the item still goes, so it cannot be collected again
            ItemPanelController.AddStock(item.kind, 1);
            item.DestroyItem();
            return true;
        }
        switch (item.kind)
        {
            case ItemKind.Shield: panel.takeShieldItem(item, BankDelay); break;
            case ItemKind.Health: panel.takeHealthItem(item, BankDelay); break;
            case ItemKind.Freeze: panel.takeFreezeItem(item, BankDelay); break;
            default: panel.takeSuperArrowItem(item, BankDelay); break;
        }
        return true;
    }

    /// <summary>Seconds from banking a collected item to the panel's new count.</summary>
    public const float BankDelay = 0.7f;

    /// <summary>Heals; false when dead or already full.</summary>
    public bool addHealth(float numberOfHealth)
    {
        if (!archerAlive || health is null || health.currentHealth >= health.maximumHealth) return false;
        healthChanges.Add(HealthChangeType.buffHealth);
        health.addHealth(numberOfHealth);
        if (healthUpAnimation is not null && archer!.transform is RectTransform art)
        {
            var canvas = GetComponentInParent<Host.Ui.Canvas>();
            var r = art.rect;
            var world = art.TransformPoint(new Vector2(r.center.X, r.yMax));
            var copy = Instantiate(healthUpAnimation, canvas is not null ? canvas.transform : transform, false);
            copy.transform.position = new Vector3(world.X, world.Y, 0f);
            Destroy(copy, 5f);
        }
        return true;
    }

    /// <summary>Puts a shield on the fighter for <paramref name="duration"/> seconds; refused while one is up unless forced.</summary>
    public bool addShield(bool force, bool showOnlineItem, float duration)
    {
        if (!archerAlive) return false;
        var active = GetComponentsInChildren<ShieldController>();
        if (active.Length > 0 && !force) return false;
        foreach (var s in active) Destroy(s.gameObject);
        if (shieldPrefab is null) return false;
        var copy = Instantiate(shieldPrefab, transform, false);
        copy.transform.localRotation = Quaternion.Identity;
        if (copy.transform is RectTransform rt) rt.anchoredPosition = Vector2.Zero;
        else copy.transform.localPosition = Vector3.Zero;
        var sc = copy.GetComponent<ShieldController>();
        if (sc is not null) sc.duration = duration;
        return true;
    }

    /// <summary>Freezes this fighter for 3 s; refused while frozen unless forced (a forced one starts a fresh 3 s).</summary>
    public bool addFreeze(bool force)
    {
        if (!archerAlive) return false;
        if (freeze && !force) return false;
        foreach (var f in GetComponentsInChildren<FreezeElement>())
        {
            f.destroyed = true;
            Destroy(f.gameObject);
        }
        if (freezePrefab is null) return false;
        Instantiate(freezePrefab, transform, false);
        return true;
    }

    /// <summary>Freezes every fighter of the other side; true when any froze.</summary>
    public bool freezeEnemy(bool force)
    {
        if (!archerAlive) return false;
        bool any = false;
        int side = sideLayer;
        foreach (var other in FindObjectsOfType<StickmanArcherCharacter>())
        {
            if (other == this || other.sideLayer == side) continue;
            any |= other.addFreeze(force);
        }
        return any;
    }

    /// <summary>Sides are told apart by the archer's layer (the player's archer is on "StickmanA").</summary>
    private int sideLayer => archer is not null ? archer.gameObject.layer : gameObject.layer;

    /// <summary>Gives the next shot the power variant through the scene's power switch.</summary>
    public void FreePower()
    {
        if (!archerAlive || health is null || health.currentHealth <= 0f) return;
        var power = FindObjectOfType<PlayerPowerController>();
        if (power != null) power.addFreePower();
        else Log.Info("free power: no power switch in this scene");
    }
}

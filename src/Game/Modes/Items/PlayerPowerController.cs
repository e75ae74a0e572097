using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Modes.Endless;

namespace QuillHaven.Modes.Items;

/// <summary>
/// The power switch: while it is on (or a free power is in hand) and the shot can be paid, the player's
/// next shot uses the weapon's power variant. A shot is paid by a free power, else a super-damage item,
/// else 200 coins.
/// </summary>
public sealed class PlayerPowerController : Behaviour
{
    /// <summary>Free power shots in hand (given by pick-ups), for this scene only.</summary>
    [RuntimeState] public int FreePower;
    public const int PowerCoinPrice = 200;

    [RuntimeState] private StickmanArcherCharacter? _armed;
    [RuntimeState] private PlayingSceneController? _match;
    private Action? _onShot;

    protected override void Start()
    {
        _match = PlayingSceneController.i;
        if (_match != null) _match.onPlayerChange.AddListener(UpdateState);
        UpdateState();
    }

    protected override void OnDestroy()
    {
        if (_match != null) _match.onPlayerChange.RemoveListener(UpdateState);
    }

    /// <summary>The fighter the switch works for: the endless match's player, else the living aimed fighter.</summary>
    public StickmanArcherCharacter? player => PlayingSceneController.i is { } m ? m.player : ItemPanelController.getPlayer();

    /// <summary>Whether a power shot could be paid now.</summary>
    public bool canPay() => FreePower > 0 || ItemPref.getSuperDamageItem() > 0 || GamePref.getCoin() >= PowerCoinPrice;

    public void UpdateState()
    {
        var p = player;
        if (PowerButtonPref.IsPower() || FreePower > 0)
        {
            if (canPay())
            {
                SetPlayerPower(p);
                ShowPower(true);
                return;
            }
            PowerButtonPref.SetPower(0);
        }
        RemovePlayerPower(p);
        ShowPower(false);
    }

    public static void UpdateStateAll()
    {
        foreach (var c in FindObjectsOfType<PlayerPowerController>()) c.UpdateState();
    }

    public void SetPlayerPower(StickmanArcherCharacter? player)
    {
        if (player == null || player.archer == null) return;
        if (_armed != null && _armed != player) RemovePlayerPower(_armed);
        var archer = player.archer;
        _armed = player;
        archer.onShotArrow = _onShot ??= OnShot;
        if (archer.weaponID == 1) return;
        archer.weaponID = 1;
        archer.UpdateWeapon();
    }

    public void RemovePlayerPower(StickmanArcherCharacter? player)
    {
        if (player == null || player.archer == null) return;
        var archer = player.archer;
        if (_armed == player) _armed = null;
        archer.onShotArrow = NoShot;
        if (archer.weaponID == 0) return;
        archer.weaponID = 0;
        archer.UpdateWeapon();
    }

    private static readonly Action NoShot = static () => { };

    // a power shot left the bow: pay it
    private void OnShot()
    {
        var shooter = _armed;
        if (shooter == null || (PlayingSceneController.i is { } m && m.player != shooter)) return;
        if (Pay()) Host.Counters.Increment(ItemCounters.PowerShots);
        if (!PowerButtonPref.IsAuto()) PowerButtonPref.SetPower(0);
        UpdateState();
    }

    /// <summary>Takes one power shot's price; false when nothing could pay it (nothing is taken then).</summary>
    public bool Pay()
    {
        if (FreePower > 0)
        {
            FreePower--;
            return true;
        }
        if (ItemPref.getSuperDamageItem() > 0)
        {
            ItemPref.addSuperDamageItem(-1);
            ItemPanelController.UpdateUIAll();
            return true;
        }
        if (GamePref.getCoin() >= PowerCoinPrice) return Spending.payCoin(PowerCoinPrice);
        // armed while it could be paid, spent elsewhere before the shot: the shot is not charged twice later
        Log.Warn("power shot: nothing left to pay it with");
        return false;
    }

    private static void ShowPower(bool on)
    {
        foreach (var b in FindObjectsOfType<ItemPanelPowerButtonController>(true)) b.isPowering(on);
    }

    /// <summary>A free power shot from a pick-up.</summary>
    public void addFreePower()
    {
        FreePower++;
        UpdateState();
    }
}

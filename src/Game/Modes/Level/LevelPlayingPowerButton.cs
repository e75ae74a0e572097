using QuillHaven.Core;
using QuillHaven.Modes.Items;

namespace QuillHaven.Modes.Level;

/// <summary>
/// The level match's power button: the item panel's power switch (<see cref="PlayerPowerController"/>,
/// which pays each power shot with a free power, a super-damage item or 200 coins), re-armed for every
/// new player the generator makes.
/// </summary>
public sealed class LevelPlayingPowerButton : Behaviour
{
    public LevelPlayingScenePlayerGenerator? PlayerGenerator;
    public ItemPanelController? ItemPanel;
    public PlayerPowerController? Power;

    public static int PowerCoinPrice => PlayerPowerController.PowerCoinPrice;

    /// <summary>Free power shots in hand.</summary>
    public int FreePower
    {
        get => Power != null ? Power.FreePower : 0;
        set
        {
            if (Power != null) Power.FreePower = value;
        }
    }

    protected override void Start()
    {
        if (PlayerGenerator != null) PlayerGenerator.onPlayerChange.AddListener(PlayerChanged);
    }

    protected override void OnDestroy()
    {
        if (PlayerGenerator != null) PlayerGenerator.onPlayerChange.RemoveListener(PlayerChanged);
    }

    private void PlayerChanged(StickmanArcherCharacter player) => UpdateState();

    public void UpdateState() => Power?.UpdateState();

    public void SetPlayerPower(StickmanArcherCharacter? player) => Power?.SetPlayerPower(player);

    public void RemovePlayerPower(StickmanArcherCharacter? player) => Power?.RemovePlayerPower(player);

    public static void UpdateStateAll()
    {
        foreach (var b in FindObjectsOfType<LevelPlayingPowerButton>()) b.UpdateState();
    }

    public void PowerOn(bool On) { }
}

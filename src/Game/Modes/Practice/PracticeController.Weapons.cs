using QuillHaven.Body;
using QuillHaven.Economy;
using QuillHaven.Host.Input;

namespace QuillHaven.Modes.Practice;

public sealed partial class PracticeController
{
    /// <summary>The difficulty the selector steps through: the start, the middle mix and the late mix.</summary>
    public static readonly int[] DifficultySteps = { 0, 3, 20 };

    /// <summary>Added to the kill count to give the spawner's difficulty; the selector sets it.</summary>
    [RuntimeState] public int difficultyBase;

    public event Action<int>? weaponChanged;
    public event Action<int>? difficultyChanged;

    public int difficulty => difficultyBase + kills;

    /// <summary>
    /// Takes weapon <paramref name="index"/> and saves it as the equipped one. A living player is refitted at
    /// once (same body and health); a dead one comes back with it.
    /// </summary>
    public void pickWeapon(int index)
    {
        var weapon = WeaponPref.get(index);
        if (weapon is null) return;
        weapon.setActive();
        if (index == weaponIndex) return;
        weaponIndex = index;
        Counters.Increment(PracticeCounters.WeaponSwitches);
        var fighter = player;
        if (playerUpdater is not null && fighter is not null && fighter && fighter.archer is { alive: true })
        {
            var design = StickmanUpdater.LoadDesign(weapon.resourceName);
            if (design is not null)
            {
                playerUpdater.UpdateWeapon(design);
                playerUpdater.stickmanName = weapon.resourceName;
                fighter.weaponID = index;
                fighter.name = "Archer " + weapon.resourceName;
            }
        }
        weaponChanged?.Invoke(index);
    }

    public const KeyCode NextCharacterKey = KeyCode.K;

    public event Action<int>? characterChanged;

    /// <summary>
    /// Dresses the player as the next character, owned or not (the range shows them all): a fresh fighter with its
    /// look, health and skill. Not saved: the character in use stays the shop's business.
    /// </summary>
    public void nextCharacter()
    {
        characterIndex = (characterIndex + 1) % Characters.CharacterTable.Count;
        SpawnPlayer();
        characterChanged?.Invoke(characterIndex);
    }

    /// <summary>Steps the difficulty selector (start, middle mix, late mix) and tells the spawner.</summary>
    public void nextDifficulty()
    {
        int at = Array.IndexOf(DifficultySteps, difficultyBase);
        setDifficulty(DifficultySteps[(at + 1) % DifficultySteps.Length]);
    }

    /// <summary>
    /// In the late mix (the spawner's last row) the enemies bring every weapon in turn rather than by chance,
    /// so a run meets each of them shooting back.
    /// </summary>
    public bool lateMixInTurn = true;

    [RuntimeState] private int _lateTurn;

    // the next enemy's weapon in the late mix: the last row's weights become the one weapon whose turn it is
    private void NextInTurn()
    {
        var rows = spawner?.StickmanScoreRange;
        if (!lateMixInTurn || rows is not { Length: > 0 }) return;
        var late = rows[rows.Length - 1];
        if (!late.contains(difficulty)) return;
        var weights = new float[spawner!.automaticStickmanList.Length];
        weights[_lateTurn % weights.Length] = 1f;
        _lateTurn++;
        late.StickmanRatio = new RandomArray(weights);
    }

    public void setDifficulty(int difficultyBase)
    {
        this.difficultyBase = Math.Max(0, difficultyBase);
        if (spawner is not null) spawner.Difficulity = difficulty;
        sharpen?.Invoke(difficulty);
        NextInTurn();
        difficultyChanged?.Invoke(this.difficultyBase);
    }
}

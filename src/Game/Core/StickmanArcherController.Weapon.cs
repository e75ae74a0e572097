namespace QuillHaven.Core;

public sealed partial class StickmanArcherController
{
    private static readonly List<WeaponIdentifier> IdentifierBuffer = new();
    private static readonly List<WeaponGenerator> GeneratorBuffer = new();

    /// <summary>Shows the weapon objects of the current selection and re-reads the launch points.</summary>
    public void UpdateWeapon()
    {
        // a weapon fitting swaps the preview with the weapon objects
        _guideSearched = false;
        SetSpecialControllableSkill(SpecialControllableSkill);
        if (SpecialWeapon) SetRegisterWeapon(1);
        else setWeapon(weaponID);
    }

    /// <summary>Activates the weapon registers of <paramref name="id"/> and deactivates the others.</summary>
    public void SetRegisterWeapon(int id)
    {
        var registers = GetComponentsInChildren<WeaponRegister>(true);
        for (int i = 0; i < registers.Length; i++) registers[i].gameObject.SetActive(registers[i].Identity == id);
    }

    /// <summary>Shows the objects of weapon variant <paramref name="weaponID"/> (or of the first variant found) and takes its launch points.</summary>
    public void setWeapon(int weaponID)
    {
        SetRegisterWeapon(0);
        IdentifierBuffer.Clear();
        gameObject.GetComponentsInChildren(true, IdentifierBuffer);
        if (IdentifierBuffer.Count == 0) return;
        int chosen = weaponID;
        if (!HasIdentifier(chosen)) chosen = IdentifierBuffer[0].identifier;
        if (!HasIdentifier(chosen)) return;
        for (int i = 0; i < IdentifierBuffer.Count; i++)
        {
            var w = IdentifierBuffer[i];
            if (w.identifier == chosen) w.gameObject.SetActive(true);
        }
        for (int i = 0; i < IdentifierBuffer.Count; i++)
        {
            var w = IdentifierBuffer[i];
            if (w.identifier != chosen) w.gameObject.SetActive(false);
        }
        IdentifierBuffer.Clear();
        GeneratorBuffer.Clear();
        gameObject.GetComponentsInChildren(true, GeneratorBuffer);
        int n = 0;
        for (int i = 0; i < GeneratorBuffer.Count; i++)
        {
            if (IsUsable(GeneratorBuffer[i])) n++;
        }
        var points = new WeaponGenerator[n];
        n = 0;
        for (int i = 0; i < GeneratorBuffer.Count; i++)
        {
            if (IsUsable(GeneratorBuffer[i])) points[n++] = GeneratorBuffer[i];
        }
        GeneratorBuffer.Clear();
        arrowPosition = points;
    }

    private static bool HasIdentifier(int id)
    {
        for (int i = 0; i < IdentifierBuffer.Count; i++)
        {
            if (IdentifierBuffer[i].identifier == id) return true;
        }
        return false;
    }

    // a slot belongs to the shown variant when its parent is shown; its own flag is only "loaded",
    // so a slot that is reloading while the variant changes is kept
    private static bool IsUsable(WeaponGenerator g)
        => !g.Destroyed && (g.transform.parent is null ? g.gameObject.activeSelf : g.transform.parent.gameObject.activeInHierarchy);

    public void setSpecialWeapon(bool SpecialWeapon)
    {
        this.SpecialWeapon = SpecialWeapon;
        UpdateWeapon();
    }

    /// <summary>
    /// Switches between the fighter's normal and controllable-skill forms: the design of that form is fitted onto
    /// the fighter as a weapon. The normal form's name survives the fitting, so the way back is known.
    /// </summary>
    public void SetSpecialControllableSkill(bool IsControllableSkill)
    {
        if (IsControllableSkill == CurrentSpecialControllableSkill) return;
        var normal = StickmanPrefab;
        var name = IsControllableSkill ? SkillStickmanPrefab : normal;
        var design = string.IsNullOrEmpty(name) ? null : Resources.Load(name);
        var fighter = parentCharacter ?? (transform.parent is null ? null : transform.parent.GetComponentInParent<StickmanArcherCharacter>(true));
        // recorded first: the fitting re-reads the weapon and must not come back here
        CurrentSpecialControllableSkill = IsControllableSkill;
        if (design is null || fighter is null)
        {
            Log.Warn($"no fighter design \"{name}\" for the skill form: the fighter keeps its weapon");
            return;
        }
        StickmanWeaponUpdateFunction.SetWeapon(fighter.gameObject, design);
        StickmanPrefab = normal;
    }
}

using QuillHaven.Core;

namespace QuillHaven.Characters;

/// <summary>Connects the player's fighter to the scene's skill indicator before its first frame.</summary>
public sealed class StickmanSkillViewRegister : Behaviour
{
    [RuntimeState] public StickmanArcherCharacter? Archer;

    protected override void Start()
    {
        // on the fighter, or on the placeholder that builds it
        Archer ??= GetComponent<StickmanArcherCharacter>() ?? GetComponentInChildren<StickmanArcherCharacter>(true);
        var view = FindObjectOfType<StickmanSkillViewController>(true);
        if (view is null || Archer is null) return;
        view.SetArcher(Archer);
    }
}

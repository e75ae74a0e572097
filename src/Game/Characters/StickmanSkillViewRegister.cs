using QuillHaven.Core;

namespace QuillHaven.Characters;

/// <summary>Connects the player's fighter to the scene's skill indicator before its first frame.</summary>
public sealed class StickmanSkillViewRegister : Behaviour
{
    [RuntimeState] public StickmanArcherCharacter? Archer;

    protected override void Start()
    {
        Archer ??= GetComponent<StickmanArcherCharacter>();
        var view = FindObjectOfType<StickmanSkillViewController>(true);
        if (view is null || Archer is null) return;
        view.SetArcher(Archer);
    }
}

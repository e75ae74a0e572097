namespace QuillHaven.Core;

/// <summary>A weapon object that weapon fitting carries from template to fighter; Identity 1 is the skill's special weapon.</summary>
public sealed class WeaponRegister : Behaviour
{
    public int Identity;
}

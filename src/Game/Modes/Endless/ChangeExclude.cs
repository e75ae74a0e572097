namespace QuillHaven.Modes.Endless;

/// <summary>Marks a text or image whose touch-target switch the save-me panel leaves alone.</summary>
public sealed class ChangeExclude : Behaviour
{
}

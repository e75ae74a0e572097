namespace QuillHaven.App.Widgets;

/// <summary>Marks a child that the stack and grid layouts leave where it is (focus rings, backdrops).</summary>
public sealed class LayoutIgnore : Behaviour
{
}

using QuillHaven.Host.Events;

namespace QuillHaven.App.Widgets;

/// <summary>Raises <see cref="onChange"/> whenever its rectangle changes size.</summary>
public sealed class ContentDimensionChangeCallBack : Behaviour
{
    public GameEvent onChange = new();

    protected override void OnRectTransformDimensionsChange() => onChange.Invoke();
}

/*
 * Relays the host's dimension callback to a delegate, passing the assigned rectangle or else the
 * component's own transform.
 */
namespace QuillHaven.App.Widgets;

/// <summary>Calls <see cref="onDimensionChanged"/> with its rectangle whenever that changes size.</summary>
public sealed class RectTransformDimensionsCallback : Behaviour
{
    public Action<RectTransform>? onDimensionChanged;
    public RectTransform? rectTransform;

    protected override void Awake() => rectTransform ??= transform as RectTransform;

    protected override void OnRectTransformDimensionsChange()
    {
        // Repeats the lookup so that this callback does not depend on Awake having run first.
        rectTransform ??= transform as RectTransform;
        if (rectTransform != null) onDimensionChanged?.Invoke(rectTransform);
    }
}

namespace QuillHaven.Host.Ui;

/// <summary>Fades, disables and lets clicks through a whole subtree.</summary>
public sealed class CanvasGroup : Objects.Behaviour
{
    private float _alpha = 1f;

    /// <summary>Multiplies the alpha of everything drawn below (0..1).</summary>
    public float alpha { get => _alpha; set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _alpha; }
    /// <summary>When false, buttons below ignore clicks.</summary>
    public bool interactable { get; set; } = true;
    /// <summary>When false, nothing below is hit by pointers (clicks go to what lies underneath).</summary>
    public bool blocksRaycasts { get; set; } = true;
    /// <summary>Stops groups further up from applying.</summary>
    public bool ignoreParentGroups { get; set; }
}

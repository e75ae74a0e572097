using QuillHaven.Host.Assets;

namespace QuillHaven.Host.Animation;

/// <summary>
/// Named curves on paths below the animated object ("" is the object itself, "Stickman/Pelvis_BBB"
/// a descendant) plus events at times. Shared between every object that plays it.
/// </summary>
public sealed class AnimationClip : Asset
{
    private readonly List<AnimationClipCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length = float.NaN;

    public AnimationClip() { }

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        this.name = name;
        this.wrapMode = wrapMode;
    }

    public WrapMode wrapMode { get; set; } = WrapMode.Once;

    /// <summary>Seconds; the last key or event time unless set explicitly.</summary>
    public float length
    {
        get
        {
            if (!float.IsNaN(_length)) return _length;
            float l = 0f;
            foreach (var c in _curves) l = MathF.Max(l, c.curve.EndTime);
            foreach (var e in _events) l = MathF.Max(l, e.time);
            return l;
        }
        set => _length = value >= 0f && float.IsFinite(value) ? value : float.NaN;
    }

    /// <summary>Whether any curve is on the legacy clip player (always true here; kept for familiarity).</summary>
    public bool legacy { get; set; } = true;

    public IReadOnlyList<AnimationClipCurve> Curves => _curves;
    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>Bumped on every change so players re-bind.</summary>
    internal int Version { get; private set; }

    /// <summary>Sets (or replaces) the curve for <paramref name="property"/> at <paramref name="relativePath"/>; a null curve removes it.</summary>
    public void SetCurve(string relativePath, AnimatedProperty property, AnimationCurve? curve)
    {
        relativePath ??= "";
        for (int i = 0; i < _curves.Count; i++)
        {
            if (_curves[i].path == relativePath && _curves[i].property == property)
            {
                if (curve is null) _curves.RemoveAt(i);
                else _curves[i] = new AnimationClipCurve(relativePath, property, curve);
                Version++;
                return;
            }
        }
        if (curve is not null) _curves.Add(new AnimationClipCurve(relativePath, property, curve));
        Version++;
    }

    /// <summary>
    /// The familiar form: property names such as "localEulerAngles.z", "m_LocalPosition.x",
    /// "m_AnchoredPosition.y", "m_LocalScale.x", "m_IsActive", "m_Color.a" (the type is not needed).
    /// An unknown name is logged and ignored.
    /// </summary>
    public void SetCurve(string relativePath, Type? type, string propertyName, AnimationCurve? curve)
    {
        var p = ParseProperty(propertyName);
        if (p is null)
        {
            Diagnostics.Log.Warn($"clip '{name}': unknown animated property '{propertyName}'");
            return;
        }
        SetCurve(relativePath, p.Value, curve);
    }

    public void ClearCurves()
    {
        _curves.Clear();
        Version++;
    }

    public void AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        int i = 0;
        while (i < _events.Count && _events[i].time <= e.time) i++;
        _events.Insert(i, e);
        Version++;
    }

    public void AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public void AddEvent(float time, Action<Objects.GameObject> callback) => AddEvent(new AnimationEvent(time, callback));

    internal static AnimatedProperty? ParseProperty(string? propertyName)
    {
        if (string.IsNullOrEmpty(propertyName)) return null;
        string n = propertyName.StartsWith("m_", StringComparison.Ordinal) ? propertyName[2..] : propertyName;
        return n.ToLowerInvariant() switch
        {
            "localeulerangles.z" or "localeuleranglesraw.z" or "localeulerz" or "localrotation.z" => AnimatedProperty.LocalRotationZ,
            "localposition.x" => AnimatedProperty.LocalPositionX,
            "localposition.y" => AnimatedProperty.LocalPositionY,
            "anchoredposition.x" => AnimatedProperty.AnchoredPositionX,
            "anchoredposition.y" => AnimatedProperty.AnchoredPositionY,
            "localscale.x" => AnimatedProperty.LocalScaleX,
            "localscale.y" => AnimatedProperty.LocalScaleY,
            "isactive" or "active" => AnimatedProperty.Active,
            "color.r" => AnimatedProperty.ColorR,
            "color.g" => AnimatedProperty.ColorG,
            "color.b" => AnimatedProperty.ColorB,
            "color.a" => AnimatedProperty.ColorA,
            _ => null,
        };
    }
}

namespace QuillHaven.App.Widgets;

/// <summary>Breathes an object's scale in real time (a "press to start" prompt), without allocating.</summary>
public sealed class Pulse : Behaviour
{
    /// <summary>Scale swing either side of 1.</summary>
    public float amount = 0.05f;
    /// <summary>Breaths per second.</summary>
    public float rate = 0.8f;

    [RuntimeState] private float _t;

    protected override void Update()
    {
        _t += Time.unscaledDeltaTime;
        float s = 1f + amount * MathF.Sin(_t * rate * 2f * MathF.PI);
        transform.localScale = new Vector3(s, s, 1f);
    }
}

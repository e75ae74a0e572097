using QuillHaven.Host.Effects;

namespace QuillHaven.Effects;

/// <summary>
/// A laser beam between two end objects: a two-point line from <see cref="LazerStart"/> to <see cref="LazerEnd"/>,
/// each end turned to face the other, and a texture that repeats every <see cref="textureLengthScale"/> units of
/// beam and scrolls <see cref="textureScrollSpeed"/> repeats a second. Our lines carry no texture, so the
/// repeats are drawn as the bright dashes of <see cref="Pulses"/>, placed where the texture's repeats fall.
/// </summary>
public sealed class LazerController : Behaviour
{
    public GameObject? LazerStart;
    public GameObject? LazerEnd;
    public LineRenderer? LazerLine;
    /// <summary>A wider, fainter line along the same two points (optional).</summary>
    public LineRenderer? LazerGlow;
    public float textureScrollSpeed = 8f;
    /// <summary>Units of beam one repeat of the texture covers.</summary>
    public float textureLengthScale = 3f;
    /// <summary>Kept for the templates; it moves nothing.</summary>
    public float beamEndOffset = 1f;
    /// <summary>Lines under the beam that show where the texture's repeats fall (the brightest part of each).</summary>
    public LineRenderer[]? Pulses;
    /// <summary>Share of one repeat each pulse covers.</summary>
    public float pulseShare = 0.3f;

    /// <summary>The line's texture scale: (repeats along the beam, 1).</summary>
    [RuntimeState] public Vector2 textureScale = Vector2.One;
    /// <summary>The line's texture offset, in repeats.</summary>
    [RuntimeState] public Vector2 textureOffset;

    protected override void Start() => Refresh(0f);

    protected override void Update() => Refresh(Time.deltaTime);

    private void Refresh(float dt)
    {
        if (LazerStart == null || LazerEnd == null || LazerLine == null) return;
        var a = LazerStart.transform.position;
        var b = LazerEnd.transform.position;
        LazerLine.positionCount = 2;
        LazerLine.SetPosition(0, a);
        LazerLine.SetPosition(1, b);
        if (LazerGlow != null)
        {
            LazerGlow.positionCount = 2;
            LazerGlow.SetPosition(0, a);
            LazerGlow.SetPosition(1, b);
        }
        var d = new Vector2(b.X - a.X, b.Y - a.Y);
        float length = d.Length();
        if (length > 1e-4f)
        {
            float deg = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            LazerStart.transform.rotation = Rotation.FromZ(deg);
            LazerEnd.transform.rotation = Rotation.FromZ(deg + 180f);
        }
        textureScale = new Vector2(textureLengthScale > 0f ? length / textureLengthScale : 0f, 1f);
        // kept within one repeat: the look is the same and the number never grows
        float offset = textureOffset.X - dt * textureScrollSpeed;
        textureOffset = new Vector2(offset - MathF.Floor(offset), textureOffset.Y);
        PlacePulses(a, b);
    }

    // a repeat starts wherever the texture coordinate u × scale + offset is whole
    private void PlacePulses(Vector3 a, Vector3 b)
    {
        if (Pulses is null) return;
        float repeats = textureScale.X;
        float step = repeats > 0f ? 1f / repeats : 0f;
        float half = step * pulseShare * 0.5f;
        for (int i = 0; i < Pulses.Length; i++)
        {
            var p = Pulses[i];
            if (p == null) continue;
            float at = (i - textureOffset.X) * step;
            bool shown = step > 0f && at + half > 0f && at - half < 1f;
            if (p.enabled != shown) p.enabled = shown;
            if (!shown) continue;
            float from = MathF.Max(0f, at - half), to = MathF.Min(1f, at + half);
            p.positionCount = 2;
            p.SetPosition(0, Vector3.Lerp(a, b, from));
            p.SetPosition(1, Vector3.Lerp(a, b, to));
        }
    }
}

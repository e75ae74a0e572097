/*
 * Animates the pieces that HostDemo builds and stores in the public fields. Each Update works out
 * fills, places and angles from the current time alone, so nothing drifts; only the FPS counter
 * carries state between frames. Null fields and empty arrays are skipped.
 */
using QuillHaven.Host.Effects;
using QuillHaven.Host.Mathematics;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Ui;

namespace QuillHaven.Desktop.Demo;

/// <summary>Moves the demo's pieces every frame without allocating (labels come from a prepared table).</summary>
internal sealed class HostDemoDriver : Behaviour
{
    public Image? Bar, VBar, Dial;
    public Text? Fps;
    public RectTransform? Comet;
    public LineRenderer? Wave;
    public RectTransform[] Arms = Array.Empty<RectTransform>();
    public RectTransform[] Arrows = Array.Empty<RectTransform>();

    /// <summary>
    /// The index is the number shown; Update clamps to 0 to 999.
    /// </summary>
    private static readonly string[] FpsTexts = Enumerable.Range(0, 1000).Select(i => "FPS " + i).ToArray();
    private float _fpsTimer;
    private int _fpsFrames;

    protected internal override void Update()
    {
        var time = Host.Time;
        float t = time.time;
        if (Bar is not null) Bar.fillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.9f);
        if (VBar is not null) VBar.fillAmount = 0.5f + 0.5f * MathF.Sin(t * 1.3f + 1f);
        if (Dial is not null) Dial.fillAmount = t % 3f / 3f;
        if (Comet is not null) Comet.anchoredPosition = new Vector2(390 + 150 * MathF.Cos(t * 2.2f), 20 + 60 * MathF.Sin(t * 2.2f));
        if (Wave is not null)
        {
            int n = Wave.positionCount;
            for (int i = 0; i < n; i++)
            {
                // Spreads the points evenly from x 160 to 620.
                float x = 160 + i * 460f / (n - 1);
                Wave.SetPosition(i, new Vector3(x, -110 + 26 * MathF.Sin(x * 0.03f + t * 3f), 0));
            }
        }
        // Even indexes are left arms, odd ones right, as BuildFigures adds them.
        for (int i = 0; i < Arms.Length; i++)
            Arms[i].localEulerZ = (i % 2 == 0 ? -150 : -30) + 35 * MathF.Sin(t * 3f + i * 0.4f);
        for (int i = 0; i < Arrows.Length; i++)
        {
            // arcs from the left to the right, each arrow its own phase
            float period = 2.2f;
            // Each arrow runs an equal share of the period ahead of the one before, 2.2 / 50 =
            // 0.044 s, and p wraps within 0 to 2.2.
            float p = (t + i * period / Arrows.Length) % period;
            var start = new Vector2(-150 + (i % 5) * 10, -200 + (i % 7) * 8);
            var v = new Vector2(380 + (i % 4) * 25, 330 + (i % 3) * 30);
            const float g = 420f;
            var pos = start + v * p + new Vector2(0, -0.5f * g * p * p);
            var vel = v + new Vector2(0, -g * p);
            Arrows[i].anchoredPosition = pos;
            // Points the arrow along its velocity, so it tips over at the top.
            Arrows[i].localEulerZ = MathF.Atan2(vel.Y, vel.X) * Mathf.Rad2Deg;
        }
        _fpsFrames++;
        _fpsTimer += time.unscaledDeltaTime;
        // Averages over half a second or more: 30 frames in 0.5 s show 60.
        if (_fpsTimer >= 0.5f && Fps is not null)
        {
            int fps = (int)MathF.Round(_fpsFrames / _fpsTimer);
            Fps.text = FpsTexts[Math.Clamp(fps, 0, FpsTexts.Length - 1)];
            _fpsFrames = 0;
            _fpsTimer = 0;
        }
    }
}

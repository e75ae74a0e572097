using QuillHaven.Body;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Game.Tests.Fitting;

/// <summary>A fresh host with the game's content and a canvas, on which fighters are built through placeholders.</summary>
internal sealed class UpdaterFixture : IDisposable
{
    public UpdaterFixture()
    {
        H = new HeadlessHarness();
        H.Boot();
        Canvas = QuillHaven.Host.Ui.Canvas.Create("Canvas", 0).transform;
    }

    public HeadlessHarness H { get; }
    public Transform Canvas { get; }

    /// <summary>A placeholder for <paramref name="design"/>, set up by <paramref name="setUp"/> before it is activated.</summary>
    public StickmanUpdater Build(string design, Action<StickmanUpdater>? setUp = null, Vector3? scale = null)
    {
        var go = GameObject.CreateUI("Updater", Canvas);
        go.SetActive(false);
        if (scale is { } s) go.transform.localScale = s;
        var u = go.AddComponent<StickmanUpdater>();
        u.stickmanName = design;
        u.originLayers = new[] { Layers.Default, Layers.UI };
        u.type1Layers = new[] { 8, 8 };
        u.type2Layers = new[] { 16, 16 };
        setUp?.Invoke(u);
        go.SetActive(true);
        H.StepFrames(2);
        return u;
    }

    public void Dispose() => H.Dispose();
}

/*
 * Checks the helpers that pick a canvas by sorting order, place popup copies under it and attach
 * event triggers. Canvases and popup templates are registered with a fresh headless host for each
 * test, so only those a test creates compete to be on top.
 */
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Game.Tests.App;

public class CanvasHelperTests : IDisposable
{
    private readonly HeadlessHarness _h = new();

    public CanvasHelperTests() => _h.Host.MakeCurrent();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The low canvas is created first, so uppderCanvas cannot pass by simply returning the
    /// earliest one; the two helpers differ only on the tie at 5.
    /// </summary>
    [Fact]
    public void topCanvas_takes_the_later_of_equal_orders_and_uppderCanvas_the_first()
    {
        Canvas.Create("low", 1);
        var first = Canvas.Create("first", 5);
        var second = Canvas.Create("second", 5);
        Assert.Same(second, FuncGO.topCanvas());
        Assert.Same(first, FuncGO.uppderCanvas());
    }

    [Fact]
    public void InstantiatePopup_places_the_copy_under_the_top_canvas_and_skips_a_missing_resource()
    {
        Canvas.Create("low", 1);
        var top = Canvas.Create("top", 9);
        _h.Host.Resources.RegisterTemplate("Popup", () =>
        {
            // The offset is set on the template to show that it survives the move under the new
            // parent.
            var p = GameObject.CreateUI("Popup");
            ((RectTransform)p.transform).anchoredPosition = new Vector2(12f, 34f);
            return p;
        });
        var copy = FuncGO.InstantiatePopup("Popup");
        Assert.Same(top.transform, copy!.transform.parent);
        Assert.Equal(new Vector2(12f, 34f), ((RectTransform)copy.transform).anchoredPosition);
        Assert.Null(FuncGO.InstantiatePopup("NoSuchPopup"));
    }

    [Fact]
    public void addEventTrigger_reuses_one_trigger_per_object()
    {
        var go = GameObject.CreateUI("button");
        int downs = 0;
        var a = FuncGO.addEventTrigger(go.transform, EventTriggerType.PointerDown, _ => downs++);
        var b = FuncGO.addEventTrigger(go.transform, EventTriggerType.PointerDown, _ => downs += 10);
        Assert.Same(a, b);
        a.OnPointerDown(new PointerEventData());
        // 1 + 10 = 11 shows that both callbacks hang on the shared trigger and each ran once.
        Assert.Equal(11, downs);
    }

    [Fact]
    public void InstantiatePopupAdsSize_goes_under_the_banner_strip_when_the_top_canvas_has_one()
    {
        var top = Canvas.Create("top", 9);
        _h.Host.Resources.RegisterTemplate("Popup", () => GameObject.CreateUI("Popup"));
        Assert.Same(top.transform, UniGOFunc.InstantiatePopupAdsSize("Popup")!.transform.parent);
        // The same call is repeated after the strip appears, so the strip is looked up on each
        // call and takes the place of the canvas as parent.
        var strip = GameObject.CreateUI("Strip", top.transform).AddComponent<RectTransformResizeByAds>();
        Assert.Same(strip.transform, UniGOFunc.InstantiatePopupAdsSize("Popup")!.transform.parent);
    }
}

/*
 * Covers the life of a popup: the order of its show and hide events, closing with and without an
 * animation, and destruction. A popup without an animator closes inside hide itself, while one
 * made by Popup.AddTo stays active until its closing animation ends, so those tests must run time
 * before they look.
 */
using QuillHaven.Host.Loop;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.App.Widgets;

public class PopupTests
{
    /// <summary>
    /// The show entries include activeSelf, which proves that the first event comes before the
    /// object is activated and the second after.
    /// </summary>
    private static List<string> Record(Popup p)
    {
        var log = new List<string>();
        p.popupEvent.onPotentialShow.AddListener(() => log.Add("potential show " + p.gameObject.activeSelf));
        p.popupEvent.onShow.AddListener(() => log.Add("show " + p.gameObject.activeSelf));
        p.popupEvent.onPotentialHide.AddListener(() => log.Add("potential hide"));
        p.popupEvent.onHide.AddListener(() => log.Add("hide"));
        return log;
    }

    [Fact]
    public void Show_and_hide_raise_their_events_in_order()
    {
        using var h = new HeadlessHarness();
        var go = GameObject.CreateUI("Popup");
        var p = go.AddComponent<Popup>();
        go.SetActive(false);
        var log = Record(p);
        p.show();
        p.hide();
        Assert.Equal(new[] { "potential show False", "show True", "potential hide", "hide" }, log);
        Assert.False(go.activeSelf); // no animator: closed at once
    }

    [Fact]
    public void The_closing_animation_deactivates_the_popup_at_its_end_even_while_paused()
    {
        using var h = new HeadlessHarness();
        var go = GameObject.CreateUI("Popup");
        var p = Popup.AddTo(go);
        p.show();
        h.RunSeconds(0.5);
        Assert.Equal(1f, go.transform.localScale.X, 0.01f);
        // From here on only unscaled time passes, so a closing animation on scaled time would
        // never reach its end.
        Time.timeScale = 0f;
        p.hide();
        Assert.True(go.activeSelf);
        h.RunSeconds(0.5);
        Assert.False(go.activeSelf);
        p.show();
        Assert.True(go.activeSelf);
        h.RunSeconds(0.5);
        // A reopened popup must outlive the time its earlier closing took.
        Assert.True(go.activeSelf);
    }

    [Fact]
    public void Destroy_game_object_removes_the_popup()
    {
        using var h = new HeadlessHarness();
        var go = GameObject.CreateUI("Popup");
        go.AddComponent<Popup>().DestroyGameObject();
        h.Step();
        // Uses the engine's own equality, under which a destroyed object equals null although the
        // variable still holds a reference.
        Assert.True(go == null);
    }
}

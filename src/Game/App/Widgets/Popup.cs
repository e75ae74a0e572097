using QuillHaven.Host.Animation;
using QuillHaven.Host.Events;

namespace QuillHaven.App.Widgets;

/// <summary>
/// A popup shell: show and hide with events around them. The animator's bool "show" plays the
/// opening and closing clips; the closing clip's end calls <see cref="fullyHide"/>. Without an
/// animator the popup closes at once.
/// </summary>
public sealed partial class Popup : Behaviour
{
    public const string ShowParameter = "show";

    /// <summary>The four moments of a popup's life, in the order they happen.</summary>
    public sealed class PopupEvent
    {
        public GameEvent onPotentialShow = new();
        public GameEvent onShow = new();
        public GameEvent onPotentialHide = new();
        public GameEvent onHide = new();
    }

    public Animator? anim;
    public PopupEvent popupEvent = new();

    public void show()
    {
        popupEvent.onPotentialShow.Invoke();
        gameObject.SetActive(true);
        if (anim != null) anim.SetBool(ShowParameter, true);
        popupEvent.onShow.Invoke();
    }

    public void hide()
    {
        popupEvent.onPotentialHide.Invoke();
        if (anim != null && anim.runtimeAnimatorController is not null && anim.isActiveAndEnabled) anim.SetBool(ShowParameter, false);
        else fullyHide(); // nothing would ever play the closing clip's end
        popupEvent.onHide.Invoke();
    }

    /// <summary>The end of the closing animation.</summary>
    public void fullyHide() => gameObject.SetActive(false);

    public void DestroyGameObject() => Destroy(gameObject);
}

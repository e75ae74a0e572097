/*
 * Turns presses and clicks on a button into a bounce, a sound and two events. Awake loads missing
 * clips, prepares the animation and, in trigger mode, subscribes to pointer events; otherwise
 * Update polls the primary pointer. Both modes go through PressFeedback on press and raise
 * onClicked on click. The bounce is a coroutine that moves the animation state by hand from
 * unscaled time, so the state's own speed stays at zero.
 */
using System.Collections;
using QuillHaven.Host.Animation;
using QuillHaven.Host.Audio;
using QuillHaven.Host.Events;
using QuillHaven.Host.Input;
using QuillHaven.Host.Ui;

namespace QuillHaven.App.Widgets;

/// <summary>
/// Press feedback for a button: a small bounce ("Lurch", played in real time so it works while the
/// game is paused), a click sound ("touch3_01"), and the events <see cref="onTouched"/> (pressed)
/// and <see cref="onClicked"/> (clicked).
/// </summary>
public sealed partial class ButtonLurchController : Behaviour
{
    public const string LurchClipName = "Lurch";
    public const string ClickSoundName = "touch3_01";
    private const int LurchLayer = 100;

    public GameEvent onClicked = new();
    public GameEvent onTouched = new();
    public Animation? anim;
    public AnimationClip? clip;
    public bool HasSound = true;
    public bool animateonEventTrigger = true;
    public AudioClip? clickSound;
    /// <summary>The object that bounces instead of the button itself, when set.</summary>
    public Transform? LurchTransform;
    public bool Lurch = true;
    /// <summary>The pointer went down inside the button (polling mode).</summary>
    public bool handon;

    [RuntimeState] private Coroutine? _feedback;
    /// <summary>
    /// Scratch buffer shared by all buttons; PointerInside refills it before each read, so nothing
    /// may rely on its contents between calls.
    /// </summary>
    private static readonly Vector3[] Corners = new Vector3[4];

    protected override void Awake()
    {
        // Values already assigned are kept; the named resources only fill the gaps.
        clickSound ??= Resources.Load<AudioClip>(ClickSoundName);
        clip ??= Resources.Load<AnimationClip>(LurchClipName);
        var target = LurchTransform != null ? LurchTransform.gameObject : gameObject;
        if (clip is not null)
        {
            anim ??= target.GetComponent<Animation>() ?? target.AddComponent<Animation>();
            anim.playAutomatically = false;
            // Added only when absent, because an existing Animation may already hold a clip of
            // this name.
            if (anim[clip.name] is null) anim.AddClip(clip, clip.name);
            var state = anim[clip.name]!;
            state.layer = LurchLayer;
            state.speed = 0f; // driven by real time below, never by the scaled clock
            anim.Play(clip.name);
        }
        if (animateonEventTrigger)
        {
            // A button without an Image gets a fully transparent one, which gives pointer events
            // something to hit without changing its look.
            if (GetComponent<Image>() == null)
            {
                var hit = gameObject.AddComponent<Image>();
                hit.color = new Color(1f, 1f, 1f, 0f);
            }
            var trigger = GetComponent<EventTrigger>() ?? gameObject.AddComponent<EventTrigger>();
            trigger.AddListener(EventTriggerType.PointerDown, _ => PressFeedback());
            trigger.AddListener(EventTriggerType.PointerClick, _ => onClicked.Invoke());
        }
    }

    protected override void OnEnable()
    {
        // rest in the first pose of the bounce
        if (anim == null || clip is null || anim[clip.name] is not { } state) return;
        // The order matters: the state must be playing for Sample to apply its first pose, and
        // Stop comes last so that pose remains.
        anim.Play(clip.name);
        state.normalizedTime = 0f;
        anim.Sample();
        anim.Stop(clip.name);
    }

    protected override void OnDisable() => _feedback = null;

    /// <summary>Bounce, raise <see cref="onTouched"/>, click.</summary>
    public void PressFeedback()
    {
        if (!isActiveAndEnabled) return;
        // A second press during a bounce replaces the running one, so two coroutines never drive
        // the same state.
        if (_feedback is not null) StopCoroutine(_feedback);
        _feedback = null;
        // Switching Lurch off, or lacking a clip, skips only the bounce; the event and the sound
        // still follow.
        if (Lurch && anim != null && clip is not null) _feedback = StartCoroutine(PlayInRealTime(anim, clip.name));
        onTouched.Invoke();
        if (HasSound) PlayClick(clickSound);
    }

    private static IEnumerator PlayInRealTime(Animation player, string name)
    {
        if (player[name] is not { } state) yield break;
        player.Play(name);
        state.speed = 0f;
        // The lower bound keeps the division by length valid for an empty clip.
        float length = Math.Max(state.length, 1e-4f);
        // The state's own wrap mode decides; the clip's mode counts only when the state is left at
        // Default.
        bool loops = state.wrapMode is WrapMode.Loop or WrapMode.PingPong
            || (state.wrapMode == WrapMode.Default && state.clip.wrapMode is WrapMode.Loop or WrapMode.PingPong);
        float progress = 0f;
        while (player != null)
        {
            progress += Time.unscaledDeltaTime;
            if (progress >= length)
            {
                if (!loops)
                {
                    // Samples the exact end pose before stopping, since a frame rarely lands on it
                    // and the button would otherwise stay slightly off its final scale.
                    state.normalizedTime = 1f;
                    player.Sample();
                    player.Stop(name);
                    yield break;
                }
                // Drops whole cycles and keeps the remainder: with length 0.25 and progress 0.6,
                // two cycles go and 0.1 is left.
                progress -= length * MathF.Floor(progress / length);
            }
            state.normalizedTime = progress / length;
            player.Sample();
            yield return null;
        }
    }

    protected override void Update()
    {
        // Trigger mode already reports presses and clicks, so polling as well would raise them
        // twice.
        if (animateonEventTrigger) return;
        // polling mode: the primary pointer, tested against the button's rectangle in world space
        if (Input.GetMouseButtonDown(0) && PointerInside())
        {
            PressFeedback();
            handon = true;
        }
        if (Input.GetMouseButtonUp(0))
        {
            // A click needs both press and release inside. Any release clears the flag, so
            // pressing inside and letting go outside cancels it.
            if (handon && PointerInside()) onClicked.Invoke();
            handon = false;
        }
    }

    private bool PointerInside()
    {
        if (transform is not RectTransform rt) return false;
        var canvas = GetComponentInParent<Canvas>(true);
        var screen = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (!RectTransformUtility.ScreenPointToWorldPointInRectangle(rt, screen, canvas?.worldCamera, out var world)) return false;
        rt.GetWorldCorners(Corners);
        // Corners 0 and 2 are diagonal opposites; taking min and max keeps the bounds ordered when
        // a negative scale mirrors the button.
        float minX = MathF.Min(Corners[0].X, Corners[2].X), maxX = MathF.Max(Corners[0].X, Corners[2].X);
        float minY = MathF.Min(Corners[0].Y, Corners[2].Y), maxY = MathF.Max(Corners[0].Y, Corners[2].Y);
        // Strict comparisons: a point exactly on the edge counts as outside.
        return world.X > minX && world.X < maxX && world.Y > minY && world.Y < maxY;
    }
}

using QuillHaven.Host.Animation;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Arena;

namespace QuillHaven.Content.Arena;

/// <summary>
/// The two barriers that stand between the fighters: a stone slab sliding up and down a rail, and a
/// plank turning on a post. Each pops up, moves by its loop clip until the flag "End", then shrinks away
/// and removes itself. Built inactive at the arena's centre line, feet on the ground.
/// </summary>
public static class ArenaBarriers
{
    public const string VerticalName = "BarrierVertical";
    public const string RotateName = "BarrierRotate";

    /// <summary>Seconds to pop up and to shrink away.</summary>
    public const float EnterSeconds = 0.4f, ExitSeconds = 0.5f;

    /// <summary>The slab's size and the heights of its centre (above the ground) at the two ends of its run.</summary>
    public static readonly Vector2 SlabSize = new(38f, 190f);
    public const float SlabLow = 105f, SlabHigh = 330f, SlideSeconds = 3.2f;

    /// <summary>The plank's size, the height of its hub and the seconds of one turn (clockwise).</summary>
    public static readonly Vector2 PlankSize = new(330f, 26f);
    public const float HubHeight = 290f, TurnSeconds = 4.5f;

    public static readonly Color Stone = Color.FromBytes(0x8E, 0x92, 0x9A);
    public static readonly Color StoneRim = Color.FromBytes(0x4A, 0x4E, 0x57);
    public static readonly Color Wood = Color.FromBytes(0xA0, 0x6A, 0x35);
    public static readonly Color WoodRim = Color.FromBytes(0x5A, 0x3A, 0x1C);
    public static readonly Color Iron = Color.FromBytes(0x3A, 0x3F, 0x48);

    public static BarrierVerticalController Vertical(Transform? parent, float ground)
    {
        var root = Root(parent, VerticalName, ground, out var body);
        var rail = Piece(body, "Rail", new Vector2(0f, (SlabLow + SlabHigh) * 0.5f), new Vector2(10f, SlabHigh - SlabLow + SlabSize.Y + 20f), Iron, ImageShape.Capsule);
        rail.GetComponent<Image>()!.color = new Color(Iron.r, Iron.g, Iron.b, 0.75f);
        var slab = Piece(body, "Slab", new Vector2(0f, SlabLow), SlabSize + new Vector2(8f, 8f), StoneRim, ImageShape.RoundedRectangle);
        Piece(slab.transform, "Face", Vector2.Zero, SlabSize, Stone, ImageShape.RoundedRectangle);
        Piece(slab.transform, "Band", new Vector2(0f, SlabSize.Y * 0.22f), new Vector2(SlabSize.X, 6f), StoneRim, ImageShape.Rectangle);
        Piece(slab.transform, "Band", new Vector2(0f, -SlabSize.Y * 0.22f), new Vector2(SlabSize.X, 6f), StoneRim, ImageShape.Rectangle);
        Solid(slab, SlabSize + new Vector2(8f, 8f));

        var move = new AnimationClip("BarrierVerticalMove", WrapMode.Loop);
        move.SetCurve("Body/Slab", AnimatedProperty.AnchoredPositionY,
            AnimationCurve.Smooth(0f, SlabLow, SlideSeconds * 0.5f, SlabHigh, SlideSeconds, SlabLow));
        var c = root.AddComponent<BarrierVerticalController>();
        c.Anim = Machine(root, "BarrierVertical", move);
        return c;
    }

    public static BarrierRotateController Rotate(Transform? parent, float ground)
    {
        var root = Root(parent, RotateName, ground, out var body);
        Piece(body, "Post", new Vector2(0f, HubHeight * 0.5f), new Vector2(22f, HubHeight), WoodRim, ImageShape.Rectangle);
        Piece(body, "Foot", new Vector2(0f, 8f), new Vector2(70f, 16f), WoodRim, ImageShape.RoundedRectangle);
        var hub = GameObject.CreateUI("Hub", body);
        ((RectTransform)hub.transform).anchoredPosition = new Vector2(0f, HubHeight);
        var plank = Piece(hub.transform, "Plank", Vector2.Zero, PlankSize + new Vector2(8f, 8f), WoodRim, ImageShape.RoundedRectangle);
        Piece(plank.transform, "Face", Vector2.Zero, PlankSize, Wood, ImageShape.RoundedRectangle);
        Solid(plank, PlankSize + new Vector2(8f, 8f));
        Piece(hub.transform, "Bolt", Vector2.Zero, new Vector2(30f, 30f), Iron, ImageShape.Circle);

        var move = new AnimationClip("BarrierRotateMove", WrapMode.Loop);
        move.SetCurve("Body/Hub", AnimatedProperty.LocalRotationZ, AnimationCurve.Linear(0f, 0f, TurnSeconds, -360f));
        var c = root.AddComponent<BarrierRotateController>();
        c.Anim = Machine(root, "BarrierRotate", move);
        return c;
    }

    // the copy is what moves: the template stays inactive under the same parent
    private static GameObject Root(Transform? parent, string name, float ground, out Transform body)
    {
        var go = GameObject.CreateUI(name, parent);
        go.SetActive(false);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = new Vector2(0f, ground);
        var b = GameObject.CreateUI("Body", go.transform);
        ((RectTransform)b.transform).sizeDelta = Vector2.Zero;
        body = b.transform;
        return go;
    }

    // pop up, move until "End", shrink away and remove itself
    private static Animator Machine(GameObject root, string name, AnimationClip move)
    {
        var enter = new AnimationClip(name + "Enter");
        enter.SetCurve("Body", AnimatedProperty.LocalScaleX, AnimationCurve.Smooth(0f, 0.2f, EnterSeconds, 1f));
        enter.SetCurve("Body", AnimatedProperty.LocalScaleY, AnimationCurve.Smooth(0f, 0f, EnterSeconds * 0.7f, 1.08f, EnterSeconds, 1f));
        var exit = new AnimationClip(name + "Exit");
        exit.SetCurve("Body", AnimatedProperty.LocalScaleX, AnimationCurve.Smooth(0f, 1f, ExitSeconds, 0.2f));
        exit.SetCurve("Body", AnimatedProperty.LocalScaleY, AnimationCurve.Smooth(0f, 1f, ExitSeconds * 0.3f, 1.08f, ExitSeconds, 0f));
        exit.AddEvent(ExitSeconds, nameof(GameplayBarrierInterface.Destroy));

        var c = new AnimatorController(name);
        c.AddParameter(AnimatedBarrier.EndFlag, AnimatorControllerParameterType.Bool);
        var sEnter = c.AddState("Enter", enter);
        var sMove = c.AddState("Move", move);
        var sExit = c.AddState("Exit", exit);
        sEnter.AddTransition(sMove, atEnd: true);
        sEnter.AddTransition(sExit).AddCondition(AnimatorConditionMode.If, 0f, AnimatedBarrier.EndFlag);
        sMove.AddTransition(sExit).AddCondition(AnimatorConditionMode.If, 0f, AnimatedBarrier.EndFlag);
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        return animator;
    }

    private static GameObject Piece(Transform parent, string name, Vector2 at, Vector2 size, Color color, ImageShape shape)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        var img = go.AddComponent<Image>();
        img.shape = shape;
        img.color = color;
        img.raycastTarget = false;
        if (shape == ImageShape.RoundedRectangle) img.cornerRadius = MathF.Min(size.X, size.Y) * 0.3f;
        return go;
    }

    // a body the animation carries: projectiles stick in it and go with it
    private static void Solid(GameObject go, Vector2 size)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
    }
}

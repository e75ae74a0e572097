using QuillHaven.Body;
using QuillHaven.Host.Audio;
using QuillHaven.Host.Events;

namespace QuillHaven.Core;

/// <summary>
/// The player's aiming area. A drag reads like a slingshot: start − current gives the direction of the
/// shot and its length the force. While dragging the bow follows (<see cref="onDragging"/>); on release
/// the fighter shoots (<see cref="onShootable"/>). Positions are in this object's local units.
/// </summary>
public sealed partial class DragConsoleController : Behaviour
{
    /// <summary>Shorter drags do not shoot; also where the force scale starts (console units).</summary>
    public float minimumDragDistance = 20f;
    /// <summary>Drag length at full force (console units).</summary>
    public float maximumDragDistance = 25f;
    /// <summary>Shot angle at normalised angle 0, degrees.</summary>
    public float minimumAngle = -50.1f;
    /// <summary>Shot angle at normalised angle 1, degrees.</summary>
    public float maximumAngle = 49.9f;
    /// <summary>Launch speed at normalised force 0 (world units per second).</summary>
    public float minForce = 200f;
    /// <summary>Speed added at normalised force 1.</summary>
    public float maxForce = 400f;
    public GuideVector[] initGuideVectors = Array.Empty<GuideVector>();
    public float guideMagnitudeRange;
    public float guideAngleRange;
    /// <summary>Dragging the other way turns the fighter round.</summary>
    public bool flipStickman;
    /// <summary>Show the expected flight as dots while aiming even outside guide mode.</summary>
    public bool showTrajectory;

    /// <summary>The aimed fighter.</summary>
    public StickmanArcherCharacter? archerCharacter;
    public Vector2 guideVector;
    /// <summary>Guide mode, set and cleared by the aiming tutorial.</summary>
    public bool showGuide;
    public int fingerID = -1;
    public bool inDrag;
    public Vector2 startPosition;
    public BowGuideController? guideView;

    public readonly GameEvent<float, float, Vector3> onShootable = new();
    public readonly GameEvent<float, float> onDragging = new();
    public readonly GameEvent<bool> onPerfectGuideShot = new();
    public readonly GameEvent onDie = new();
    public readonly GameEvent<StickmanArcherCharacter> dieEvent = new();

    [RuntimeState] private Transform? _pointerStart;
    [RuntimeState] private Transform? _pointerEnd;
    [RuntimeState] private RectTransform? _line;
    [RuntimeState] private AudioSource? _aimingSound;
    [RuntimeState] private StickmanArcherCharacter? _wired;
    [RuntimeState] private bool _guideShownThisDrag;
    // the preview is drawn at the end of the frame, once the bow pose of this frame has been applied
    [RuntimeState] private bool _previewPending;
    [RuntimeState] private Vector2 _previewVelocity;
    [RuntimeState] private Vector2 _previewAcceleration;
    [RuntimeState] private Color _previewColor;

    private static readonly Color Green = Parse.parseColor("1DB600");
    private static readonly Color Red = Parse.parseColor("F80000");
    private static readonly Color GuideWhite = Parse.parseColor("FFFFFF8F");
    private static readonly Color FitGreen = Parse.parseColor("00FF37FF");

    [RuntimeState] private bool _partsFound;

    // the markers may be added after this component, so they are looked up on first use
    private void EnsureParts()
    {
        if (_partsFound) return;
        _partsFound = true;
        _pointerStart = transform.Find("Pointer-Start");
        _pointerEnd = transform.Find("Pointer-End");
        _line = transform.Find("Line") as RectTransform;
    }

    protected override void Start()
    {
        showContent(false);
        _aimingSound = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        _aimingSound.playOnAwake = false;
        _aimingSound.clip = Resources.Load<AudioClip>("aiming");
        _aimingSound.volume = 1f;
        if (archerCharacter is not null) setFighter(archerCharacter);
    }

    /// <summary>Aims a fighter: its archer shoots on release and follows the drag.</summary>
    public void setFighter(StickmanArcherCharacter fighter)
    {
        if (_wired is not null) Unwire(_wired);
        archerCharacter = fighter;
        _wired = fighter;
        var archer = fighter.archer;
        if (archer is not null)
        {
            onShootable.AddListener(archer.shot);
            onDragging.AddListener(archer.bowling);
        }
        fighter.health?.onDie.AddListener(OnFighterDied);
    }

    private void Unwire(StickmanArcherCharacter fighter)
    {
        var archer = fighter.archer;
        if (archer is not null)
        {
            onShootable.RemoveListener(archer.shot);
            onDragging.RemoveListener(archer.bowling);
        }
        fighter.health?.onDie.RemoveListener(OnFighterDied);
    }

    private void OnFighterDied()
    {
        var fighter = archerCharacter;
        onDie.Invoke();
        if (fighter is not null) dieEvent.Invoke(fighter);
        Destroy(gameObject);
    }

    private bool FacingLeft => archerCharacter?.archer is { } a ? a.transform.lossyScale.X < 0f : false;

    private bool Frozen => archerCharacter is { freeze: true };

    /// <summary>(force01, angle01) of a drag vector, the window mirrored for a fighter facing left.</summary>
    public (float force01, float angle01) getValue(Vector2 vector)
    {
        bool left = FacingLeft;
        return (AimMapping.force01(vector.Length(), minimumDragDistance, maximumDragDistance),
                AimMapping.angle01(vector, minimumAngle, maximumAngle, left));
    }

    /// <summary>The guide vector when the drag is within both tolerances of it, else the drag itself.</summary>
    public Vector2 dragVectorToGuideVector(Vector2 dragVector)
    {
        float dm = MathF.Abs(dragVector.Length() - guideVector.Length());
        float da = AngleBetween(dragVector, guideVector);
        return dm < guideMagnitudeRange && da < guideAngleRange ? guideVector : dragVector;
    }

    private static float AngleBetween(Vector2 a, Vector2 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 0f;
        float c = Math.Clamp(Vector2.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(c) * Mathf.Rad2Deg;
    }

    /// <summary>Takes the guide vector of the entry whose aspect ratio is nearest the play area's (first on a tie).</summary>
    public void updateGuideVector()
    {
        float ratio = getScreenRatio();
        GuideVector? best = null;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < initGuideVectors.Length; i++)
        {
            var g = initGuideVectors[i];
            float d = MathF.Abs(g.screenRatio - ratio);
            if (d < bestD)
            {
                bestD = d;
                best = g;
            }
        }
        if (best is not null) guideVector = best.guideVector;
    }

    /// <summary>Shows or hides the two markers and the line.</summary>
    public void showContent(bool show)
    {
        EnsureParts();
        _pointerStart?.gameObject.SetActive(show);
        _pointerEnd?.gameObject.SetActive(show);
        _line?.gameObject.SetActive(show);
    }

    public void UpdateVisible(bool shootable)
    {
        EnsureParts();
        var c = shootable ? Green : Red;
        SetColor(_pointerStart, c);
        SetColor(_pointerEnd, c);
    }

    private static void SetColor(Transform? t, Color c)
    {
        if (t?.GetComponent<Host.Ui.IColored>() is { } colored) colored.color = c;
    }
}

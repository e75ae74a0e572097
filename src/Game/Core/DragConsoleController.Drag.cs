using QuillHaven.Host.Input;
using QuillHaven.Host.Physics;

namespace QuillHaven.Core;

public sealed partial class DragConsoleController
{
    /// <summary>Pointer down on the console area.</summary>
    public void startDrag()
    {
        if (showGuide) updateGuideVector();
        restartAimingSound();
        for (int i = Input.touchCount - 1; i >= 0; i--)
        {
            var touch = Input.GetTouch(i);
            if (ContainsScreenPoint(touch.position))
            {
                fingerID = touch.fingerId;
                break;
            }
        }
        BeginDrag(TrackedPosition());
    }

    /// <summary>Pointer drag; starts a drag first when none is running.</summary>
    public void Dragging()
    {
        if (!inDrag)
        {
            startDrag();
            return;
        }
        setLine(startPosition, TrackedPosition());
    }

    /// <summary>Pointer up: shoots with the tracked finger's position.</summary>
    public void stopDrag()
    {
        release(TrackedPosition());
        fingerID = -1;
    }

    /// <summary>Starts a drag at a position already in console units (no finger tracking).</summary>
    public void startDrag(Vector2 position)
    {
        if (showGuide) updateGuideVector();
        restartAimingSound();
        BeginDrag(position);
    }

    // the aiming sound is the bow fighters' own
    private void restartAimingSound()
    {
        if (_aimingSound is null || archerCharacter is null) return;
        if (!archerCharacter.name.Contains("archer", StringComparison.OrdinalIgnoreCase)) return;
        _aimingSound.Stop();
        _aimingSound.time = 0f;
        _aimingSound.Play();
    }

    /// <summary>Moves a running drag to a position in console units; nothing without a drag.</summary>
    public void Dragging(Vector2 position)
    {
        if (!inDrag) return;
        setLine(startPosition, position);
    }

    /// <summary>Releases at a position in console units.</summary>
    public void stopDrag(Vector2 position) => release(position);

    private void BeginDrag(Vector2 position)
    {
        inDrag = true;
        _guideShownThisDrag = false;
        showContent(true);
        startPosition = position;
        setLine(position, position);
    }

    private void release(Vector2 p)
    {
        if (!inDrag) return;
        inDrag = false;
        _previewPending = false;
        showContent(false);
        var v = startPosition - p;
        if (showGuide)
        {
            v = ClampLength(v, maximumDragDistance);
            v = dragVectorToGuideVector(v);
        }
        var (force01, angle01) = getValue(v);
        float angle = AimMapping.shotAngle(angle01, minimumAngle, maximumAngle, FacingLeft);
        if (!Frozen)
        {
            float speed = v.Length() < minimumDragDistance ? -1f : AimMapping.speed(force01, minForce, maxForce);
            onShootable.Invoke(speed, angle, new Vector3(float.NaN, float.NaN, 0f));
        }
        onPerfectGuideShot.Invoke(showGuide && v == guideVector);
        archerCharacter?.archer?.hideGuide();
        if (guideView != null) guideView.hide();
    }

    /// <summary>Draws the drag from <paramref name="start"/> to <paramref name="stop"/> and poses the bow.</summary>
    public void setLine(Vector2 start, Vector2 stop)
    {
        var v = start - stop;
        if (showGuide)
        {
            v = ClampLength(v, maximumDragDistance);
            v = dragVectorToGuideVector(v);
        }
        if (flipStickman) FlipToward(v);
        bool isFitToGuide = v == guideVector;
        PlaceMarkers(start, stop);
        UpdateVisible(v.Length() >= minimumDragDistance);
        var (force01, angle01) = getValue(v);
        if (Frozen || v.Length() < 0.1f) return;
        if (showGuide) UpdateGuideView();
        onDragging.Invoke(force01, angle01);
        if (!showGuide && !showTrajectory) return;
        var archer = archerCharacter?.archer;
        if (v.Length() < minimumDragDistance)
        {
            _previewPending = false;
            archer?.hideGuide();
            return;
        }
        _previewVelocity = Vector2.Normalize(v) * AimMapping.speed(force01, minForce, maxForce);
        _previewAcceleration = ProjectileAcceleration();
        _previewColor = showGuide && isFitToGuide ? FitGreen : Color.white;
        _previewPending = true;
    }

    protected override void OnEndOfFrame()
    {
        if (!_previewPending) return;
        _previewPending = false;
        if (!inDrag) return;
        archerCharacter?.archer?.showGuide(_previewVelocity, _previewAcceleration, _previewColor);
    }

    private void PlaceMarkers(Vector2 start, Vector2 stop)
    {
        EnsureParts();
        if (_pointerStart is not null) _pointerStart.localPosition = new Vector3(start, 0f);
        if (_pointerEnd is not null) _pointerEnd.localPosition = new Vector3(stop, 0f);
        if (_line is not null)
        {
            var d = start - stop;
            _line.localPosition = new Vector3(start, 0f);
            _line.localRotation = Rotation.FromZ(UniversalFunc.vector2ToAngle(d));
            _line.sizeDelta = new Vector2(d.Length(), _line.sizeDelta.Y);
        }
    }

    private void FlipToward(Vector2 v)
    {
        var archer = archerCharacter?.archer;
        if (archerCharacter is null || archer is null) return;
        bool left = archer.transform.lossyScale.X < 0f;
        if ((v.X > 0f && left) || (v.X < 0f && !left))
        {
            var t = archerCharacter.transform;
            var s = t.localScale;
            t.localScale = new Vector3(-s.X, s.Y, s.Z);
        }
    }

    /// <summary>
    /// Guide mode: once per drag, shows the ideal flight of the guide vector from where the fighter's own preview
    /// starts, and poses the bow on it for a moment.
    /// </summary>
    public void UpdateGuideView()
    {
        if (!showGuide) return;
        if (_guideShownThisDrag) return;
        var own = archerCharacter?.archer?.guide;
        if (own is null || own.transform.parent is not { gameObject.activeInHierarchy: true }) return;
        if (guideView != null && guideView.gameObject.activeSelf) return;
        _guideShownThisDrag = true;
        var (gf, ga) = getValue(guideVector);
        onDragging.Invoke(gf, ga);
        if (guideView == null)
        {
            guideView = Instantiate(own, transform, false);
            guideView.gameObject.SetActive(false);
        }
        guideView.transform.position = own.transform.position;
        // the console is scaled to its own units: keep the copy the fighter's preview's size on screen
        var ownScale = own.transform.lossyScale;
        var here = transform.lossyScale;
        guideView.transform.localScale = new Vector3(SafeRatio(ownScale.X, here.X), SafeRatio(ownScale.Y, here.Y), 1f);
        guideView.gameObject.SetActive(true);
        var velocity = guideVector.LengthSquared() > 0f
            ? Vector2.Normalize(guideVector) * AimMapping.speed(gf, minForce, maxForce)
            : Vector2.Zero;
        guideView.preview(velocity, ProjectileAcceleration(), GuideWhite);
    }

    /// <summary>World gravity times the gravity scale of the fighter's first launch point's projectile.</summary>
    private Vector2 ProjectileAcceleration()
    {
        var points = archerCharacter?.archer?.arrowPosition;
        float scale = points is { Length: > 0 } && points[0] != null && points[0].arrowPrefab != null
            ? points[0].arrowPrefab!.realGravityScale
            : 1f;
        return Physics2D.gravity * scale;
    }

    private static float SafeRatio(float a, float b) => MathF.Abs(b) > 1e-6f ? a / b : 1f;

    private static Vector2 ClampLength(Vector2 v, float max)
    {
        float l = v.Length();
        return l > max && l > 0f ? v * (max / l) : v;
    }

    /// <summary>The tracked finger's position in console units, or the mouse's when that finger is gone.</summary>
    private Vector2 TrackedPosition()
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.fingerId == fingerID) return ScreenToConsole(t.position);
        }
        var m = Input.mousePosition;
        return ScreenToConsole(new Vector2(m.X, m.Y));
    }
}

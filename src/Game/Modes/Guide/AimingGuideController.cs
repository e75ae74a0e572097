using System.Collections;
using QuillHaven.App.Widgets;
using QuillHaven.Body;
using QuillHaven.Core;
using QuillHaven.Host.Physics;
using QuillHaven.Modes.Practice;

namespace QuillHaven.Modes.Guide;

/// <summary>
/// The aiming lesson: the enemy stands still and idle, the console shows the ideal flight to it, and the
/// lesson is done when the player's projectile strikes an archer. A miss shows the view again.
/// </summary>
public sealed class AimingGuideController : GuideLessonInterface
{
    public Popup? aimingGuideView;
    public DragConsoleController? player;
    /// <summary>The hit listener on the player's archer.</summary>
    [RuntimeState] public Action<float, ArrowController, Collision2D>? playerShootAction;

    /// <summary>Snap tolerances given to a console that has none: a share of the drag span, and degrees.</summary>
    public float snapLengthShare = 0.22f, snapDegrees = 5f;
    /// <summary>Preferred launch angle of the prepared shot, degrees above the horizon.</summary>
    public float preferredAngle = 14f;

    [RuntimeState] private StickmanArcherController? _listened;

    protected override void Begin()
    {
        StartCoroutine(IdleEnemy());
        BindPlayer();
        if (aimingGuideView != null) aimingGuideView.show();
    }

    protected override void End()
    {
        Unbind();
        if (aimingGuideView != null && aimingGuideView.gameObject.activeSelf) aimingGuideView.hide();
        // the bow and the left hand were only lent for the lesson
        GuidePref.restorePlayerSetup();
    }

    protected override void OnPlayerChange()
    {
        if (playerShootAction == null && player == null) return;
        Unbind();
        BindPlayer();
    }

    // the enemy's pose is settled a little after it was tamed: idle it three times
    private IEnumerator IdleEnemy()
    {
        for (int n = 0; n < 3; n++)
        {
            EnemyArcher()?.idle();
            if (n == 2) yield break;
            yield return Tenth;
            yield return null;
        }
    }

    private StickmanArcherController? EnemyArcher()
    {
        var enemy = automaticSpawner != null ? automaticSpawner.currentStickman : null;
        var updater = enemy != null ? enemy.GetComponent<StickmanUpdater>() ?? enemy.GetComponentInChildren<StickmanUpdater>(true) : null;
        return updater?.stickman?.archer;
    }

    private void BindPlayer()
    {
        player = findPlayerConsole();
        if (player == null) return;
        PrepareGuideVector(player);
        player.showGuide = true;
        _listened = player.archerCharacter?.archer;
        if (_listened != null) _listened.onArrowHit.AddListener(playerShootAction ??= OnPlayerHit);
    }

    private void Unbind()
    {
        if (_listened != null && playerShootAction != null) _listened.onArrowHit.RemoveListener(playerShootAction);
        _listened = null;
        if (player != null) player.showGuide = false;
    }

    private void OnPlayerHit(float damage, ArrowController arrow, Collision2D contact)
    {
        var struck = contact?.collider;
        if (struck != null && struck.GetComponentInParent<StickmanArcherController>(true) != null)
        {
            Unbind();
            playerShootAction = null;
            onGuideCompleted.Invoke();
            return;
        }
        if (aimingGuideView != null) aimingGuideView.show();
    }

    /// <summary>The drag whose shot reaches the tamed enemy's back from where the player's preview starts.</summary>
    private void PrepareGuideVector(DragConsoleController console)
    {
        var archer = console.archerCharacter?.archer;
        var target = EnemyArcher();
        if (archer == null || target == null) return;
        var points = archer.arrowPosition;
        if (points.Length == 0 || points[0] == null || points[0].arrowPrefab == null) return;
        var projectile = points[0].arrowPrefab!;
        var from = archer.guide is { } g ? CentreOf(g.transform) : CentreOf(points[0].transform);
        var bone = target.transform.FindDeep("BackBone_BBB");
        var aimAt = bone != null ? CentreOf(bone) : CentreOf(target.transform);
        bool left = archer.transform.lossyScale.X < 0f;
        float wmin = AimMapping.shotAngle(0f, console.minimumAngle, console.maximumAngle, left);
        float wmax = AimMapping.shotAngle(1f, console.minimumAngle, console.maximumAngle, left);
        float preferred = left ? 180f - preferredAngle : preferredAngle;
        var (angle, speed) = AutoplayAim.solve(from, aimAt, Physics2D.gravity * projectile.realGravityScale, preferred, wmin, wmax,
            console.minForce, console.minForce + console.maxForce, projectile.maxForce);
        if (float.IsNaN(angle)) return;
        var drag = AimMapping.dragFor(speed, angle, console.minimumDragDistance, console.maximumDragDistance, console.minForce, console.maxForce);
        console.initGuideVectors = new[] { new GuideVector { screenRatio = console.getScreenRatio(), guideVector = drag } };
        console.guideVector = drag;
        if (console.guideMagnitudeRange <= 0f) console.guideMagnitudeRange = MathF.Max(1f, (console.maximumDragDistance - console.minimumDragDistance) * snapLengthShare);
        if (console.guideAngleRange <= 0f) console.guideAngleRange = snapDegrees;
    }

    private static Vector2 CentreOf(Transform t)
    {
        if (t is RectTransform r) return r.TransformPoint(r.rect.center);
        var p = t.position;
        return new Vector2(p.X, p.Y);
    }
}

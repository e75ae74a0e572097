using System.Collections;
using QuillHaven.Core;
using QuillHaven.Host.Input;
using QuillHaven.Host.Ui;

namespace QuillHaven.Modes.Practice;

/// <summary>
/// Plays the weapon range for --autoplay: drags on the console through the host's scripted input
/// (the same pointer path as the mouse), aiming with each projectile's own ballistics at the target's
/// head or body, keeps shooting while targets keep coming, and moves on to the next weapon every few
/// kills (or when one weapon has been used long enough), so every weapon gets played.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    public PracticeController? practice;
    /// <summary>Another match's player, target and console, when the bot plays other than the range.</summary>
    public Func<StickmanArcherCharacter?>? playerOf, targetOf;
    public Func<DragConsoleController?>? consoleOf;
    /// <summary>Kills with one weapon before the next is taken.</summary>
    public int killsPerWeapon = 2;
    /// <summary>Seconds with one weapon before the next is taken, kills or not.</summary>
    public float secondsPerWeapon = 30f;
    /// <summary>Seconds the bot waits after a kill, so the next enemy gets to shoot back.</summary>
    public float restAfterKill = 6f;
    /// <summary>Seconds between two shots at a target that survives.</summary>
    public float pauseBetweenShots = 0.8f;
    /// <summary>Share of shots aimed at the head.</summary>
    public float headShare = 0.6f;
    /// <summary>Where in the console the drag starts (console units).</summary>
    public Vector2 dragStart = Vector2.Zero;
    /// <summary>
    /// A catalogue id: the bot plays only that weapon (for screenshots of one weapon). Below 0 it takes the
    /// environment's <see cref="WeaponVariable"/>, and without one it plays every weapon in turn.
    /// </summary>
    public int weapon = -1;

    /// <summary>Names the one weapon to play (a catalogue id, 0 to 7).</summary>
    public const string WeaponVariable = "QUILLHAVEN_AUTOPLAY_WEAPON";

    [RuntimeState] private ScriptedInput? _input;
    [RuntimeState] private float _flightTime;
    // damage of the bot's arrows still in the air
    [RuntimeState] private float _inFlight;
    [RuntimeState] private int _killsAtPick;
    [RuntimeState] private float _pickedAt;

    private DragConsoleController? console => consoleOf?.Invoke() ?? practice?.console;

    protected override void Start()
    {
        _input = ScriptedInput.Install(Host);
        if (weapon < 0) weapon = weaponFrom(Environment.GetEnvironmentVariable(WeaponVariable));
        if (weapon >= 0) practice?.pickWeapon(weapon);
        StartCoroutine(Play());
    }

    private IEnumerator Play()
    {
        yield return new WaitForSeconds(0.5f);
        while (true)
        {
            NextWeaponWhenDue();
            var archer = (playerOf?.Invoke() ?? practice?.player)?.archer;
            var target = targetOf?.Invoke() ?? practice?.enemy;
            if (archer is null || console == null || target is null || target.archer is not { alive: true } || !archer.isShootable() || archer.inShooting)
            {
                yield return null;
                continue;
            }
            bool head = Rng.value < headShare;
            _flightTime = 0f;
            yield return Shoot(archer, target, head);
            float landsIn = archer.delayShot * archer.ClipLength(StickmanArcherController.shotState) + _flightTime;
            float damage = ArrowDamage(archer) * (head ? 2f : 1f);
            _inFlight += damage;
            StartCoroutine(Landed(damage, landsIn));
            // a shot that will not finish the target is followed at once; a finishing one is watched
            // to the end, so no arrow flies over a body that just fell
            if (target.health is { } hp && hp.currentHealth - _inFlight > 0f) yield return new WaitForSeconds(pauseBetweenShots);
            else
            {
                yield return new WaitForSeconds(landsIn + 0.1f);
                // the next enemy gets its turn to shoot back
                if (target.archer is not { alive: true }) yield return new WaitForSeconds(restAfterKill);
            }
        }
    }

    /// <summary>The weapon an environment value names: a catalogue id; anything else (logged) or nothing gives −1.</summary>
    public static int weaponFrom(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return -1;
        if (int.TryParse(value.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id)
            && id >= 0 && id < Economy.WeaponPref.weapons.Length) return id;
        Log.Warn($"{WeaponVariable}=\"{value}\" is not a weapon id (0 to {Economy.WeaponPref.weapons.Length - 1}); playing every weapon");
        return -1;
    }

    private void NextWeaponWhenDue()
    {
        var p = practice;
        if (p is null || weapon >= 0) return;
        if (p.kills - _killsAtPick < killsPerWeapon && Time.time - _pickedAt < secondsPerWeapon) return;
        if (p.player?.archer is { inShooting: true }) return;
        _killsAtPick = p.kills;
        _pickedAt = Time.time;
        p.pickWeapon((p.weaponIndex + 1) % Economy.WeaponPref.weapons.Length);
    }

    private IEnumerator Landed(float damage, float after)
    {
        yield return new WaitForSeconds(after);
        _inFlight = MathF.Max(0f, _inFlight - damage);
    }

    private static float ArrowDamage(StickmanArcherController archer)
    {
        var points = archer.arrowPosition;
        float d = points.Length > 0 && points[0] != null && points[0].arrowPrefab != null ? points[0].arrowPrefab!.damage : 0f;
        return d * (archer.parentCharacter?.ScaleDamage ?? 1f);
    }

    private IEnumerator Shoot(StickmanArcherController archer, StickmanArcherCharacter target, bool head)
    {
        var con = console!;
        var input = _input!;
        bool left = archer.transform.lossyScale.X < 0f;
        // mostly flat, quick shots, now and then a lob
        float preferred = Rng.value < 0.8f ? Rng.Range(6f, 22f) : Rng.Range(22f, 40f);
        if (left) preferred = 180f - preferred;
        input.PointerDownScreen(ToScreen(con, dragStart));
        yield return null;
        // first pull toward a guess, then correct from where the launch point really is in that pose
        var drag = AimMapping.dragFor(400f, preferred, con.minimumDragDistance, con.maximumDragDistance, con.minForce, con.maxForce);
        input.PointerMoveScreen(ToScreen(con, dragStart - drag * 0.5f));
        yield return null;
        bool solved = false;
        for (int pass = 0; pass < 4; pass++)
        {
            input.PointerMoveScreen(ToScreen(con, dragStart - drag));
            yield return null;
            yield return null;
            if (!Aim(archer, target, head, preferred, out drag)) break;
            solved = true;
        }
        if (solved) input.PointerMoveScreen(ToScreen(con, dragStart - drag));
        else input.PointerMoveScreen(ToScreen(con, dragStart));  // no shot reaches: let go with a short drag
        yield return null;
        yield return null;
        input.PointerUpScreen();
        yield return null;
    }

    private bool Aim(StickmanArcherController archer, StickmanArcherCharacter target, bool head, float preferred, out Vector2 drag)
    {
        var con = console!;
        drag = Vector2.Zero;
        var points = archer.arrowPosition;
        if (points.Length == 0 || points[0] == null || points[0].arrowPrefab == null) return false;
        // the projectile leaves where the preview starts: a thrower's cocked hand is not where it lets go
        var from = archer.guide is { } guide ? CentreOf(guide.transform) : CentreOf(points[0].transform);
        var aimAt = TargetPoint(target, head);
        var gravity = QuillHaven.Host.Physics.Physics2D.gravity * points[0].arrowPrefab!.realGravityScale;
        bool left = archer.transform.lossyScale.X < 0f;
        float wmin = AimMapping.shotAngle(0f, con.minimumAngle, con.maximumAngle, left);
        float wmax = AimMapping.shotAngle(1f, con.minimumAngle, con.maximumAngle, left);
        var (angle, speed) = AutoplayAim.solve(from, aimAt, gravity, preferred, wmin, wmax,
            con.minForce, con.minForce + con.maxForce, points[0].arrowPrefab!.maxForce);
        if (float.IsNaN(angle)) return false;
        drag = AimMapping.dragFor(speed, angle, con.minimumDragDistance, con.maximumDragDistance, con.minForce, con.maxForce);
        float vx = MathF.Abs(speed * MathF.Cos(angle * Mathf.Deg2Rad));
        _flightTime = vx > 1f ? MathF.Min(3f, MathF.Abs(aimAt.X - from.X) / vx) : 1f;
        return true;
    }

    /// <summary>The head's centre, or the middle of the back.</summary>
    private static Vector2 TargetPoint(StickmanArcherCharacter target, bool head)
    {
        var root = target.archer!.transform;
        var bone = head ? root.FindDeep("Head_HHH") : root.FindDeep("BackBone_BBB");
        var picture = bone?.Find(StickmanStartGeneratorName);
        return picture is not null ? CentreOf(picture) : CentreOf(root);
    }

    private const string StickmanStartGeneratorName = "TTTTTTTT";

    private static Vector2 CentreOf(Transform t)
    {
        if (t is RectTransform r) return r.TransformPoint(r.rect.center);
        var p = t.position;
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 ToScreen(DragConsoleController con, Vector2 local)
    {
        var world = con.transform.TransformPoint(local);
        return con.Host.Ui.ViewFor(con.transform).ToScreen(world);
    }
}

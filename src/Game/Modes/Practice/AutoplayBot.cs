using System.Collections;
using QuillHaven.Core;
using QuillHaven.Host.Input;
using QuillHaven.Host.Ui;

namespace QuillHaven.Modes.Practice;

/// <summary>
/// Plays the weapon range for --autoplay: drags on the console through the host's scripted input
/// (the same pointer path as the mouse), aiming with each projectile's own ballistics at the target's
/// head or body, keeps shooting while targets keep coming, and moves on to the next weapon every few
/// kills (or when one weapon has been used long enough), so every weapon gets played. Its
/// <see cref="skill"/> decides how well: the perfect bot solves each shot in a few frames; the others
/// wait to react, drag over a second or two like a hand and let go with an error drawn from the host's
/// seeded random source.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    public PracticeController? practice;
    /// <summary>Another match's player, target and console, when the bot plays other than the range.</summary>
    public Func<StickmanArcherCharacter?>? playerOf, targetOf;
    public Func<DragConsoleController?>? consoleOf;
    /// <summary>True while an obstacle stands between the sides: the bot lobs over it.</summary>
    public Func<bool>? barrierUp;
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
    /// <summary>How well the bot plays; null takes the game options' level.</summary>
    public BotSkill? skill;
    /// <summary>Shots let go (public for the balance run and the tests).</summary>
    [RuntimeState] public int shots;
    /// <summary>Raised at each release with the launch angle and speed the bot meant (after its error).</summary>
    [field: RuntimeState] public event Action<float, float>? released;

    /// <summary>Names the one weapon to play (a catalogue id, 0 to 7).</summary>
    public const string WeaponVariable = "QUILLHAVEN_AUTOPLAY_WEAPON";

    [RuntimeState] private ScriptedInput? _input;
    [RuntimeState] private float _flightTime;
    // damage of the bot's arrows still in the air
    [RuntimeState] private float _inFlight;
    [RuntimeState] private int _killsAtPick;
    [RuntimeState] private float _pickedAt;
    [RuntimeState] private StickmanArcherCharacter? _lastTarget;
    [RuntimeState] private int _shotsAtTarget;
    [RuntimeState] private float _aimAngle, _aimSpeed;

    private DragConsoleController? console => consoleOf?.Invoke() ?? practice?.console;

    protected override void Start()
    {
        _input = ScriptedInput.Install(Host);
        skill ??= GameBoot.CurrentOptions.BotSkill;
        headShare = skill.HeadShare;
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
            var level = skill!;
            if (!level.IsExact)
            {
                // a person sees the chance a moment later
                yield return new WaitForSeconds(Rng.Range(level.ReactionMin, level.ReactionMax));
                if (target.archer is not { alive: true } || !archer.isShootable() || archer.inShooting || console == null) continue;
            }
            if (target != _lastTarget)
            {
                _lastTarget = target;
                _shotsAtTarget = 0;
            }
            bool head = level.HeadShare > 0f && Rng.value < headShare;
            _flightTime = 0f;
            yield return level.IsExact ? Shoot(archer, target, head) : ShootByHand(archer, target, head, level);
            _shotsAtTarget++;
            float landsIn = archer.delayShot * archer.ClipLength(StickmanArcherController.shotState) + _flightTime;
            float damage = ArrowDamage(archer) * (head ? 2f : 1f);
            _inFlight += damage;
            StartCoroutine(Landed(damage, landsIn));
            // a shot that will not finish the target is followed at once; a finishing one is watched
            // to the end, so no arrow flies over a body that just fell
            if (target.health is { } hp && hp.currentHealth - _inFlight > 0f)
            {
                // the hand-driven levels' reaction time is their pause
                if (level.IsExact) yield return new WaitForSeconds(pauseBetweenShots);
            }
            else
            {
                yield return new WaitForSeconds(landsIn + 0.1f);
                // the next enemy gets its turn to shoot back
                if (target.archer is not { alive: true } && restAfterKill > 0f) yield return new WaitForSeconds(restAfterKill);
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
        float preferred = PreferredAngle();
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
        if (solved) Released(_lastAngle, _lastSpeed);
        yield return null;
    }

    // mostly flat, quick shots, now and then a lob; over an obstacle always a high lob
    private float PreferredAngle()
    {
        if (barrierUp?.Invoke() == true) return Rng.Range(40f, 55f);
        return Rng.value < 0.8f ? Rng.Range(6f, 22f) : Rng.Range(22f, 40f);
    }

    private void Released(float angle, float speed)
    {
        shots++;
        Host.Counters.Increment(ShotsCounter);
        released?.Invoke(angle, speed);
    }

    /// <summary>Shots the bot let go on this host, all matches together.</summary>
    public const string ShotsCounter = "autoplay.shots";

    /// <summary>
    /// A shot as a hand makes it: press, pull back over the first part of the aim time, then settle on the
    /// aim. A dots reader starts off the mark and homes in on it while watching the arc; one who does not
    /// pulls straight to its guess. The release carries an angle and pull error drawn once per shot.
    /// </summary>
    private IEnumerator ShootByHand(StickmanArcherController archer, StickmanArcherCharacter target, bool head, BotSkill level)
    {
        var con = console!;
        var input = _input!;
        bool left = archer.transform.lossyScale.X < 0f;
        float preferred = PreferredAngle();
        if (left) preferred = 180f - preferred;
        float scale = level.ErrorScale(_shotsAtTarget);
        float angleError = Gauss() * level.AngleSigma * scale;
        float pullError = Gauss() * level.PullSigma * scale;
        // where a dots reader's first pull lands before the arc shows it better
        float huntAngle = level.UsesDots ? Gauss() * level.AngleError * 2f : 0f;
        float huntPull = level.UsesDots ? Gauss() * level.PullError * 2f : 0f;
        float aimTime = Rng.Range(level.AimMin, level.AimMax);
        _aimAngle = preferred;
        _aimSpeed = 400f;
        bool solved = false;
        input.PointerDownScreen(ToScreen(con, dragStart));
        yield return null;
        float t = 0f;
        int frame = 0;
        Vector2 drag = Vector2.Zero;
        while (t < aimTime)
        {
            // the launch point moves with the bow: solve again from the pose of the moment
            if (frame++ % 6 == 0 && Aim(archer, target, head, preferred, out _))
            {
                solved = true;
                _aimAngle = _lastAngle;
                _aimSpeed = _lastSpeed;
            }
            float u = t / aimTime;
            float settle = 1f - Smooth(u / 0.8f);
            float pullBack = 1f - Cube(1f - MathF.Min(1f, u / 0.4f));
            drag = HandDrag(con, _aimAngle + angleError + huntAngle * settle, _aimSpeed * (1f + pullError + huntPull * settle)) * pullBack;
            input.PointerMoveScreen(ToScreen(con, dragStart - drag));
            yield return null;
            t += Time.deltaTime;
        }
        drag = solved ? HandDrag(con, _aimAngle + angleError, _aimSpeed * (1f + pullError)) : Vector2.Zero;
        input.PointerMoveScreen(ToScreen(con, dragStart - drag));
        yield return null;
        yield return null;
        input.PointerUpScreen();
        if (solved) Released(_aimAngle + angleError, _aimSpeed * (1f + pullError));
        yield return null;
    }

    private static Vector2 HandDrag(DragConsoleController con, float angle, float speed) =>
        AimMapping.dragFor(speed, angle, con.minimumDragDistance, con.maximumDragDistance, con.minForce, con.maxForce);

    private static float Smooth(float x)
    {
        x = Mathf.Clamp01(x);
        return x * x * (3f - 2f * x);
    }

    private static float Cube(float x) => x * x * x;

    /// <summary>A standard normal draw from the host's random source.</summary>
    private static float Gauss()
    {
        float u1 = 1f - Rng.value, u2 = Rng.value;
        return MathF.Sqrt(-2f * MathF.Log(MathF.Max(u1, 1e-7f))) * MathF.Cos(2f * MathF.PI * u2);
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
        _lastAngle = angle;
        _lastSpeed = speed;
        drag = AimMapping.dragFor(speed, angle, con.minimumDragDistance, con.maximumDragDistance, con.minForce, con.maxForce);
        float vx = MathF.Abs(speed * MathF.Cos(angle * Mathf.Deg2Rad));
        _flightTime = vx > 1f ? MathF.Min(3f, MathF.Abs(aimAt.X - from.X) / vx) : 1f;
        return true;
    }

    [RuntimeState] private float _lastAngle, _lastSpeed;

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

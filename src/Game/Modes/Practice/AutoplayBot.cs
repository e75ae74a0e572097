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
    /// <summary>The obstacle standing between the sides now, if any: a bot playing for the score shoots past where it moves.</summary>
    public Func<Behaviour?>? barrierOf;
    /// <summary>
    /// The bot plays a match for its score (the endless match), not the range: the frame-quick bot then plays
    /// as a perfect player would, always at the head, leading a target that rides a platform and past the
    /// whole space a moving barrier sweeps. The range keeps the plain soak bot.
    /// </summary>
    public bool playsForScore;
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
    /// <summary>
    /// Drags by calling the console with console positions instead of through the pointer, so the mouse
    /// stays a person's and two bots can aim at once (the two-player match).
    /// </summary>
    public bool direct;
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
    // what the bot has seen of the barrier now up, and of the platform its target rides
    [RuntimeState] private Behaviour? _barrierSeen;
    [RuntimeState] private Vector2 _sweptMin, _sweptMax;
    [RuntimeState] private Transform? _riderSeen;
    [RuntimeState] private float _riderLastY, _riderDir;

    private bool tactics => playsForScore && skill is { IsExact: true };

    private DragConsoleController? console => consoleOf?.Invoke() ?? practice?.console;

    protected override void Start()
    {
        if (!direct) _input = ScriptedInput.Install(Host);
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
            // a perfect player always goes for the head: one headshot kills before the enemy gets to shoot
            bool head = level.HeadShare > 0f && (Rng.value < headShare || tactics);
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

    protected override void Update()
    {
        if (!tactics) return;
        WatchBarrier();
        WatchRider();
    }

    // the union of the slab's boxes over its run, and the plank's reach around its hub
    private void WatchBarrier()
    {
        var b = barrierOf?.Invoke();
        if (b == null)
        {
            _barrierSeen = null;
            return;
        }
        if (b != _barrierSeen)
        {
            _barrierSeen = b;
            _barrierSince = Time.time;
            _plankSeen = false;
            _slide.Clear();
            _sweptMin = new Vector2(float.PositiveInfinity, float.PositiveInfinity);
            _sweptMax = new Vector2(float.NegativeInfinity, float.NegativeInfinity);
        }
        // it grows out of the ground first: only its run counts
        if (Time.time - _barrierSince < barrierSettles) return;
        var colliders = _barrierColliders;
        colliders.Clear();
        b.gameObject.GetComponentsInChildren(true, colliders);
        for (int i = 0; i < colliders.Count; i++)
        {
            if (!colliders[i].isActiveAndEnabled) continue;
            // projectiles stuck in it ride along but are not the barrier
            if (colliders[i].GetComponentInParent<ArrowController>(true) != null) continue;
            var r = colliders[i].bounds;
            var lo = new Vector2(r.xMin, r.yMin);
            var hi = new Vector2(r.xMax, r.yMax);
            _sweptMin = Vector2.Min(_sweptMin, lo);
            _sweptMax = Vector2.Max(_sweptMax, hi);
            if (b is not Arena.BarrierRotateController)
            {
                _slabCentre = new Vector2((lo.X + hi.X) * 0.5f, (lo.Y + hi.Y) * 0.5f);
                _slabHalf = (hi - lo) * 0.5f;
                _slide.Add(Time.time, _slabCentre.Y);
                continue;
            }
            // the plank itself: where it is, how long and thick, and how fast it turns
            var t = colliders[i].transform;
            float a = Rotation.ZDegrees(t.rotation);
            if (_plankSeen && Time.deltaTime > 0f) _plankTurn = ArrowController.offsetOfAngle(_plankAngle, a) / Time.deltaTime;
            _plankSeen = true;
            _plankAngle = a;
            var centre = t.position;
            _plankCentre = new Vector2(centre.X, centre.Y);
            var scale = t.lossyScale;
            _plankHalf = new Vector2(MathF.Abs(colliders[i].size.X * scale.X), MathF.Abs(colliders[i].size.Y * scale.Y)) * 0.5f;
        }
    }

    // scratch list, filled each frame
    [RuntimeState] private readonly List<QuillHaven.Host.Physics.BoxCollider2D> _barrierColliders = new();
    [RuntimeState] private bool _plankSeen;
    [RuntimeState] private readonly SlideWatch _slide = new();
    [RuntimeState] private Vector2 _slabCentre, _slabHalf;
    [RuntimeState] private float _plankAngle, _plankTurn;
    [RuntimeState] private Vector2 _plankCentre, _plankHalf;

    [RuntimeState] private float _barrierSince;
    /// <summary>Seconds a barrier takes to rise before its run can be watched.</summary>
    public float barrierSettles = 0.6f;

    /// <summary>Room left around the swept space for the projectile's length.</summary>
    public float barrierMargin = 14f;

    private Obstacle ObstacleNow(float releaseIn)
    {
        if (_barrierSeen == null || !(_sweptMax.X >= _sweptMin.X)) return Obstacle.None;
        var m = new Vector2(barrierMargin, barrierMargin);
        if (_barrierSeen is Arena.BarrierRotateController && _plankSeen)
        {
            // a perfect player times the shot to the turning plank
            return new Obstacle(ObstacleKind.Plank, _plankCentre, _plankHalf + m, _plankAngle, _plankTurn, releaseIn);
        }
        if (_barrierSeen is not Arena.BarrierRotateController && _slide.knows)
        {
            // and to the sliding slab, once it has been watched through one run up and down
            return new Obstacle(ObstacleKind.Slab, _slabCentre, _slabHalf + m, releaseIn: releaseIn, slide: _slide, now: Time.time);
        }
        if (_barrierSeen is Arena.BarrierRotateController)
        {
            // a turning plank sweeps the disc inside the box its turns have filled
            var hub = (_sweptMin + _sweptMax) * 0.5f;
            float reach = MathF.Max(_sweptMax.X - _sweptMin.X, _sweptMax.Y - _sweptMin.Y) * 0.5f;
            var r = new Vector2(reach, reach) + m;
            return new Obstacle(ObstacleKind.Disc, hub - r, hub + r);
        }
        return new Obstacle(ObstacleKind.Box, _sweptMin - m, _sweptMax + m);
    }

    private void WatchRider()
    {
        var target = targetOf?.Invoke() ?? practice?.enemy;
        var mover = target != null ? target.GetComponentInParent<Arena.MovableObject>() : null;
        if (mover == null)
        {
            _riderSeen = null;
            return;
        }
        float y = mover.transform.position.Y;
        if (mover.transform != _riderSeen)
        {
            _riderSeen = mover.transform;
            _riderDir = 0f;
        }
        else if (MathF.Abs(y - _riderLastY) > 1e-3f) _riderDir = MathF.Sign(y - _riderLastY);
        _riderLastY = y;
    }

    // how far the target's platform carries it in the next dt seconds, back and forth between the path's ends
    private float RiderRise(StickmanArcherCharacter target, float dt)
    {
        var mover = target.GetComponentInParent<Arena.MovableObject>();
        if (mover == null || mover.transform != _riderSeen || _riderDir == 0f || mover.childs.Length < 2) return 0f;
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        for (int i = 0; i < mover.childs.Length; i++)
        {
            if (mover.childs[i] == null) continue;
            lo = MathF.Min(lo, mover.childs[i].position.Y);
            hi = MathF.Max(hi, mover.childs[i].position.Y);
        }
        float y0 = mover.transform.position.Y;
        if (!(hi > lo) || y0 < lo - 1f || y0 > hi + 1f) return _riderDir * mover.speed * dt;
        float span = hi - lo;
        // unfold the back-and-forth into a line, step along it, fold back
        float u = (_riderDir > 0f ? y0 - lo : 2f * span - (y0 - lo)) + mover.speed * dt;
        u %= 2f * span;
        float y = u <= span ? lo + u : lo + 2f * span - u;
        return y - y0;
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
        bool left = archer.transform.lossyScale.X < 0f;
        float preferred = PreferredAngle();
        if (left) preferred = 180f - preferred;
        Down(con, dragStart);
        yield return null;
        // first pull toward a guess, then correct from where the launch point really is in that pose
        var drag = AimMapping.dragFor(400f, preferred, con.minimumDragDistance, con.maximumDragDistance, con.minForce, con.maxForce);
        Move(con, dragStart - drag * 0.5f);
        yield return null;
        bool solved = false;
        float held = 0f;
        for (int pass = 0; pass < 4; pass++)
        {
            Move(con, dragStart - drag);
            yield return null;
            yield return null;
            var last = drag;
            if (!Aim(archer, target, head, preferred, out drag))
            {
                drag = last;
                if (!_blocked || held >= holdForGap || target.archer is not { alive: true }) break;
                held += 2f * Time.deltaTime;
                pass = -1;
                solved = false;
                continue;
            }
            solved = true;
        }
        if (solved) Move(con, dragStart - drag);
        else Move(con, dragStart);  // no shot reaches: let go with a short drag
        yield return null;
        yield return null;
        Up(con);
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
        Down(con, dragStart);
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
            Move(con, dragStart - drag);
            yield return null;
            t += Time.deltaTime;
        }
        drag = solved ? HandDrag(con, _aimAngle + angleError, _aimSpeed * (1f + pullError)) : Vector2.Zero;
        Move(con, dragStart - drag);
        yield return null;
        yield return null;
        Up(con);
        if (solved) Released(_aimAngle + angleError, _aimSpeed * (1f + pullError));
        yield return null;
    }

    [RuntimeState] private Vector2 _lastDrag;

    private void Down(DragConsoleController con, Vector2 local)
    {
        _lastDrag = local;
        // the fighter may have died under the bot: its console is gone
        if (direct) { if (con != null) con.startDrag(local); }
        else _input!.PointerDownScreen(ToScreen(con, local));
    }

    private void Move(DragConsoleController con, Vector2 local)
    {
        _lastDrag = local;
        if (direct) { if (con != null) con.Dragging(local); }
        else _input!.PointerMoveScreen(ToScreen(con, local));
    }

    private void Up(DragConsoleController con)
    {
        if (direct) { if (con != null) con.stopDrag(_lastDrag); }
        else _input!.PointerUpScreen();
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
        var obstacle = tactics ? ObstacleNow(archer.delayShot * archer.ClipLength(StickmanArcherController.shotState) + 4f * Time.deltaTime) : Obstacle.None;
        var (angle, speed) = AutoplayAim.solve(from, aimAt, gravity, preferred, wmin, wmax,
            con.minForce, con.minForce + con.maxForce, points[0].arrowPrefab!.maxForce, obstacle);
        _blocked = false;
        if (obstacle.kind is ObstacleKind.Plank or ObstacleKind.Slab && !AutoplayAim.clears(from, angle, speed, gravity, aimAt.X, obstacle, obstacle.releaseIn))
        {
            // no way past it this moment: hold the draw and wait for the gap
            _blocked = true;
            return false;
        }
        if (tactics && _riderSeen != null && !float.IsNaN(angle))
        {
            // lead a rider: aim where the platform will have carried the head when the shot gets there
            var still = aimAt;
            float release = archer.delayShot * archer.ClipLength(StickmanArcherController.shotState) + 0.1f;
            for (int pass = 0; pass < 3 && !float.IsNaN(angle); pass++)
            {
                float across = MathF.Abs(speed * MathF.Cos(angle * Mathf.Deg2Rad));
                float flight = across > 1f ? MathF.Abs(still.X - from.X) / across : 1f;
                aimAt = still + new Vector2(0f, RiderRise(target, release + flight));
                (angle, speed) = AutoplayAim.solve(from, aimAt, gravity, preferred, wmin, wmax,
                    con.minForce, con.minForce + con.maxForce, points[0].arrowPrefab!.maxForce, obstacle);
            }
        }
        if (float.IsNaN(angle)) return false;
        _lastAngle = angle;
        _lastSpeed = speed;
        drag = AimMapping.dragFor(speed, angle, con.minimumDragDistance, con.maximumDragDistance, con.minForce, con.maxForce);
        float vx = MathF.Abs(speed * MathF.Cos(angle * Mathf.Deg2Rad));
        // a lob over a barrier can hang longer than 3 s: the perfect player waits for it before shooting again
        _flightTime = vx > 1f ? MathF.Min(tactics ? 8f : 3f, MathF.Abs(aimAt.X - from.X) / vx) : 1f;
        return true;
    }

    [RuntimeState] private float _lastAngle, _lastSpeed;
    [RuntimeState] private bool _blocked;
    /// <summary>Seconds at most the bot holds its draw waiting for a moving barrier to leave the way clear.</summary>
    public float holdForGap = 3f;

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

/*
 * Plays single effects under one shared canvas and checks how they start, move, end and are
 * removed or returned to their pool. Make instantiates a template directly, while the pooled tests
 * take copies from ObjectPool and read its free count to see them come back. Time passes only
 * through the harness, by frames or by seconds, so each check stands just before or just after the
 * moment at which an effect should change.
 */
using QuillHaven.Content.Effects;
using QuillHaven.Content.Projectiles;
using QuillHaven.Core;
using QuillHaven.Effects;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Effects;
using QuillHaven.Host.Loop;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Game.Tests.Effects;

/// <summary>How the effects play out: once, for as long as they should, and gone afterwards.</summary>
public class EffectPlaybackTests : IDisposable
{
    private readonly HeadlessHarness _h;
    private readonly Canvas _canvas;

    public EffectPlaybackTests()
    {
        _h = new HeadlessHarness();
        _h.Boot();
        Physics2D.gravity = Vector2.Zero;
        _canvas = Canvas.Create("Canvas", 0);
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// A null parent falls back to the canvas, so an effect made here always hangs under some
    /// transform. The copy is switched on explicitly before it is returned.
    /// </summary>
    private GameObject Make(string template, Transform? parent = null)
    {
        var go = EngineObject.Instantiate(Resources.Load(template)!, parent ?? _canvas.transform, false);
        go.SetActive(true);
        return go;
    }

    [Fact]
    public void A_snowball_touched_by_everything_at_once_bursts_once_and_is_gone_five_seconds_later()
    {
        var board = new GameObject("Board");
        board.transform.position = new Vector3(200f, 0f, 0f);
        // The board is 20 wide around x = 200, so its left face stands at x = 190, and its 300 of
        // height leaves the ball no way past it.
        board.AddComponent<BoxCollider2D>().size = new Vector2(20f, 300f);
        var ball = Make(WeaponProjectiles.Snowball);
        var snow = ball.GetComponent<SnowWeaponController>()!;
        // Fetched before the shot because the snowball's controller is gone after the burst, while
        // the particle system has to be watched for longer.
        var burst = snow.SnowExploder!;
        _h.Step();
        ball.GetComponent<ArrowController>()!.shot(400f);
        Assert.True(_h.RunUntil(() => snow == null, 2.0));
        int first = burst.particleCount;
        Assert.True(first > 0);
        // the hit, a second contact and a trigger named like a bomb, all after the burst: nothing more
        snow.StartBurst();
        _h.StepFrames(3);
        Assert.True(burst.particleCount <= first);
        // This 1.5 s and the 3.6 s below add up to 5.1 s, just past the ball's five seconds. By
        // the first check the sparks have died out but the ball still exists; by the second it is
        // gone too.
        _h.RunSeconds(1.5);
        Assert.Equal(0, burst.particleCount);
        Assert.False(burst.isPlaying);
        Assert.True(ball != null);
        _h.RunSeconds(3.6);
        Assert.True(ball == null);
    }

    [Theory]
    [InlineData(WeaponEffects.ShotEffect, true)]   // the cowboy's shot ends with its destination
    [InlineData(WeaponEffects.BulletFlash, false)] // its twin flies on to where the destination was
    public void A_travelling_shot_follows_its_destination_and_ends_when_it_goes(string template, bool endsWithIt)
    {
        var target = GameObject.CreateUI("Target", _canvas.transform);
        target.transform.position = new Vector3(300f, 0f, 0f);
        var go = Make(template);
        var shot = go.GetComponent<TravellingShot>()!;
        // Half a second of flight leaves the shot well short of its end after the six steps below,
        // so the destination can still move while the projectile is travelling.
        shot.duration = 0.5f;
        shot.MuzzleParticle!.transform.position = new Vector3(-300f, 0f, 0f);
        shot.Destination = target;
        shot.DestinationLocalPosition = new Vector3(0f, 40f, 0f);
        int steps = 0;
        shot.onUpdate.AddListener(() => steps++);
        _h.StepFrames(5);
        target.transform.position = new Vector3(310f, 20f, 0f);
        _h.Step();
        Assert.True(steps >= 5);
        // The impact point is the destination's present position plus the local offset: (310, 20)
        // + (0, 40) = (310, 60). The old position would have given (300, 40).
        Assert.Equal(new Vector3(310f, 60f, 0f), shot.ImpactParticle!.transform.position);
        float x = shot.ProjectileParticle!.transform.position.X;
        Assert.True(x > -300f && x < 310f, $"the projectile is at {x}, not on its way");

        EngineObject.Destroy(target);
        _h.StepFrames(2);
        Assert.Equal(endsWithIt, go == null);
        if (endsWithIt) return;
        // With its destination gone, the shot keeps the last point it knew and flies on to it.
        Assert.Equal(new Vector3(310f, 60f, 0f), shot.ImpactParticle.transform.position);
        Assert.True(_h.RunUntil(() => shot.landed, 1.0));
        Assert.True(shot.ImpactParticle.GetComponent<ParticleSystem>()!.isPlaying);
        // The landed shot stays for its linger time; the extra 0.1 s puts the check just beyond
        // it.
        _h.RunSeconds(TravellingShot.Linger + 0.1);
        Assert.True(go == null);
    }

    [Fact]
    public void A_pooled_shot_flies_again_from_the_start_at_its_next_use()
    {
        var template = Resources.Load(WeaponEffects.ShotEffect)!;
        var target = GameObject.CreateUI("Target", _canvas.transform);
        target.transform.position = new Vector3(300f, 0f, 0f);
        // Takes a copy from the pool and sets its two ends again, as each use must. The flight
        // time is left as the template has it.
        TravellingShot Fly()
        {
            var shot = ObjectPool.Current.Take(template, _canvas.transform).GetComponent<TravellingShot>()!;
            shot.MuzzleParticle!.transform.position = new Vector3(-300f, 0f, 0f);
            shot.Destination = target;
            return shot;
        }
        var first = Fly();
        // A returned copy is switched off, not destroyed, so inactivity is the sign to wait for;
        // the free count then confirms that it went back to the pool.
        Assert.True(_h.RunUntil(() => !first.gameObject.activeInHierarchy, 2.0));
        Assert.Equal(1, ObjectPool.Current.FreeCount(template));
        var again = Fly();
        Assert.Same(first, again);
        Assert.False(again.landed);
        // Two frames are too few for a fresh flight to land. A copy that kept the elapsed time of
        // its first flight would land here at once.
        _h.StepFrames(2);
        Assert.False(again.landed);
        Assert.True(_h.RunUntil(() => again.landed, 1.0));
        Assert.Equal(new Vector3(300f, 0f, 0f), again.ImpactParticle!.transform.position);
    }

    [Fact]
    public void Fireworks_burst_on_real_time_while_the_game_is_paused_along_the_diagonal_and_their_copies_go_back()
    {
        var display = FireworksDisplay.Build(_canvas.transform, new Vector2(800f, 400f));
        _h.Step();
        Time.timeScale = 0f;
        int playing = 0;
        // The 240 frames make 4 s, so a frame is 1/60 s. Gaps of 0.6 s give 6 bursts in that time
        // and gaps of 0.25 s give 16, which is where the range checked below comes from, with one
        // to spare.
        for (int frame = 0; frame < 240; frame++)
        {
            _h.Step();
            foreach (var ps in display.GetComponentsInChildren<ParticleSystem>())
            {
                // Counts each system with sparks in each frame, so one burst adds many; only
                // whether the total is above zero matters.
                if (ps.particleCount > 0) playing++;
                // The display is 800 by 400, so its diagonal rises by half a unit for each unit
                // across: a burst at x = 100 must be at y = 50.
                var p = ps.transform.position;
                // on the diagonal from (−400, −200) to (400, 200)
                Assert.Equal(p.X * 0.5f, p.Y, 2);
            }
        }
        Assert.Equal(0f, Time.timeScale);
        // 4 s of real time at 0.25 to 0.6 s apart
        Assert.InRange(display.bursts, 6, 17);
        Assert.True(playing > 0, "the bursts' sparks did not fly while the game was paused");
        // each copy lives 2 s: no more than that many are showing, however many bursts there were
        Assert.InRange(display.GetComponentsInChildren<ParticleSystem>().Length, 1, 8);
        // shown again later, the last showing's bursts are gone at once
        display.gameObject.SetActive(false);
        _h.Step();
        display.gameObject.SetActive(true);
        _h.Step();
        // One is allowed because the new showing may start its own first burst within this step.
        Assert.InRange(display.GetComponentsInChildren<ParticleSystem>().Length, 0, 1);
    }

    public enum Receiver { Grenade, Bottle }

    /// <summary>
    /// The delays stand on either side of the half second, 0.2 s before it and 0.8 s after it, for
    /// both kinds of receiver. The image must show and hide in all four cases; only the burst
    /// depends on the time.
    /// </summary>
    [Theory]
    [InlineData(Receiver.Grenade, 0.2, false)] // a fresh fighter's clips being sampled: no burst
    [InlineData(Receiver.Grenade, 0.8, true)]
    [InlineData(Receiver.Bottle, 0.2, false)]
    [InlineData(Receiver.Bottle, 0.8, true)]
    public void A_throw_clip_shows_and_hides_the_object_and_bursts_only_after_the_first_half_second(Receiver kind, double after, bool bursts)
    {
        var thrower = GameObject.CreateUI("Thrower", _canvas.transform);
        var image = GameObject.CreateUI("Image", thrower.transform);
        image.SetActive(false);
        // This inactive object serves as the template of the burst. It stays under the thrower,
        // which tells it apart from the copies that appear directly under the canvas.
        var burst = Make(kind == Receiver.Grenade ? WeaponEffects.ExplodeVisual : WeaponEffects.BottleBreak, thrower.transform);
        burst.SetActive(false);
        // Each receiver has a burst field of its own type, so that is set per kind; the image and
        // the two clip events are reached through the shared base type.
        ThrownObjectAnimation receiver;
        if (kind == Receiver.Grenade)
        {
            var g = thrower.AddComponent<GrenadeExplodeAnimationController>();
            g.BottleBreakAnimation_ = burst.GetComponent<ExplodeBehavior>();
            receiver = g;
        }
        else
        {
            var b = thrower.AddComponent<BottleBreakAnimationController>();
            b.BottleBreakAnimation_ = burst.GetComponent<BottleBreakAnimation>();
            receiver = b;
        }
        receiver.image = image;
        _h.RunSeconds(after);
        receiver.StartShoot();
        Assert.True(image.activeSelf);
        receiver.EndShoot();
        Assert.False(image.activeSelf);
        _h.Step();
        var copies = _canvas.GetComponentsInChildren<Behaviour>();
        int shown = 0;
        foreach (var c in copies)
            if ((c is ExplodeBehavior || c is BottleBreakAnimation) && c.transform.parent == _canvas.transform) shown++;
        Assert.Equal(bursts ? 1 : 0, shown);
        // the burst is short and goes back to its pool
        _h.RunSeconds(1.2);
        // The pool counts free copies per template. Where no burst was due, no copy was ever
        // taken, so the count stays 0.
        Assert.Equal(bursts ? 1 : 0, ObjectPool.Current.FreeCount(burst));
    }

    [Fact]
    public void A_laser_spans_its_two_ends_faces_along_them_and_scrolls_its_pulses_towards_the_end()
    {
        var go = Make(WeaponEffects.Lazer, null);
        var laser = go.GetComponent<LazerController>()!;
        // From (−200, 0) to (100, 300) the laser runs 300 across and 300 up: an angle of 45° and a
        // length of 300·√2, about 424. The end piece faces back along the line, at 45 + 180 =
        // 225°.
        laser.LazerStart!.transform.position = new Vector3(-200f, 0f, 0f);
        laser.LazerEnd!.transform.position = new Vector3(100f, 300f, 0f);
        _h.Step();
        var line = laser.LazerLine!;
        Assert.Equal(2, line.positionCount);
        Assert.Equal(new Vector3(-200f, 0f, 0f), line.GetPosition(0));
        Assert.Equal(new Vector3(100f, 300f, 0f), line.GetPosition(1));
        Assert.Equal(45f, Rotation.ZDegrees(laser.LazerStart.transform.rotation), 2);
        Assert.Equal(225f, Rotation.ZDegrees(laser.LazerEnd.transform.rotation), 2);
        Assert.Equal(300f * MathF.Sqrt(2f) / laser.textureLengthScale, laser.textureScale.X, 2);
        // The pulse's place and the texture's offset are read before the step because the checks
        // compare them with their values one frame later.
        var before = laser.Pulses![1].GetPosition(0);
        float offset = laser.textureOffset.X;
        _h.Step();
        float moved = offset - laser.textureOffset.X;
        // The offset falls as the texture scrolls and may wrap at 1, so only the fraction is
        // compared. Going from 0.02 to 0.98 gives a difference of −0.96, and taking off its floor
        // of −1 leaves the true 0.04.
        Assert.Equal(Time.deltaTime * laser.textureScrollSpeed % 1f, moved - MathF.Floor(moved), 3);
        Assert.True(laser.Pulses[1].GetPosition(0).X > before.X, "the pulses run from the start to the end");
    }
}

/*
 * Fires a fast arrow at a thin static capsule from many angles and checks on every step that it
 * stays on the side it came from. Angles supplies the combinations, the test turns each into a
 * start point and velocity, and Hits counts collisions so that a shot that never reached the bone
 * fails too. The capsule sits on a child object while the body is on its parent.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Physics;

public class BulletTests
{
    private sealed class Hits : Behaviour
    {
        public int Count;
        protected internal override void OnCollisionEnter2D(Collision2D collision) => Count++;
    }

    /// <summary>
    /// 5 bone angles, 4 shot angles and 2 aim points give 40 cases. An aim of 20 stays within the
    /// capsule, which reaches 35 from its centre.
    /// </summary>
    public static IEnumerable<object[]> Angles()
    {
        // bone angle, shot direction, how far off the bone's centre the shot aims (units)
        foreach (float bone in new[] { 0f, 30f, 60f, 90f, 135f })
            foreach (float shot in new[] { 0f, 20f, -45f, 170f })
                foreach (float aim in new[] { 0f, 20f })
                    yield return new object[] { bone, shot, aim };
    }

    [Theory]
    [MemberData(nameof(Angles))]
    public void A_fast_bullet_never_passes_through_a_thin_bone(float boneAngle, float shotAngle, float aimOffset)
    {
        using var h = new HeadlessHarness();
        Physics2D.gravity = Vector2.Zero;
        var bone = new GameObject("Bone");
        bone.transform.eulerZ = boneAngle;
        var rb = bone.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Static;
        var image = new GameObject("TTTTTTTT");
        image.transform.SetParent(bone.transform, false);
        var cap = image.AddComponent<CapsuleCollider2D>();
        cap.direction = CapsuleDirection2D.Horizontal;
        cap.size = new Vector2(70f, 10f);

        var boneAxis = Rotation.Rotate(Rotation.FromZ(boneAngle), Vector2.UnitX);
        var target = boneAxis * aimOffset;
        // Both directions have unit length, so their dot product is the cosine of the angle
        // between them. The 0.95 limit drops shots within about 18 degrees of the bone: 20 degrees
        // gives 0.94 and is fired, 10 degrees gives 0.98 and returns without checking anything.
        var dir = Rotation.Rotate(Rotation.FromZ(shotAngle), Vector2.UnitX);
        // skip shots that run along the bone: they would graze its end, not cross it
        if (MathF.Abs(Vector2.Dot(dir, boneAxis)) > 0.95f) return;
        var start = target - dir * 300f;
        var arrow = PhysicsScene.Box(start, new Vector2(40f, 6f), angle: shotAngle, name: "Arrow");
        arrow.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var hits = arrow.gameObject.AddComponent<Hits>();
        arrow.velocity = dir * 800f;

        var normal = new Vector2(-boneAxis.Y, boneAxis.X);
        // Multiplying by the sign of the starting side makes the distance positive at the start
        // whichever way the shot comes, so one comparison covers both directions.
        float startSide = MathF.Sign(Vector2.Dot(start, normal));
        for (int i = 0; i < 40; i++)
        {
            h.Step();
            var p = arrow.transform.position;
            float side = Vector2.Dot(new Vector2(p.X, p.Y), normal) * startSide;
            // Measured at the arrow's centre; 10 units beyond the bone's centre line is the slack
            // allowed.
            Assert.True(side > -10f, $"the arrow crossed the bone at step {i}: {p}");
        }
        Assert.True(hits.Count >= 1, "the bone was never struck");
    }
}

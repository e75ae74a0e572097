/*
 * Checks how a worn part breaks off a fighter: how its push is computed, and what enabling
 * ObjectBreakout does with a body, without one, and with a replacement prefab. The Hat helper
 * builds a fighter wearing a part whose breakout is still disabled; a scene test then enables it
 * and runs the harness clock past the removal time. The two tests in which something flies set
 * gravity to zero, so the push alone decides the motion.
 */
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Arena;

namespace QuillHaven.Game.Tests.Arena;

public class BreakoutTests
{
    /// <summary>
    /// Columns are min, max, u, mirrored and the expected push. Each axis is min + (max - min) * u,
    /// and mirroring then negates X alone: from -40 to 40 at 0.25 gives -20, which becomes 20.
    /// </summary>
    public static TheoryData<Vector2, Vector2, float, bool, Vector2> Forces => new()
    {
        { new(10f, 100f), new(30f, 200f), 0f, false, new(10f, 100f) },
        { new(10f, 100f), new(30f, 200f), 1f, false, new(30f, 200f) },
        { new(10f, 100f), new(30f, 200f), 0.5f, false, new(20f, 150f) },
        { new(10f, 100f), new(30f, 200f), 0.5f, true, new(-20f, 150f) }, // a mirrored fighter's part flies the other way
        { new(-40f, 0f), new(40f, 0f), 0.25f, true, new(20f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Forces))]
    public void The_push_is_drawn_between_the_two_ends_and_mirrored_with_the_fighter(Vector2 min, Vector2 max, float u, bool mirrored, Vector2 expected)
    {
        var f = ObjectBreakout.breakForce(min, max, u, mirrored);
        Assert.Equal(expected.X, f.X, 3);
        Assert.Equal(expected.Y, f.Y, 3);
    }

    /// <summary>
    /// Returns with the part active but its breakout disabled, so that a caller can add listeners
    /// or a prefab before enabling sets it off. A negative scaleX mirrors the fighter, and the part
    /// inherits that as its child.
    /// </summary>
    private static (GameObject fighter, ObjectBreakout part) Hat(HeadlessHarness h, bool body, float scaleX = 1f)
    {
        var canvas = Canvas.Create("Canvas");
        var fighter = GameObject.CreateUI("Fighter", canvas.transform);
        fighter.transform.localScale = new Vector3(scaleX, 1f, 1f);
        var hat = GameObject.CreateUI("Hat", fighter.transform);
        // as in a design: the part is built switched off
        hat.SetActive(false);
        ((RectTransform)hat.transform).sizeDelta = new Vector2(20f, 10f);
        if (body)
        {
            var rb = hat.AddComponent<Rigidbody2D>();
            rb.bodyType = RigidbodyType2D.Kinematic;
            rb.gravityScale = 0f;
            hat.AddComponent<BoxCollider2D>().size = new Vector2(20f, 10f);
        }
        var b = hat.AddComponent<ObjectBreakout>();
        // Must come before the hat is activated, or the part would break off during setup.
        b.enabled = false;
        b.destroytime = 1f;
        // With both ends equal, the push is (50, 20) wherever between them it is drawn.
        b.breakForceMin = b.breakForceMax = new Vector2(50f, 20f);
        hat.SetActive(true);
        h.Step();
        return (fighter, b);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void A_part_with_a_body_leaves_the_fighter_flies_off_and_is_removed_later(float scaleX, float side)
    {
        using var h = new HeadlessHarness();
        h.Boot();
        Physics2D.gravity = Vector2.Zero;
        var (fighter, part) = Hat(h, body: true, scaleX);
        int raised = 0;
        part.onBreakOut.AddListener(() => raised++);
        Assert.Equal(0, raised); // nothing happens while it is off
        part.enabled = true;
        h.RunSeconds(0.2);
        var rb = part.GetComponent<Rigidbody2D>()!;
        Assert.Equal(1, raised);
        Assert.False(part.transform.IsChildOf(fighter.transform));
        Assert.Equal(RigidbodyType2D.Dynamic, rb.bodyType);
        Assert.True(rb.velocity.X * side > 0f, $"flew {rb.velocity}");
        part.enabled = false;
        part.enabled = true; // only the first enabling acts
        Assert.Equal(1, raised);
        // Together with the 0.2 s above this makes 1.2 s, past the destroytime of 1 s.
        h.RunSeconds(1.0);
        Assert.False(part);
    }

    [Fact]
    public void A_part_without_a_body_is_not_pushed_but_still_removed_after_its_time()
    {
        using var h = new HeadlessHarness();
        h.Boot();
        var (fighter, part) = Hat(h, body: false);
        var start = part.transform.position;
        part.enabled = true;
        h.RunSeconds(0.5);
        Assert.True(part);
        Assert.Equal(start, part.transform.position);
        Assert.True(part.transform.IsChildOf(fighter.transform));
        // The part was still there at 0.5 s; 1.1 s in total is past its destroytime.
        h.RunSeconds(0.6);
        Assert.False(part);
    }

    [Fact]
    public void A_replacement_flies_in_the_parts_place_and_the_part_goes_at_once()
    {
        using var h = new HeadlessHarness();
        h.Boot();
        Physics2D.gravity = Vector2.Zero;
        var (fighter, part) = Hat(h, body: false);
        fighter.transform.position = new Vector3(100f, 40f, 0f);
        var template = GameObject.CreateUI("Flying");
        template.SetActive(false);
        ((RectTransform)template.transform).sizeDelta = new Vector2(20f, 10f);
        var rb = template.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        // Frozen on purpose: the copy can only fly if the breakout clears the constraints, which
        // is checked below.
        rb.constraints = RigidbodyConstraints2D.FreezeAll;
        template.AddComponent<BoxCollider2D>().size = new Vector2(20f, 10f);
        part.breakoutPrefab = template;
        int raised = 0;
        part.onBreakOut.AddListener(() => raised++);
        part.enabled = true;
        h.Step();
        Assert.False(part);
        Assert.Equal(0, raised);
        // The prefix match allows for a suffix on the copy's name. Single also fails if the
        // switched-off template, whose name starts the same way, is found as well.
        var copy = EngineObject.FindObjectsOfType<Rigidbody2D>().Single(b => b.name.StartsWith("Flying", StringComparison.Ordinal));
        Assert.Equal(RigidbodyConstraints2D.None, copy.constraints);
        // The copy starts at the fighter's (100, 40), and the margin is wider upwards because it
        // may already have moved during the step.
        Assert.InRange(copy.transform.position.X, 99f, 103f);
        Assert.InRange(copy.transform.position.Y, 39f, 43f);
        h.RunSeconds(0.2);
        Assert.True(copy.velocity.X > 0f);
        h.RunSeconds(1.0);
        Assert.False(copy);
    }
}

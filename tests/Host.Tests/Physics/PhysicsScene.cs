/*
 * Builds the objects that the physics tests share, leaving it to the caller to step the
 * simulation. Each builder places its object before adding the components, so a body or joint
 * first appears in its intended pose. Box, Ball and Chain create dynamic bodies unless told
 * otherwise, while Ground is a bare collider without a body.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Physics;

namespace QuillHaven.Host.Tests.Physics;

/// <summary>Small builders for physics tests: ground, boxes, balls, a ragdoll chain.</summary>
internal static class PhysicsScene
{
    /// <summary>A static box whose top face lies at <paramref name="top"/>.</summary>
    public static BoxCollider2D Ground(float top = 0f, float width = 2000f)
    {
        var go = new GameObject("Ground");
        // The box is 100 high, so its centre lies 50 below the wanted surface: a top of -200 puts
        // the centre at -250.
        go.transform.position = new Vector3(0f, top - 50f, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(width, 100f);
        return box;
    }

    public static Rigidbody2D Box(Vector2 position, Vector2 size, float angle = 0f, string name = "Box", RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(position.X, position.Y, 0f);
        go.transform.eulerZ = angle;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        go.AddComponent<BoxCollider2D>().size = size;
        return rb;
    }

    public static Rigidbody2D Ball(Vector2 position, float radius, string name = "Ball")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(position.X, position.Y, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().radius = radius;
        return rb;
    }

    /// <summary>
    /// A chain of <paramref name="links"/> horizontal capsule bones hanging from <paramref name="start"/>,
    /// each hinged to the previous one with limits of ±<paramref name="limit"/> degrees.
    /// </summary>
    public static List<HingeJoint2D> Chain(Vector2 start, int links, float length, float limit, Transform? parent = null)
    {
        // Holds one joint fewer than there are bones, so one link or none gives an empty list.
        // Nothing ties the first bone to the world.
        var joints = new List<HingeJoint2D>();
        Rigidbody2D? previous = null;
        for (int i = 0; i < links; i++)
        {
            var go = new GameObject("Bone" + i);
            if (parent is not null) go.transform.SetParent(parent, false);
            // Set in world space after parenting, so the start point is not affected by the
            // parent's position, rotation or scale; the bone still takes on the parent's rotation.
            go.transform.position = new Vector3(start.X + i * length, start.Y, 0f);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.useAutoMass = true;
            var image = new GameObject("TTTTTTTT");
            image.transform.SetParent(go.transform, false);
            image.transform.localPosition = new Vector3(length * 0.5f, 0f, 0f);
            var cap = image.AddComponent<CapsuleCollider2D>();
            cap.direction = CapsuleDirection2D.Horizontal;
            // The bone's origin is its hinge end, with the capsule centred half a length further
            // on. For a length of 40 it spans -5 to 45, so neighbours overlap by 10 around each
            // hinge.
            cap.size = new Vector2(length + 10f, 10f);
            if (previous is not null)
            {
                var j = go.AddComponent<HingeJoint2D>();
                j.connectedBody = previous;
                j.useLimits = true;
                j.limits = new JointAngleLimits2D(-limit, limit);
                joints.Add(j);
            }
            previous = rb;
        }
        return joints;
    }
}

/*
 * Prints diagnostics of a crowd's collisions to standard error. One method counts how many
 * collider pairs within a single fighter are ignored, the other sorts the solver's current
 * contacts into kinds and prints the commonest.
 */
using QuillHaven.Core;
using QuillHaven.Host.Physics;

namespace QuillHaven.Bench;

/// <summary>What the contacts of the host world are made of (CROWD_TRACE=1).</summary>
internal static class CrowdBenchTrace
{
    /// <summary>
    /// Compares each unordered pair once, inactive colliders included, so 14 colliders give 14 * 13
    /// / 2 = 91 pairs.
    /// </summary>
    public static void SelfIgnores(string when, StickmanArcherController body)
    {
        var gen = body.GetComponent<QuillHaven.Body.StickmanStartGenerator>()!;
        var all = body.GetComponentsInChildren<Collider2D>(true);
        int ignored = 0, pairs = 0;
        for (int i = 0; i < all.Length; i++)
            for (int j = i + 1; j < all.Length; j++) { pairs++; if (Physics2D.GetIgnoreCollision(all[i], all[j])) ignored++; }
        Console.Error.WriteLine($"{when}: {all.Length} colliders, generator knows {gen.colliders.Length}, {ignored}/{pairs} pairs ignored");
    }

    public static void Contacts(PhysicsWorld world)
    {
        var counts = new Dictionary<string, int>();
        // The contact list is a ring whose head is the list object itself, so the walk starts at
        // Next and ends on meeting the head again; an empty ring ends at once.
        for (var c = world.Aether.ContactList.Next; c != world.Aether.ContactList; c = c.Next)
        {
            var a = c.FixtureA.Tag as Collider2D;
            var b = c.FixtureB.Tag as Collider2D;
            var oa = a?.GetComponentInParent<StickmanArcherController>(true);
            var ob = b?.GetComponentInParent<StickmanArcherController>(true);
            // A missing owner on either side gives "other" first, so "self" needs two colliders
            // under the same fighter.
            string kind = oa is null || ob is null ? "other" : ReferenceEquals(oa, ob) ? "self" : "cross";
            kind += c.IsTouching ? "/touching" : "/near";
            kind += world.Aether.ContactManager.ContactFilter(c.FixtureA, c.FixtureB) ? "/pass" : "/filtered";
            kind += world.GetIgnoreCollision(a, b) ? "/ignored" : "/notignored";
            kind += "/" + (a?.GetType().Name) + "+" + (b?.GetType().Name);
            kind += "/" + c.FixtureA.Body.BodyType + "-" + c.FixtureB.Body.BodyType;
            kind += "/" + (a?.name ?? "?") + "+" + (b?.name ?? "?");
            counts[kind] = counts.GetValueOrDefault(kind) + 1;
        }
        foreach (var (k, n) in counts.OrderByDescending(x => x.Value).Take(12)) Console.Error.WriteLine($"  {n} {k}");
    }
}

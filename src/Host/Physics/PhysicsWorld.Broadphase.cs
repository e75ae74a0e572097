using Category = nkast.Aether.Physics2D.Dynamics.Category;
using ContactManager = nkast.Aether.Physics2D.Dynamics.ContactManager;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace QuillHaven.Host.Physics;

public sealed partial class PhysicsWorld
{
    // Aether looks for new pairs at the start of a step only after a fixture was added; pairs of bodies that were
    // moved or switched from static to dynamic are found after the solve instead, where the continuous-collision
    // pass then sweeps every one of them. A body released from a crowd found some thousand such pairs at once and
    // took 20 ms in one step; finding them first lets the regular contact solve handle them (3 ms).
    private static readonly Action<ContactManager>? FindNewContactsNow = MakeFindNewContacts();

    private static Action<ContactManager>? MakeFindNewContacts()
    {
        var m = typeof(ContactManager).GetMethod("FindNewContacts",
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        if (m is null || m.ReturnType != typeof(void)) return null;
        try { return (Action<ContactManager>)Delegate.CreateDelegate(typeof(Action<ContactManager>), m); }
        catch (ArgumentException) { return null; }
    }

    private void FindNewContactsBeforeSolve() => FindNewContactsNow?.Invoke(Aether.ContactManager);

    // Aether's filter setters also queue the fixture's proxies for a search of new pairs. For a static fixture that
    // touches nothing that is wasted: a pair needs a moving partner, and a partner that moves past its margin
    // searches by itself. Sixty corpses moved to the corpse layer at once searched 900 proxies in one step (9 ms);
    // such fixtures get their new filter quietly.
    private static readonly Action<Fixture, Category, Category>? SetFilterQuietly = MakeQuietFilter();

    private static Action<Fixture, Category, Category>? MakeQuietFilter()
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
        var cat = typeof(Fixture).GetField("_collisionCategories", flags);
        var with = typeof(Fixture).GetField("_collidesWith", flags);
        if (cat is null || with is null || cat.FieldType != typeof(Category) || with.FieldType != typeof(Category)) return null;
        var f = System.Linq.Expressions.Expression.Parameter(typeof(Fixture));
        var c = System.Linq.Expressions.Expression.Parameter(typeof(Category));
        var w = System.Linq.Expressions.Expression.Parameter(typeof(Category));
        var body = System.Linq.Expressions.Expression.Block(
            System.Linq.Expressions.Expression.Assign(System.Linq.Expressions.Expression.Field(f, cat), c),
            System.Linq.Expressions.Expression.Assign(System.Linq.Expressions.Expression.Field(f, with), w));
        try { return System.Linq.Expressions.Expression.Lambda<Action<Fixture, Category, Category>>(body, f, c, w).Compile(); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>Sets a fixture's filter; true when done without queueing a pair search (see above).</summary>
    private static bool TrySetFilterQuietly(Fixture f, Category categories, Category collidesWith)
    {
        var set = SetFilterQuietly;
        var body = f.Body;
        if (set is null || body is null || body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static || body.ContactList is not null) return false;
        set(f, categories, collidesWith);
        return true;
    }
}

using ContactManager = nkast.Aether.Physics2D.Dynamics.ContactManager;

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
}

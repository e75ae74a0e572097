/*
 * Turns solver contacts into enter, stay and exit callbacks on behaviours. OnBeginContact and
 * OnEndContact call no handlers: they keep the live pairs in _pairs and _pairList and queue events
 * in _events. Deliver then adds a stay for each older touching pair that has a listener and walks
 * the queue, and DeliverSide and Invoke pass each event to both colliders' objects and their
 * bodies' objects. Handlers can end contacts while the queue is being walked, so array slots and
 * pooled records must be checked again after they run.
 */
using QuillHaven.Host.Objects;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace QuillHaven.Host.Physics;

public sealed partial class PhysicsWorld
{
    private enum EventKind : byte { Enter, Stay, Exit }

    /// <summary>A contact seen by the solver, kept from its start to its end.</summary>
    private sealed class PairRecord
    {
        /// <summary>
        /// Null while the record lies in the pool.
        /// </summary>
        public AContact? Contact;
        public Collider2D? A, B;
        /// <summary>
        /// Unique to each use of the record and 0 in the pool, so a queued stay can tell whether
        /// its pair is still the same one.
        /// </summary>
        public int Serial;
        public int EnterStep;
        /// <summary>
        /// The record's own slot in _pairList, which lets OnEndContact remove it without a search.
        /// </summary>
        public int Index;
    }

    private struct ContactEvent
    {
        public EventKind Kind;
        public bool Trigger;
        public Collider2D A, B;
        /// <summary>
        /// Taken from the colliders when the event is queued, so delivery still reaches that body
        /// if the collider's owner changes in between.
        /// </summary>
        public Rigidbody2D? RbA, RbB;
        public Vector2 Normal;
        /// <summary>
        /// Between 0 and 2; P0 and P1 hold points only up to this count.
        /// </summary>
        public int Count;
        public Vector2 P0, P1;
        public Vector2 VelA, VelB;
        /// <summary>
        /// Set for stays only; enter and exit events carry all their data themselves.
        /// </summary>
        public PairRecord? Pair;
        public int Serial;
    }

    private readonly Dictionary<AContact, PairRecord> _pairs = new();
    private readonly List<PairRecord> _pairList = new();
    private readonly Stack<PairRecord> _pairPool = new();
    private ContactEvent[] _events = new ContactEvent[64];
    private int _eventCount;
    private int _serial;
    private bool _delivering;
    /// <summary>
    /// One instance is refilled for each collision callback, so a handler that needs the values
    /// later must copy them.
    /// </summary>
    private readonly Collision2D _record = new();

    private bool OnBeginContact(AContact c)
    {
        // Fixtures not tagged with a collider get no record and no events; returning true leaves
        // the contact enabled.
        if (c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b) return true;
        var rec = _pairPool.Count > 0 ? _pairPool.Pop() : new PairRecord();
        rec.Contact = c;
        rec.A = a;
        rec.B = b;
        rec.Serial = ++_serial;
        // A contact that begins inside a step gets that step's coming number: with StepCount at 41
        // it stores 42, so Deliver at 42 sends its enter but no stay.
        rec.EnterStep = StepCount + (_stepping ? 1 : 0);
        rec.Index = _pairList.Count;
        _pairList.Add(rec);
        _pairs[c] = rec;
        ref var e = ref NewEvent(EventKind.Enter, a, b, c.FixtureA.IsSensor || c.FixtureB.IsSensor);
        // Read now, because the solver may have changed the velocities and the manifold by the
        // time of delivery.
        Capture(ref e, c);
        return true;
    }

    private void OnEndContact(AContact c)
    {
        if (!_pairs.Remove(c, out var rec)) return;
        int last = _pairList.Count - 1;
        var moved = _pairList[last];
        // Swap removal: with five records and Index 1, the record in slot 4 moves to slot 1 and
        // the tail is cut. If the record is itself the last, it is just written over itself.
        _pairList[rec.Index] = moved;
        moved.Index = rec.Index;
        _pairList.RemoveAt(last);
        var a = rec.A!;
        var b = rec.B!;
        ref var e = ref NewEvent(EventKind.Exit, a, b, c.FixtureA.IsSensor || c.FixtureB.IsSensor);
        e.VelA = VelocityOf(a);
        e.VelB = VelocityOf(b);
        rec.Contact = null;
        rec.A = rec.B = null;
        rec.Serial = 0;
        _pairPool.Push(rec);
    }

    /// <summary>
    /// The returned reference points into _events; a later call may resize the array, after which
    /// writes through an old reference are lost.
    /// </summary>
    private ref ContactEvent NewEvent(EventKind kind, Collider2D a, Collider2D b, bool trigger)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _eventCount * 2);
        ref var e = ref _events[_eventCount++];
        e = default;
        e.Kind = kind;
        e.A = a;
        e.B = b;
        e.RbA = a.Owner;
        e.RbB = b.Owner;
        e.Trigger = trigger;
        return ref e;
    }

    private static Vector2 VelocityOf(Collider2D c)
    {
        // An exit can come while a collider is losing its fixture, so a missing fixture or body
        // counts as standing still.
        var body = c.Fixture?.Body;
        if (body is null || body.BodyType == ABodyType.Static) return Vector2.Zero;
        return PhysicsUnits.ToU(body.LinearVelocity);
    }

    private static void Capture(ref ContactEvent e, AContact c)
    {
        int n = c.Manifold.PointCount;
        if (n > 0)
        {
            c.GetWorldManifold(out AVec normal, out var points);
            // The normal is a direction, so unlike the points it is not scaled to units.
            e.Normal = new Vector2(normal.X, normal.Y);
            e.P0 = PhysicsUnits.ToU(points[0]);
            if (n > 1) e.P1 = PhysicsUnits.ToU(points[1]);
        }
        e.Count = Math.Min(n, 2);
        var ba = c.FixtureA.Body;
        var bb = c.FixtureB.Body;
        e.VelA = ba.BodyType == ABodyType.Static ? Vector2.Zero : PhysicsUnits.ToU(ba.LinearVelocity);
        e.VelB = bb.BodyType == ABodyType.Static ? Vector2.Zero : PhysicsUnits.ToU(bb.LinearVelocity);
    }

    internal bool AreTouching(Collider2D a, Collider2D b)
    {
        for (int i = 0; i < _pairList.Count; i++)
        {
            var p = _pairList[i];
            if ((ReferenceEquals(p.A, a) && ReferenceEquals(p.B, b)) || (ReferenceEquals(p.A, b) && ReferenceEquals(p.B, a))) return p.Contact?.IsTouching == true;
        }
        return false;
    }

    /// <summary>Delivers the step's enter and exit events, then stays, then exits caused by the handlers themselves.</summary>
    private void Deliver()
    {
        // A handler that leads back here must not start a second walk over the same queue.
        if (_delivering) return;
        _delivering = true;
        try
        {
            int stepIndex = StepCount;
            // Stays are queued before any handler runs, so they follow the step's own enters and
            // exits and precede whatever the handlers cause.
            for (int i = 0; i < _pairList.Count; i++)
            {
                var p = _pairList[i];
                if (p.EnterStep == stepIndex || p.Contact is null || !p.Contact.IsTouching) continue;
                bool trigger = p.Contact.FixtureA.IsSensor || p.Contact.FixtureB.IsSensor;
                int bit = trigger ? ContactCallbackCache.TriggerStay : ContactCallbackCache.CollisionStay;
                if (!Listens(p.A!, bit) && !Listens(p.B!, bit)) continue;
                ref var e = ref NewEvent(EventKind.Stay, p.A!, p.B!, trigger);
                e.Pair = p;
                e.Serial = p.Serial;
            }
            // _eventCount is read afresh on each pass, so events queued by handlers are delivered
            // in this same walk.
            for (int i = 0; i < _eventCount; i++)
            {
                if (_events[i].Kind == EventKind.Stay)
                {
                    var p = _events[i].Pair;
                    // An earlier handler may have ended this pair, and its pooled record may
                    // already serve another contact; the serial exposes both cases and the stay is
                    // dropped.
                    if (p is null || p.Serial != _events[i].Serial || p.Contact is null) continue;
                    Capture(ref _events[i], p.Contact);
                }
                DeliverSide(i, true);
                DeliverSide(i, false);
                // Clears the slot so the array does not keep colliders and bodies alive.
                _events[i] = default;
            }
        }
        finally
        {
            _eventCount = 0;
            _delivering = false;
        }
    }

    /// <summary>
    /// Checks the same two objects that DeliverSide calls, so a stay without a listener costs no
    /// queue slot.
    /// </summary>
    private static bool Listens(Collider2D c, int bit)
    {
        if (c.IsDestroyed) return false;
        var go = c.GameObjectOrNull;
        if (go is null) return false;
        if (ObjectListens(go, bit)) return true;
        var rb = c.Owner;
        return rb is not null && !rb.IsDestroyed && !ReferenceEquals(rb.GameObjectOrNull, go) && rb.GameObjectOrNull is { } rgo && ObjectListens(rgo, bit);
    }

    private static bool ObjectListens(GameObject go, int bit)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.ContactCallbackMask & bit) != 0) return true;
        return false;
    }

    private void DeliverSide(int index, bool sideA)
    {
        ref var e = ref _events[index];
        var self = sideA ? e.A : e.B;
        var other = sideA ? e.B : e.A;
        // Only the receiving side is checked; the other collider is passed on even if it has been
        // destroyed.
        if (self is null || self.IsDestroyed) return;
        var go = self.GameObjectOrNull;
        if (go is null || go.IsDestroyed) return;
        var selfRb = sideA ? e.RbA : e.RbB;
        int bit = e.Trigger
            ? e.Kind switch { EventKind.Enter => ContactCallbackCache.TriggerEnter, EventKind.Stay => ContactCallbackCache.TriggerStay, _ => ContactCallbackCache.TriggerExit }
            : e.Kind switch { EventKind.Enter => ContactCallbackCache.CollisionEnter, EventKind.Stay => ContactCallbackCache.CollisionStay, _ => ContactCallbackCache.CollisionExit };
        if (!e.Trigger) Fill(ref e, sideA);
        Invoke(go, bit, e.Kind, e.Trigger, other);
        var rgo = selfRb is null || selfRb.IsDestroyed ? null : selfRb.GameObjectOrNull;
        if (rgo is not null && !ReferenceEquals(rgo, go) && !rgo.IsDestroyed)
        {
            // Handlers on the first object may have altered the shared record or made _events
            // grow, so the event is looked up by index and the record filled again.
            if (!e.Trigger) Fill(ref _events[index], sideA);
            Invoke(rgo, bit, e.Kind, e.Trigger, other);
        }
    }

    private void Fill(ref ContactEvent e, bool sideA)
    {
        var r = _record;
        r.collider = sideA ? e.B : e.A;
        r.otherCollider = sideA ? e.A : e.B;
        r.rigidbody = sideA ? e.RbB : e.RbA;
        r.otherRigidbody = sideA ? e.RbA : e.RbB;
        // The other side's velocity minus one's own: with A moving at (100, 0) and B at rest, A
        // reads (-100, 0) and B reads (100, 0).
        var rel = sideA ? e.VelB - e.VelA : e.VelA - e.VelB;
        r.relativeVelocity = rel;
        r.enabled = e.Kind != EventKind.Exit;
        // Aether's normal points from A to B; each side gets it pointing towards itself
        var n = sideA ? -e.Normal : e.Normal;
        // An exit has no contact points, since its event never captured a manifold.
        int count = e.Kind == EventKind.Exit ? 0 : e.Count;
        r.contactCount = count;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref r.Points[i];
            p.point = i == 0 ? e.P0 : e.P1;
            p.normal = n;
            p.relativeVelocity = rel;
            p.separation = 0f;
            p.collider = r.collider;
            p.otherCollider = r.otherCollider;
            p.rigidbody = r.rigidbody;
            p.otherRigidbody = r.otherRigidbody;
        }
    }

    private void Invoke(GameObject go, int bit, EventKind kind, bool trigger, Collider2D other)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.ComponentList;
        int n = comps.Count;
        // The count is fixed first, so components added by a handler miss this event; the second
        // test guards against a list that shrinks.
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            // Checked per behaviour, since an earlier handler may have disabled or destroyed this
            // one.
            if (comps[i] is not Behaviour b || b.IsDestroyed || (b.ContactCallbackMask & bit) == 0 || !b.isActiveAndEnabled) continue;
            Diagnostics.AllocProbe.Begin();
            try
            {
                if (trigger)
                {
                    if (kind == EventKind.Enter) b.OnTriggerEnter2D(other);
                    else if (kind == EventKind.Stay) b.OnTriggerStay2D(other);
                    else b.OnTriggerExit2D(other);
                }
                else
                {
                    if (kind == EventKind.Enter) b.OnCollisionEnter2D(_record);
                    else if (kind == EventKind.Stay) b.OnCollisionStay2D(_record);
                    else b.OnCollisionExit2D(_record);
                }
            }
            catch (Exception e)
            {
                // a stay handler that throws every step is logged once, like a throwing Update
                if (kind == EventKind.Stay)
                {
                    // Only the logging is skipped: the handler is still called on later steps, and
                    // the finally block still closes the probe.
                    if ((b.ThrewIn & Loop.LoggedFaults.ContactStay) != 0) continue;
                    b.ThrewIn |= Loop.LoggedFaults.ContactStay;
                }
                _host.Logger.Exception(e, $"{b.GetType().Name} contact callback on '{b.name}'");
            }
            finally { Diagnostics.AllocProbe.End(b.GetType(), trigger ? "trigger" : "collision"); }
        }
    }
}

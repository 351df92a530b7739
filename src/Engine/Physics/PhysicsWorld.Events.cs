using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2.Dynamics;

namespace Kelvane.Engine;

public sealed partial class PhysicsWorld
{
    private readonly struct ContactEvent(BodyProxy self, BodyProxy other, bool begin, Collider? otherCollider)
    {
        public readonly BodyProxy Self = self;
        public readonly BodyProxy Other = other;
        public readonly bool Begin = begin;
        public readonly Collider? OtherCollider = otherCollider;
    }

    private sealed class ContactCount
    {
        public BodyProxy Self = null!;
        public BodyProxy Other = null!;
        public int Count;
    }

    // Room for as many contacts and trigger pairs at once as a busy level has (a barrel's staves on the ground, a
    // crowd at the blade), made with the world, so that a steady step allocates nothing when more meet than before.
    private const int Reserved = 256;

    private static Stack<ContactCount> SpareCounts(int n)
    {
        var spare = new Stack<ContactCount>(n);
        for (int i = 0; i < n; i++) spare.Push(new ContactCount());
        return spare;
    }

    private static Stack<List<Collider>> SpareLists(int n)
    {
        var spare = new Stack<List<Collider>>(n);
        for (int i = 0; i < n; i++) spare.Push(new List<Collider>(4));
        return spare;
    }

    private readonly List<ContactEvent> _contactEvents = new(Reserved);
    private readonly Dictionary<long, ContactCount> _contacts = new(Reserved);
    // Counts of ended contacts, kept for the next ones: bodies that keep landing and bouncing allocate nothing.
    private readonly Stack<ContactCount> _spareCounts = SpareCounts(Reserved);
    private readonly List<long> _scratchKeys = new(Reserved);

    // The trigger pass's working sets: the stale triggers' pairs before and after, the pairs that began and ended, and
    // (while stays are raised) every pair in order. Each trigger keeps its own partners (Collider.Partners), in lists
    // kept for reuse.
    private readonly List<(Collider a, Collider b)> _oldPairs = new(Reserved);
    private readonly List<(Collider a, Collider b)> _began = new(Reserved);
    private readonly List<(Collider a, Collider b)> _ended = new(Reserved);
    private readonly List<(Collider a, Collider b)> _pairs = new(Reserved);
    private readonly HashSet<long> _oldKeys = new(Reserved);
    private readonly HashSet<long> _newKeys = new(Reserved);
    private readonly HashSet<long> _beganKeys = new(Reserved);
    private readonly Stack<List<Collider>> _spareLists = SpareLists(64);
    private int _pairsEpoch = -1;

    private readonly List<ITriggerHandler> _triggerHandlers = new(16);
    private readonly List<ICollisionHandler> _collisionHandlers = new(16);

    // A count that moves whenever something every trigger depends on changes (the collision matrix).
    private int _triggerEpoch;

    // Which trigger callbacks each handler type implements, and whether any component in the scene ever handled
    // trigger-stay: until one does, stays are not raised at all.
    private readonly Dictionary<Type, TriggerKinds> _handlerKinds = new();
    private bool _stayHandled;

    [Flags]
    private enum TriggerKinds : byte { None = 0, Enter = 1, Stay = 2, Exit = 4 }

    private static long DirectedKey(int self, int other) => ((long)self << 32) | (uint)other;

    private void ResetEvents()
    {
        _contactEvents.Clear();
        _contacts.Clear();
        _oldPairs.Clear();
        _began.Clear();
        _ended.Clear();
        _pairs.Clear();
        _pairsEpoch = -1;
    }

    // ---------------------------------------------------------------- solid contacts

    private void OnBeginCollide(BodyProxy self, Arbiter a) => QueueContact(self, a, true);

    private void OnEndCollide(BodyProxy self, Arbiter a) => QueueContact(self, a, false);

    private void QueueContact(BodyProxy self, Arbiter a, bool begin)
    {
        var otherBody = a.Body1 == self.Body ? a.Body2 : a.Body1;
        if (self.Removed || otherBody.Tag is not BodyProxy other || other.Removed) return;
        _contactEvents.Add(new ContactEvent(self, other, begin, null));
    }

    /// <summary>The other side of every contact of <paramref name="p"/> hears that it went away.</summary>
    private void EndContactsOf(BodyProxy p)
    {
        _scratchKeys.Clear();
        foreach (var (key, c) in _contacts)
            if (c.Self == p || c.Other == p) _scratchKeys.Add(key);
        foreach (var key in _scratchKeys)
        {
            var c = _contacts[key];
            _contacts.Remove(key);
            if (c.Other == p) _contactEvents.Add(new ContactEvent(c.Self, p, false, p.Primary));
            Release(c);
        }
    }

    private void DispatchContacts()
    {
        for (int i = 0; i < _contactEvents.Count; i++)
        {
            var e = _contactEvents[i];
            long key = DirectedKey(e.Self.Id, e.Other.Id);
            if (e.Begin)
            {
                if (e.Self.Removed || e.Other.Removed) continue;
                if (!_contacts.TryGetValue(key, out var count))
                {
                    count = _spareCounts.Count > 0 ? _spareCounts.Pop() : new ContactCount();
                    count.Self = e.Self;
                    count.Other = e.Other;
                    _contacts[key] = count;
                }
                if (++count.Count == 1) RaiseCollision(e.Self, e.Other, e.Other.Primary, enter: true);
            }
            else if (e.OtherCollider != null)
            {
                // The other body was removed; its contact entry is already gone.
                if (!e.Self.Removed) RaiseCollision(e.Self, e.Other, e.OtherCollider, enter: false);
            }
            else if (_contacts.TryGetValue(key, out var count) && --count.Count <= 0)
            {
                _contacts.Remove(key);
                Release(count);
                if (!e.Self.Removed) RaiseCollision(e.Self, e.Other, e.Other.Primary, enter: false);
            }
        }
        _contactEvents.Clear();
    }

    private void Release(ContactCount count)
    {
        count.Self = null!;
        count.Other = null!;
        count.Count = 0;
        _spareCounts.Push(count);
    }

    private void RaiseCollision(BodyProxy self, BodyProxy other, Collider? otherCollider, bool enter)
    {
        if (otherCollider == null) return;
        int start = _collisionHandlers.Count;
        var own = self.Primary;
        if (own != null) CollectHandlers(own.GameObject, _collisionHandlers);
        if (self.Rigidbody != null && self.Rigidbody.GameObject != own?.GameObject) CollectHandlers(self.Rigidbody.GameObject, _collisionHandlers);
        // Most bodies (ragdoll bones, debris) have no one listening: their contacts make no record.
        if (_collisionHandlers.Count == start) return;
        Vector3 rel = other.Removed || self.Removed ? Vector3.Zero : (Vector3)other.Body.Velocity - (Vector3)self.Body.Velocity;
        var collision = new Collision(otherCollider, rel);
        for (int i = start; i < _collisionHandlers.Count; i++)
        {
            var h = _collisionHandlers[i];
            if (h is Component { IsActiveAndEnabled: false }) continue;
            var probe = _scene.Probe;
            probe?.Enter(h, enter ? "OnCollisionEnter" : "OnCollisionExit");
            try
            {
                if (enter) h.OnCollisionEnter(collision);
                else h.OnCollisionExit(collision);
            }
            catch (Exception ex)
            {
                Log.Error($"{h.GetType().Name} failed in {(enter ? "OnCollisionEnter" : "OnCollisionExit")}: {ex}");
            }
            finally
            {
                probe?.Leave();
            }
        }
        _collisionHandlers.RemoveRange(start, _collisionHandlers.Count - start);
    }

    private static void CollectHandlers<T>(GameObject go, List<T> into) where T : class
    {
        if (go.IsDestroyed) return;
        go.GetComponents(into);
    }

    // ---------------------------------------------------------------- triggers

    private struct TriggerVisitor : IColliderVisitor
    {
        public PhysicsWorld World;
        public Collider Trigger;

        public void Visit(Collider c) => World.ConsiderTriggerPair(Trigger, c);
    }

    /// <summary>
    /// Looks again for the pairs of the triggers marked stale since the last pass (something in one of their buckets
    /// moved, came, went, changed its shape or its body, or they were switched off or marked for destruction) and
    /// notes which pairs began and ended. Every other trigger keeps what it found: still colliders cost nothing.
    /// Events keep the order of a search of every trigger in registration order: pairs that begin in the order the
    /// triggers were registered, then pairs that ended in the order they were found.
    /// </summary>
    private void FindTriggerPairs()
    {
        _began.Clear();
        _ended.Clear();
        FileDeferredForTriggers();
        int epoch = TriggerEpoch;
        if (epoch != _pairsEpoch)
        {
            // The collision matrix or the large colliders changed: every trigger looks again.
            _pairsEpoch = epoch;
            for (int i = 0; i < _colliders.Count; i++) MarkStale(_colliders[i]);
        }
        // A large trigger is filed in no bucket, so no change marks it: it looks every step.
        var large = _grid.Large;
        for (int i = 0; i < large.Count; i++) MarkStale(large[i]);
        var stale = _grid.Stale;
        if (stale.Count == 0) return;

        // The pairs the stale triggers had, in the order the last pass found them.
        if (stale.Count > 1) stale.Sort(ByPairsOrder);
        _oldKeys.Clear();
        _oldPairs.Clear();
        for (int i = 0; i < stale.Count; i++)
        {
            var t = stale[i];
            if (t.Partners == null) continue;
            for (int k = 0; k < t.Partners.Count; k++)
            {
                _oldPairs.Add((t, t.Partners[k]));
                _oldKeys.Add(PairKey(t.Id, t.Partners[k].Id));
            }
        }

        // What they find now, in registration order.
        if (stale.Count > 1) stale.Sort(ByRegistration);
        _newKeys.Clear();
        for (int i = 0; i < stale.Count; i++)
        {
            var t = stale[i];
            t.InStaleList = false;
            t.PairsOrder = t.RegOrder;
            t.Partners?.Clear();
            if (t.Registered && t.IsTrigger && !t.GameObject.IsDestroyed && t.Shape.Valid
                // A trigger without a body pairs only with colliders of bodies: with none near, it has nothing to test.
                && (t.Owner != null || AnyOwnedNear(t.Shape.Bounds)))
            {
                // Only colliders on layers the trigger's layer meets and whose boxes touch its own can pair with it.
                var visitor = new TriggerVisitor { World = this, Trigger = t };
                VisitNear(t.Shape.Bounds, ref visitor, onlyMeeting: true, (int)_collides[t.GameObject.Layer]);
            }
            t.SearchStamp = _shapeStamp;
            if (t.Partners == null) continue;
            if (t.Partners.Count == 0) { _spareLists.Push(t.Partners); t.Partners = null; continue; }
            for (int k = 0; k < t.Partners.Count; k++)
            {
                long key = PairKey(t.Id, t.Partners[k].Id);
                _newKeys.Add(key);
                if (!_oldKeys.Contains(key)) _began.Add((t, t.Partners[k]));
            }
        }
        stale.Clear();
        for (int i = 0; i < _oldPairs.Count; i++)
        {
            var (t, c) = _oldPairs[i];
            if (!_newKeys.Contains(PairKey(t.Id, c.Id))) _ended.Add((t, c));
        }
    }

    private static readonly Comparison<Collider> ByPairsOrder = (a, b) => a.PairsOrder.CompareTo(b.PairsOrder);

    /// <summary>Moves on whenever something every trigger depends on changes, the large colliders included.</summary>
    private int TriggerEpoch => _triggerEpoch + _grid.LargeVersion;

    /// <summary>Files a trigger, or a collider that still holds pairs from when it was one, for the next pass.</summary>
    private void MarkStale(Collider c)
    {
        if (c.IsTrigger || c.Partners != null) _grid.MarkStale(c);
    }

    private void ConsiderTriggerPair(Collider t, Collider c)
    {
        if (c == t || c.GameObject.IsDestroyed) return;
        if (c.IsTrigger && c.Id < t.Id) return; // found from the other trigger's side
        if (t.Owner == null && c.Owner == null) return;
        if (t.Owner != null && t.Owner == c.Owner) return;
        if (!GetCollision(t.GameObject.Layer, c.GameObject.Layer)) return;
        // A partner of the last look whose shape and the trigger's have not been built since still overlaps.
        bool kept = t.ShapeStamp <= t.SearchStamp && c.ShapeStamp <= t.SearchStamp && _oldKeys.Contains(PairKey(t.Id, c.Id));
        if (!kept && !WorldShape.Overlap(t.Shape, c.Shape)) return;
        (t.Partners ??= _spareLists.Count > 0 ? _spareLists.Pop() : new List<Collider>(4)).Add(c);
    }

    private void DispatchTriggers()
    {
        if (_stayHandled)
        {
            // Every pair that still overlaps stays, in the order of a search of every trigger.
            _pairs.Clear();
            for (int i = 0; i < _colliders.Count; i++)
            {
                var t = _colliders[i];
                if (t.Partners == null) continue;
                for (int k = 0; k < t.Partners.Count; k++) _pairs.Add((t, t.Partners[k]));
            }
            _beganKeys.Clear();
            for (int i = 0; i < _began.Count; i++) _beganKeys.Add(PairKey(_began[i].a.Id, _began[i].b.Id));
            for (int i = 0; i < _pairs.Count; i++)
            {
                var (a, b) = _pairs[i];
                var kind = _beganKeys.Contains(PairKey(a.Id, b.Id)) ? TriggerKind.Enter : TriggerKind.Stay;
                RaiseTrigger(a, b, kind);
                RaiseTrigger(b, a, kind);
            }
        }
        else
        {
            for (int i = 0; i < _began.Count; i++)
            {
                var (a, b) = _began[i];
                RaiseTrigger(a, b, TriggerKind.Enter);
                RaiseTrigger(b, a, TriggerKind.Enter);
            }
        }
        for (int i = 0; i < _ended.Count; i++)
        {
            var (a, b) = _ended[i];
            RaiseTrigger(a, b, TriggerKind.Exit);
            RaiseTrigger(b, a, TriggerKind.Exit);
        }
    }

    private enum TriggerKind { Enter, Stay, Exit }

    /// <summary>The scene tells of every component added: one that handles trigger-stay turns stays on for good.</summary>
    internal void OnComponentAdded(Component c)
    {
        if (!_stayHandled && c is ITriggerHandler && (KindsOf(c.GetType()) & TriggerKinds.Stay) != 0) _stayHandled = true;
    }

    /// <summary>The trigger callbacks a handler type implements itself (the interface's own do nothing).</summary>
    private TriggerKinds KindsOf([DynamicallyAccessedMembers(Hooks.Members)] Type type)
    {
        if (_handlerKinds.TryGetValue(type, out var kinds)) return kinds;
        if (Hooks.ImplementsTrigger(type, nameof(ITriggerHandler.OnTriggerEnter))) kinds |= TriggerKinds.Enter;
        if (Hooks.ImplementsTrigger(type, nameof(ITriggerHandler.OnTriggerStay))) kinds |= TriggerKinds.Stay;
        if (Hooks.ImplementsTrigger(type, nameof(ITriggerHandler.OnTriggerExit))) kinds |= TriggerKinds.Exit;
        _handlerKinds[type] = kinds;
        return kinds;
    }

    private void RaiseTrigger(Collider receiver, Collider other, TriggerKind kind)
    {
        if (!receiver.Registered || receiver.GameObject.IsDestroyed) return;
        int start = _triggerHandlers.Count;
        CollectHandlers(receiver.GameObject, _triggerHandlers);
        var owner = receiver.Owner;
        if (owner != null && owner.GameObject != receiver.GameObject) CollectHandlers(owner.GameObject, _triggerHandlers);
        var wanted = kind switch { TriggerKind.Enter => TriggerKinds.Enter, TriggerKind.Stay => TriggerKinds.Stay, _ => TriggerKinds.Exit };
        for (int i = start; i < _triggerHandlers.Count; i++)
        {
            var h = _triggerHandlers[i];
            if (h is Component { IsActiveAndEnabled: false }) continue;
            if ((KindsOf(h.GetType()) & wanted) == 0) continue;
            var probe = _scene.Probe;
            probe?.Enter(h, kind switch { TriggerKind.Enter => "OnTriggerEnter", TriggerKind.Stay => "OnTriggerStay", _ => "OnTriggerExit" });
            try
            {
                switch (kind)
                {
                    case TriggerKind.Enter: h.OnTriggerEnter(other); break;
                    case TriggerKind.Stay: h.OnTriggerStay(other); break;
                    default: h.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{h.GetType().Name} failed in OnTrigger{kind}: {ex}");
            }
            finally
            {
                probe?.Leave();
            }
        }
        _triggerHandlers.RemoveRange(start, _triggerHandlers.Count - start);
    }
}

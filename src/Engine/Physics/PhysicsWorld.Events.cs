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

    private readonly List<ContactEvent> _contactEvents = new();
    private readonly Dictionary<long, ContactCount> _contacts = new();
    // Counts of ended contacts, kept for the next ones: bodies that keep landing and bouncing allocate nothing.
    private readonly Stack<ContactCount> _spareCounts = new();
    private readonly List<long> _scratchKeys = new();

    private List<(Collider a, Collider b)> _pairs = new();
    private List<(Collider a, Collider b)> _prevPairs = new();
    private HashSet<long> _pairSet = new();
    private HashSet<long> _prevPairSet = new();

    private readonly List<ITriggerHandler> _triggerHandlers = new();
    private readonly List<ICollisionHandler> _collisionHandlers = new();

    // The trigger pass number (changes in the grid after a pass carry the next one), and a count that moves whenever
    // something every trigger depends on changes (a layer, the collision matrix, which colliders belong to which body).
    private int _triggerPass = 1;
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
        _pairs.Clear();
        _prevPairs.Clear();
        _pairSet.Clear();
        _prevPairSet.Clear();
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
            try
            {
                if (enter) h.OnCollisionEnter(collision);
                else h.OnCollisionExit(collision);
            }
            catch (Exception ex)
            {
                Log.Error($"{h.GetType().Name} failed in {(enter ? "OnCollisionEnter" : "OnCollisionExit")}: {ex}");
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
    /// Finds every overlapping trigger pair, trigger by trigger in registration order. A trigger whose columns saw no
    /// change since it last looked (nothing there moved, came, went, changed its shape or its body) takes over the
    /// pairs it found then, in the same order, so still colliders cost nothing step after step.
    /// </summary>
    private void FindTriggerPairs()
    {
        (_prevPairs, _pairs) = (_pairs, _prevPairs);
        _pairs.Clear();
        (_prevPairSet, _pairSet) = (_pairSet, _prevPairSet);
        _pairSet.Clear();
        int pass = _triggerPass;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var t = _colliders[i];
            if (!t.IsTrigger || t.GameObject.IsDestroyed || !t.Shape.Valid) continue;
            int start = _pairs.Count;
            if (!TakeOverPairs(t, pass))
            {
                t.PairsComputed = pass;
                t.PairsEpoch = _triggerEpoch;
                // A trigger without a body pairs only with colliders of bodies: with none near, it has nothing to test.
                if (t.Owner != null || AnyOwnedNear(t.Shape.Bounds))
                {
                    var visitor = new TriggerVisitor { World = this, Trigger = t };
                    VisitNear(t.Shape.Bounds, ref visitor);
                }
            }
            t.PairsPass = pass;
            t.PairsStart = start;
            t.PairsCount = _pairs.Count - start;
        }
        _triggerPass = pass + 1;
        _grid.Stamp = _triggerPass;
    }

    /// <summary>Copies the pairs <paramref name="t"/> found in the last pass when nothing they depend on changed since it looked.</summary>
    private bool TakeOverPairs(Collider t, int pass)
    {
        if (t.PairsPass != pass - 1 || t.PairsEpoch != _triggerEpoch || t.PairsComputed == 0) return false;
        if (!NearColumns(t.Shape.Bounds, out int x0, out int x1, out int z0, out int z1)) return false;
        if (_grid.ChangedSince(t.PairsComputed, x0, x1, z0, z1)) return false;
        int end = t.PairsStart + t.PairsCount;
        // An object marked for destruction leaves its pairs without leaving the grid yet.
        for (int k = t.PairsStart; k < end; k++)
        {
            var (a, b) = _prevPairs[k];
            if (a.GameObject.IsDestroyed || b.GameObject.IsDestroyed) return false;
        }
        for (int k = t.PairsStart; k < end; k++)
        {
            var pair = _prevPairs[k];
            if (_pairSet.Add(PairKey(pair.a.Id, pair.b.Id))) _pairs.Add(pair);
        }
        return true;
    }

    private void ConsiderTriggerPair(Collider t, Collider c)
    {
        if (c == t || c.GameObject.IsDestroyed) return;
        if (c.IsTrigger && c.Id < t.Id) return; // found from the other trigger's side
        if (t.Owner == null && c.Owner == null) return;
        if (t.Owner != null && t.Owner == c.Owner) return;
        if (!GetCollision(t.GameObject.Layer, c.GameObject.Layer)) return;
        if (!WorldShape.Overlap(t.Shape, c.Shape)) return;
        if (_pairSet.Add(PairKey(t.Id, c.Id))) _pairs.Add((t, c));
    }

    private void DispatchTriggers()
    {
        if (_pairs.Count == 0 && _prevPairs.Count == 0) return;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var (a, b) = _pairs[i];
            var kind = _prevPairSet.Contains(PairKey(a.Id, b.Id)) ? TriggerKind.Stay : TriggerKind.Enter;
            if (kind == TriggerKind.Stay && !_stayHandled) continue;
            RaiseTrigger(a, b, kind);
            RaiseTrigger(b, a, kind);
        }
        for (int i = 0; i < _prevPairs.Count; i++)
        {
            var (a, b) = _prevPairs[i];
            if (_pairSet.Contains(PairKey(a.Id, b.Id))) continue;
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
    private TriggerKinds KindsOf(Type type)
    {
        if (_handlerKinds.TryGetValue(type, out var kinds)) return kinds;
        var map = type.GetInterfaceMap(typeof(ITriggerHandler));
        for (int i = 0; i < map.InterfaceMethods.Length; i++)
        {
            if (map.TargetMethods[i].DeclaringType == typeof(ITriggerHandler)) continue;
            kinds |= map.InterfaceMethods[i].Name switch
            {
                nameof(ITriggerHandler.OnTriggerEnter) => TriggerKinds.Enter,
                nameof(ITriggerHandler.OnTriggerStay) => TriggerKinds.Stay,
                _ => TriggerKinds.Exit,
            };
        }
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
        }
        _triggerHandlers.RemoveRange(start, _triggerHandlers.Count - start);
    }
}

using System.Collections;
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.Services;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Obstacles;

/// <summary>The small pieces of work every obstacle shares: effects, pushes, run-time colliders, palette colours.</summary>
internal static class ObstacleParts
{
    /// <summary>An effect of the registry at <paramref name="position"/>, facing <paramref name="direction"/> when given.</summary>
    public static void PlayEffect(string key, Vector3 position, Vector3? direction = null)
    {
        if (string.IsNullOrEmpty(key) || !VFX.TryGetVFXTemplate(key, out var template)) return;
        if (direction is { } d && d.LengthSquared() > 1e-12f) Util.InstantiateInDirection(template, position, d);
        else Scene.Current.Instantiate(template, position, Quaternion.Identity);
    }

    /// <summary>A new object on the hittable layer under <paramref name="parent"/>, with its <typeparamref name="T"/>.</summary>
    public static T CreateHittable<T>(Scene scene, Transform? parent, string name) where T : Component, new()
    {
        var root = scene.CreateObject(name, parent);
        root.Layer = Layers.Hittable;
        return root.AddComponent<T>();
    }

    /// <summary>Adds a box collider of <paramref name="size"/> standing on the object's origin.</summary>
    public static BoxCollider AddStandingBox(GameObject obj, Vector3 size, bool isTrigger = false)
    {
        var box = obj.AddComponent<BoxCollider>();
        if (isTrigger) box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        return box;
    }

    /// <summary>
    /// Adds a box collider fitted to the object's mesh (a unit box when it draws none), its width and depth shrunk by
    /// <paramref name="shrinkXZ"/>.
    /// </summary>
    public static BoxCollider AddFittedBox(GameObject obj, float shrinkXZ = 1f)
    {
        var box = obj.AddComponent<BoxCollider>();
        if (obj.GetComponent<MeshRenderer>()?.Mesh is { } mesh)
        {
            var size = mesh.BoundsMax - mesh.BoundsMin;
            box.Size = new Vector3(size.X * shrinkXZ, size.Y, size.Z * shrinkXZ);
            box.Center = (mesh.BoundsMax + mesh.BoundsMin) / 2f;
        }
        else box.Size = new Vector3(shrinkXZ, 1f, shrinkXZ);
        return box;
    }

    /// <summary>
    /// Lays a soft shadow of <paramref name="radius"/> under the obstacle at the first renderer of
    /// <paramref name="part"/> (the piece that stays standing), unless the prop it is drawn with casts one already.
    /// </summary>
    public static void CastShadow(GameObject root, GameObject part, float radius)
    {
        if (part.GetComponentInChildren<BlobShadowCaster>() != null) return;
        if (part.GetComponentInChildren<MeshRenderer>() is not { } renderer) return;
        root.AddComponent<BlobShadowCaster>().Setup(renderer, radius);
    }

    /// <summary>The object's own body, or a new one.</summary>
    public static Rigidbody BodyOf(GameObject obj) => obj.GetComponent<Rigidbody>() ?? obj.AddComponent<Rigidbody>();

    /// <summary>Every transform from <paramref name="root"/> down, the root first, in hierarchy order.</summary>
    public static void Collect(Transform root, List<Transform> into)
    {
        into.Add(root);
        for (int i = 0; i < root.ChildCount; i++) Collect(root.GetChild(i), into);
    }

    /// <summary>Writes the palette into the props the obstacle is drawn with.</summary>
    public static void ColourProps(GameObject obj, LocationColorPalette? palette)
    {
        foreach (var item in obj.GetComponentsInChildren<LocationSettableBaseItem>(includeInactive: true))
            item.SetLocationSettablePallet(palette);
    }

    /// <summary>
    /// A blast reaching a loose body: pushed away from the blast, weaker with distance, and set spinning about the
    /// undeviated push (an explosive reached by another's blast).
    /// </summary>
    public static void PushExplosive(Rigidbody? body, Vector3 at, IExplosion explosion, float forceFactor)
    {
        var f = ExplosionController.GetExplosionForceVector(at, explosion, out float k);
        var v = VectorUtil.VectorRandomDeviation(f, -5f, 5f, 20f, 30f);
        if (body is null) return;
        body.IsKinematic = false;
        body.AddForce(v * k * forceFactor);
        body.AddTorque(Vector3.Cross(f, Vector3.UnitY) * k * forceFactor);
    }

    /// <summary>
    /// An explosive reached by another's blast: pushed as <see cref="PushExplosive"/> does, then set off by
    /// <paramref name="explode"/> after a delay drawn between <paramref name="delayMin"/> and <paramref name="delayMax"/>.
    /// </summary>
    public static void SetOffByBlast(Component self, Rigidbody? body, IExplosion explosion, float forceFactor, float delayMin, float delayMax, Action explode)
    {
        PushExplosive(body, self.Transform.Position, explosion, forceFactor);
        self.Scene.Tweens.Delay(self.Scene.Random.Range(delayMin, delayMax), explode).SetOwner(self);
    }

    /// <summary>A shape of the library under <paramref name="parent"/>, scaled to <paramref name="size"/>.</summary>
    public static MeshRenderer Shape(Scene scene, string name, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 size)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        return obj.AddComponent<MeshRenderer>().Set(mesh, material);
    }

    /// <summary>How far below its foot a thrown piece may fall before it is removed (off the ground's side it would fall for ever).</summary>
    public const float FallenPieceDepth = 10f;

    /// <summary>Removes <paramref name="piece"/> once it has fallen below <paramref name="depth"/>.</summary>
    public static IEnumerator RemoveWhenBelow(Transform piece, float depth) => new FallSteps().Begin(piece, depth);

    /// <summary>
    /// Lets <paramref name="piece"/> fly at its size for <paramref name="delay"/> seconds, shrinks it to nothing over
    /// <paramref name="duration"/> and removes it.
    /// </summary>
    public static IEnumerator ShrinkAway(Transform piece, float delay, float duration) => new ShrinkSteps().Begin(piece, delay, duration);

    /// <summary>
    /// Wobbles <paramref name="target"/> once, one step per frame: from its rotation at start towards the turn of
    /// <paramref name="angle"/> degrees about <paramref name="axis"/>, by <paramref name="curve"/> over normalised time.
    /// The first step always runs.
    /// </summary>
    public static IEnumerator Wobble(Component host, Transform? target, float angle, Vector3 axis, float duration, AnimationCurve curve) =>
        new WobbleSteps().Begin(host, target, angle, axis, duration, curve);

    /// <summary>The steps of <see cref="RemoveWhenBelow"/>: an obstacle that throws a piece once keeps one made ahead.</summary>
    public sealed class FallSteps : IEnumerator
    {
        private Transform _piece = null!;
        private float _depth;
        private bool _ended = true;

        public object? Current => null;

        public FallSteps Begin(Transform piece, float depth)
        {
            _piece = piece;
            _depth = depth;
            _ended = false;
            return this;
        }

        public bool MoveNext()
        {
            if (_ended) return false;
            if (!_piece.GameObject.IsDestroyed && _piece.Position.Y > _depth) return true;
            _ended = true;
            _piece.GameObject.Scene.Destroy(_piece.GameObject);
            return false;
        }

        public void Reset() => _ended = true;
    }

    /// <summary>The steps of <see cref="ShrinkAway"/>, to be made ahead as <see cref="FallSteps"/> are.</summary>
    public sealed class ShrinkSteps : IEnumerator
    {
        private Transform _piece = null!;
        private Time _time = null!;
        private float _delay, _duration, _t;
        private Vector3 _size;
        private int _phase = 3; // 0 first step, 1 waiting, 2 shrinking, 3 ended

        public object? Current => null;

        public ShrinkSteps Begin(Transform piece, float delay, float duration)
        {
            _piece = piece;
            _delay = delay;
            _duration = duration;
            _phase = 0;
            return this;
        }

        public bool MoveNext()
        {
            switch (_phase)
            {
                case 0:
                    _time = _piece.GameObject.Scene.Time;
                    _t = 0f;
                    _phase = 1;
                    goto Waiting;
                case 1:
                    _t += _time.DeltaTime;
                    goto Waiting;
                case 2:
                    _t += _time.DeltaTime;
                    goto Shrinking;
                default:
                    return false;
            }
        Waiting:
            if (_t < _delay)
            {
                if (_piece.GameObject.IsDestroyed) return End();
                return true;
            }
            _size = _piece.LocalScale;
            _t = 0f;
            _phase = 2;
        Shrinking:
            if (_t < _duration)
            {
                if (_piece.GameObject.IsDestroyed) return End();
                _piece.LocalScale = _size * (1f - _t / _duration);
                return true;
            }
            if (!_piece.GameObject.IsDestroyed) _piece.GameObject.Scene.Destroy(_piece.GameObject);
            return End();
        }

        private bool End()
        {
            _phase = 3;
            return false;
        }

        public void Reset() => _phase = 3;
    }

    /// <summary>The steps of <see cref="Wobble"/>, to be made ahead as <see cref="FallSteps"/> are.</summary>
    public sealed class WobbleSteps : IEnumerator
    {
        private Component _host = null!;
        private Transform? _target;
        private AnimationCurve _curve = null!;
        private float _angle, _duration, _timer;
        private Vector3 _axis;
        private Quaternion _start, _goal;
        private int _phase = 2; // 0 first step, 1 wobbling, 2 ended

        public object? Current => null;

        public WobbleSteps Begin(Component host, Transform? target, float angle, Vector3 axis, float duration, AnimationCurve curve)
        {
            _host = host;
            _target = target;
            _angle = angle;
            _axis = axis;
            _duration = duration;
            _curve = curve;
            _phase = 0;
            return this;
        }

        public bool MoveNext()
        {
            if (_phase == 2 || _target is null) { _phase = 2; return false; }
            if (_phase == 0)
            {
                _timer = 0f;
                _start = _target.Rotation;
                _goal = _axis.LengthSquared() > 1e-12f ? MathEx.AngleAxis(_angle, Vector3.Normalize(_axis)) : Quaternion.Identity;
                _phase = 1;
            }
            else if (_timer >= _duration)
            {
                _phase = 2;
                return false;
            }
            _timer = Math.Clamp(_timer + _host.Time.DeltaTime, 0f, MathF.Max(_duration, 0f));
            float k = _duration > 0f ? _curve.Evaluate(_timer / _duration) : 1f;
            _target.Rotation = LerpUnclamped(_start, _goal, k);
            return true;
        }

        public void Reset() => _phase = 2;
    }

    /// <summary>Component-wise interpolation of two turns, not clamped to [0, 1], normalised.</summary>
    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        var q = new Quaternion(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t);
        return q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : a;
    }

    /// <summary>
    /// Sends a struck top (a gate's beam, a dummy's sack) flying: the blow's direction turned 30° to 50° away from
    /// the swing's side and tilted 30° to 50° up, pushed and spun by the curve of the blow's factors. Gives the
    /// torque factor's multiplier and the spin axis, with which the base wobbles.
    /// </summary>
    public static (float TorqueMultiplier, Vector3 Axis) ThrowTop(Rigidbody? top, WeaponeHitData hitData, AnimationCurve factorCurve)
    {
        float s = hitData.DeltaAngle >= 0f ? -1f : 1f;
        var v = VectorUtil.VectorRandomDeviation(hitData.Direction, s * 30f, s * 50f, 30f, 50f);
        float c = factorCurve.Evaluate(hitData.ForceFactor);
        float t = factorCurve.Evaluate(hitData.TorqueFactor);
        var axis = Vector3.Cross(v, Vector3.UnitY);
        if (top is not null)
        {
            top.IsKinematic = false;
            top.AddForce(v * c * 300f);
            top.MaxAngularVelocity *= 1.5f;
            top.AddTorque(axis * t * -1000f);
        }
        return (t, axis);
    }

    /// <summary>
    /// Puts the location's own variant of <paramref name="self"/> in its place when it was made for another
    /// location: a copy of the variant's template at the same place, turn and parent, told its location and the
    /// palette, and handed what it must keep by <paramref name="keep"/>. False when <paramref name="self"/> stays.
    /// </summary>
    public static bool ReplaceForLocation<T>(T self, LocationSettings locationSettings, LocationColorPalette? palette, Action<T> keep)
        where T : Component, ILocationSettable
    {
        if (self.LocationId == LocationSettableBaseItem.AnyLocation || self.LocationId == locationSettings.Id) return false;
        if (locationSettings.GetSettables(self.SettableId, self.Name) is not { } variant) return false;
        var scene = self.Scene;
        if (!scene.HasTemplate(variant.Template))
        {
            Log.Error($"{self.Name}: location \"{locationSettings.Id}\" builds the {self.SettableId} from \"{variant.Template}\", which does not exist");
            return false;
        }
        var copy = scene.Instantiate(variant.Template, self.Transform.Position, self.Transform.Rotation, self.Transform.Parent);
        copy.Name = self.GameObject.Name;
        if (copy.GetComponent<T>() is { } replacement)
        {
            replacement.SetLocationId(locationSettings.Id);
            replacement.Init(locationSettings, palette);
            keep(replacement);
        }
        scene.Destroy(self.GameObject);
        return true;
    }
}

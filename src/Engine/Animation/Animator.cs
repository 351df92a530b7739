using System.Numerics;

namespace Kelvane.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the rig of named parts below its object: trigger, bool and float
/// parameters drive transitions between states; layers above the base override the parts their clips animate by
/// their weight; a state can be played at a normalised time or cross-faded into; clip events are raised as the
/// playing state passes them. The pose is written in the late update, only to the channels (position, rotation,
/// scale) that a playing clip animates, so a part no clip touches stays free for scripts and physics. Disabling
/// the component stops all writes (a ragdoll takes over).
/// </summary>
public sealed class Animator : Component
{
    private const byte PosFlag = 1, RotFlag = 2, ScaleFlag = 4;
    private const int SpareParameters = 8;

    private AnimatorController? _controller;
    private AnimationLibrary? _library;
    private readonly Dictionary<int, int> _parameterByHash = new();
    private readonly List<float> _values = new();
    private readonly List<AnimatorParameterType> _types = new();
    private LayerRuntime[] _layers = Array.Empty<LayerRuntime>();

    private bool _bound;
    private readonly List<Transform> _parts = new();
    private readonly Dictionary<string, int> _partByName = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, int[]> _clipBindings = new();
    private readonly Dictionary<string, Transform> _byName = new(StringComparer.Ordinal);
    private Vector3[] _restPos = Array.Empty<Vector3>(), _restScale = Array.Empty<Vector3>();
    private Quaternion[] _restRot = Array.Empty<Quaternion>();
    private Pose _result = new(0), _layerPose = new(0), _fromPose = new(0);

    /// <summary>Raised with the event's name when a playing state passes a clip event.</summary>
    public event Action<string>? AnimationEvent;

    /// <summary>Playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>When true the animator runs on real time, ignoring the time scale (interface animations).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The controller being played, or null.</summary>
    public AnimatorController? Controller => _controller;

    /// <summary>Number of layers.</summary>
    public int LayerCount => _layers.Length;

    /// <summary>
    /// Gives the animator its controller and the library its clips come from; parameters take their defaults and
    /// every layer enters its default state.
    /// </summary>
    public void Setup(AnimatorController controller, AnimationLibrary library)
    {
        _controller = controller;
        _library = library;
        _parameterByHash.Clear();
        _values.Clear();
        _types.Clear();
        foreach (var p in controller.Parameters) DeclareParameter(p.Name, p.Type, p.DefaultValue);
        _layers = new LayerRuntime[controller.Layers.Count];
        for (int i = 0; i < _layers.Length; i++)
        {
            var layer = controller.Layers[i];
            _layers[i] = new LayerRuntime(layer, library);
            foreach (var t in layer.Transitions)
                foreach (var c in t.Conditions)
                    if (!_parameterByHash.ContainsKey(StringToHash(c.Parameter)))
                        DeclareParameter(c.Parameter, c.Mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less ? AnimatorParameterType.Float : AnimatorParameterType.Trigger, 0f);
        }
        foreach (var l in _layers) l.Transitions = Compile(l);
        // Room for parameters that scripts set although the controller does not use them (remembered by name when
        // first set, mid-run).
        _parameterByHash.EnsureCapacity(_values.Count + SpareParameters);
        _values.EnsureCapacity(_values.Count + SpareParameters);
        _types.EnsureCapacity(_types.Count + SpareParameters);
        _clipBindings.Clear();
        ResetLayers();
    }

    /// <summary>A stable number for a parameter or state name, usable in place of the name.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char ch in name) { h ^= ch; h *= 16777619; }
            return (int)h;
        }
    }

    // ---------------------------------------------------------------- parameters

    /// <summary>Sets a trigger; the next transition that reads it consumes it.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name), name);

    /// <summary>Sets a trigger by its hash.</summary>
    public void SetTrigger(int id) => SetTrigger(id, null);

    /// <summary>Clears a trigger that no transition has consumed yet.</summary>
    public void ResetTrigger(string name) { if (_parameterByHash.TryGetValue(StringToHash(name), out int i)) _values[i] = 0f; }

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => SetValue(StringToHash(name), name, value ? 1f : 0f, AnimatorParameterType.Bool);

    /// <summary>Sets a bool parameter by its hash.</summary>
    public void SetBool(int id, bool value) => SetValue(id, null, value ? 1f : 0f, AnimatorParameterType.Bool);

    /// <summary>Reads a bool or trigger parameter (false when undeclared).</summary>
    public bool GetBool(string name) => _parameterByHash.TryGetValue(StringToHash(name), out int i) && _values[i] != 0f;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => SetValue(StringToHash(name), name, value, AnimatorParameterType.Float);

    /// <summary>Sets a float parameter by its hash.</summary>
    public void SetFloat(int id, float value) => SetValue(id, null, value, AnimatorParameterType.Float);

    /// <summary>Reads a float parameter (0 when undeclared).</summary>
    public float GetFloat(string name) => _parameterByHash.TryGetValue(StringToHash(name), out int i) ? _values[i] : 0f;

    private void SetTrigger(int id, string? name) => SetValue(id, name, 1f, AnimatorParameterType.Trigger);

    private void SetValue(int id, string? name, float value, AnimatorParameterType typeIfNew)
    {
        if (_parameterByHash.TryGetValue(id, out int i)) { _values[i] = value; return; }
        // Setting a parameter the controller does not use changes nothing; remember it by name so a later read agrees.
        if (name != null) { DeclareParameter(name, typeIfNew, value); }
    }

    private void DeclareParameter(string name, AnimatorParameterType type, float value)
    {
        int hash = StringToHash(name);
        if (_parameterByHash.ContainsKey(hash)) return;
        _parameterByHash[hash] = _values.Count;
        _values.Add(value);
        _types.Add(type);
    }

    // ---------------------------------------------------------------- layers and states

    /// <summary>The index of the layer named <paramref name="name"/>, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < _layers.Length; i++) if (_layers[i].Layer.Name == name) return i;
        return -1;
    }

    /// <summary>Sets a layer's weight, clamped to [0, 1].</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if ((uint)layer < (uint)_layers.Length) _layers[layer].Weight = MathEx.Clamp01(weight);
    }

    /// <summary>A layer's weight (0 for a missing layer).</summary>
    public float GetLayerWeight(int layer) => (uint)layer < (uint)_layers.Length ? _layers[layer].Weight : 0f;

    /// <summary>What <paramref name="layer"/> is playing now.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        if ((uint)layer >= (uint)_layers.Length || _layers[layer].Current < 0) return new AnimatorStateInfo("", 0f, 0f, false);
        var l = _layers[layer];
        var clip = l.Clips[l.Current];
        return new AnimatorStateInfo(l.Layer.States[l.Current].Name, l.NormalizedTime, clip?.Length ?? 0f, clip?.Loop ?? false);
    }

    /// <summary>True while <paramref name="layer"/> cross-fades between two states.</summary>
    public bool IsInTransition(int layer = 0) => (uint)layer < (uint)_layers.Length && _layers[layer].From >= 0;

    /// <summary>True when some layer has a state named <paramref name="state"/>.</summary>
    public bool HasState(string state) => FindLayerOf(state, -1) >= 0;

    /// <summary>
    /// Plays <paramref name="state"/> at once from <paramref name="normalizedTime"/> on <paramref name="layer"/>
    /// (-1: the first layer that has it), dropping any cross-fade. The pose is applied at once.
    /// </summary>
    public void Play(string state, int layer = -1, float normalizedTime = 0f)
    {
        int li = FindLayerOf(state, layer);
        if (li < 0) { Log.Warning($"Animator on '{GameObject.Name}' has no state '{state}'."); return; }
        var l = _layers[li];
        l.Enter(l.StateIndex(state), normalizedTime);
        l.From = -1;
        if (_controller != null && IsActiveAndEnabled) ApplyPose();
    }

    /// <summary>Cross-fades to <paramref name="state"/> over <paramref name="seconds"/>, starting it at <paramref name="normalizedTime"/>.</summary>
    public void CrossFadeInFixedTime(string state, float seconds, int layer = -1, float normalizedTime = 0f)
    {
        int li = FindLayerOf(state, layer);
        if (li < 0) { Log.Warning($"Animator on '{GameObject.Name}' has no state '{state}'."); return; }
        _layers[li].FadeTo(_layers[li].StateIndex(state), seconds, normalizedTime);
    }

    /// <summary>Cross-fades over a part of the current state's length (<paramref name="normalizedDuration"/> × length).</summary>
    public void CrossFade(string state, float normalizedDuration, int layer = -1, float normalizedTime = 0f)
    {
        int li = FindLayerOf(state, layer);
        if (li < 0) { Log.Warning($"Animator on '{GameObject.Name}' has no state '{state}'."); return; }
        float length = GetCurrentStateInfo(li).Length;
        CrossFadeInFixedTime(state, normalizedDuration * length, li, normalizedTime);
    }

    /// <summary>The length in seconds of the clip named <paramref name="clip"/> in the library, in the try pattern.</summary>
    public bool TryGetClipLength(string clip, out float length)
    {
        length = 0f;
        if (_library == null || !_library.TryGetClip(clip, out var c)) return false;
        length = c.Length;
        return true;
    }

    /// <summary>The length in seconds of the clip named <paramref name="clip"/>, or 0 when there is none.</summary>
    public float GetClipLength(string clip) => TryGetClipLength(clip, out var l) ? l : 0f;

    /// <summary>Puts every part back in its rest pose, the parameters to their defaults and each layer in its default state.</summary>
    public void Rebind()
    {
        if (_bound)
            for (int i = 0; i < _parts.Count; i++)
            {
                if (_parts[i].GameObject.IsGone) continue;
                _parts[i].LocalPosition = _restPos[i];
                _parts[i].LocalRotation = _restRot[i];
                _parts[i].LocalScale = _restScale[i];
            }
        _bound = false;
        _clipBindings.Clear();
        if (_controller == null) return;
        for (int i = 0; i < _values.Count; i++) _values[i] = 0f;
        foreach (var p in _controller.Parameters) _values[_parameterByHash[StringToHash(p.Name)]] = p.DefaultValue;
        ResetLayers();
    }

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds and writes the pose (the late update does this each frame).</summary>
    public void Advance(float deltaTime)
    {
        if (_controller == null) return;
        float dt = deltaTime * Speed;
        for (int i = 0; i < _layers.Length; i++)
        {
            var l = _layers[i];
            CheckTransitions(l);
            l.Advance(dt, this, i == 0 || l.Weight > 0f ? _raiseEvent : null);
        }
        ApplyPose();
    }

    /// <summary>
    /// Binds the rig as the object starts, as its first pose would: an animator that waits disabled until the runner
    /// comes near (an enemy far ahead) then starts animating without allocating.
    /// </summary>
    protected internal override void Start()
    {
        if (!_bound && _controller != null) Bind();
    }

    /// <inheritdoc />
    protected internal override void LateUpdate() => Advance(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private void RaiseEvent(string name) => AnimationEvent?.Invoke(name);

    private Action<string>? _raiseEventCache;

    private Action<string> _raiseEvent => _raiseEventCache ??= RaiseEvent;

    private void ResetLayers()
    {
        if (_controller == null) return;
        for (int i = 0; i < _layers.Length; i++)
        {
            var l = _layers[i];
            l.Weight = i == 0 ? 1f : MathEx.Clamp01(l.Layer.DefaultWeight);
            int s = l.Layer.DefaultState != null ? l.StateIndex(l.Layer.DefaultState) : 0;
            if (s < 0 && l.Layer.States.Count > 0) s = 0;
            l.Enter(s, 0f);
            l.From = -1;
        }
    }

    private int FindLayerOf(string state, int layer)
    {
        if (layer >= 0) return layer < _layers.Length && _layers[layer].StateIndex(state) >= 0 ? layer : -1;
        for (int i = 0; i < _layers.Length; i++) if (_layers[i].StateIndex(state) >= 0) return i;
        return -1;
    }

    private float SpeedOf(AnimatorState state)
    {
        float s = state.Speed;
        if (state.SpeedParameter != null && _parameterByHash.TryGetValue(StringToHash(state.SpeedParameter), out int i)) s *= _values[i];
        return s;
    }

    private void CheckTransitions(LayerRuntime l)
    {
        if (l.Current < 0) return;
        var transitions = l.Transitions;
        for (int t = 0; t < transitions.Length; t++)
        {
            var tr = transitions[t];
            if (tr.Any)
            {
                if (!tr.CanTransitionToSelf && tr.To == l.Current) continue;
            }
            else if (tr.From != l.Current || l.From >= 0)
            {
                continue;
            }
            if (tr.ExitTime is float exit && l.NormalizedTime < exit) continue;
            if (!ConditionsHold(tr.Conditions)) continue;
            foreach (ref readonly var c in tr.Conditions.AsSpan())
                if (_types[c.Parameter] == AnimatorParameterType.Trigger) _values[c.Parameter] = 0f;
            l.FadeTo(tr.To, tr.Duration, 0f);
            return;
        }
    }

    private bool ConditionsHold(CompiledCondition[] conditions)
    {
        foreach (ref readonly var c in conditions.AsSpan())
        {
            float v = _values[c.Parameter];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    // Transitions with their states and parameters looked up once: any-state ones first, then in authored order.
    private CompiledTransition[] Compile(LayerRuntime l)
    {
        var list = new List<CompiledTransition>();
        foreach (bool anyPass in new[] { true, false })
            foreach (var tr in l.Layer.Transitions)
            {
                bool any = tr.From == AnimatorTransition.AnyState;
                if (any != anyPass) continue;
                int to = l.StateIndex(tr.To);
                int from = any ? -1 : l.StateIndex(tr.From);
                if (to < 0 || (!any && from < 0)) continue;
                var conditions = new CompiledCondition[tr.Conditions.Count];
                for (int i = 0; i < conditions.Length; i++)
                {
                    var c = tr.Conditions[i];
                    conditions[i] = new CompiledCondition(_parameterByHash[StringToHash(c.Parameter)], c.Mode, c.Threshold);
                }
                list.Add(new CompiledTransition(any, from, to, tr.Duration, tr.ExitTime, tr.CanTransitionToSelf, conditions));
            }
        return list.ToArray();
    }

    private readonly record struct CompiledCondition(int Parameter, AnimatorConditionMode Mode, float Threshold);

    private sealed record CompiledTransition(bool Any, int From, int To, float Duration, float? ExitTime, bool CanTransitionToSelf, CompiledCondition[] Conditions);

    // ---------------------------------------------------------------- pose

    // Finds the parts the controller's clips animate (by name, the first in hierarchy order) and keeps only
    // those, so each frame touches the animated parts and nothing else.
    private void Bind()
    {
        _parts.Clear();
        _partByName.Clear();
        _byName.Clear();
        CollectNames(Transform, _byName);
        foreach (var layer in _layers)
            foreach (var clip in layer.Clips)
            {
                if (clip == null) continue;
                foreach (var curve in clip.Parts)
                    if (!_partByName.ContainsKey(curve.Part) && _byName.TryGetValue(curve.Part, out var t))
                    {
                        _partByName[curve.Part] = _parts.Count;
                        _parts.Add(t);
                    }
            }
        _byName.Clear();
        int n = _parts.Count;
        // Bound again over the same rig (a revive), it keeps its arrays.
        if (_restPos.Length != n)
        {
            _restPos = new Vector3[n]; _restRot = new Quaternion[n]; _restScale = new Vector3[n];
            _result = new Pose(n); _layerPose = new Pose(n); _fromPose = new Pose(n);
        }
        for (int i = 0; i < n; i++)
        {
            _restPos[i] = _parts[i].LocalPosition;
            _restRot[i] = _parts[i].LocalRotation;
            _restScale[i] = _parts[i].LocalScale;
        }
        _clipBindings.Clear();
        _bound = true;
        // Every clip the layers can play is bound now, so that a state first entered mid-run allocates nothing.
        foreach (var layer in _layers)
            foreach (var clip in layer.Clips)
                if (clip != null) BindingOf(clip);
    }

    private static void CollectNames(Transform t, Dictionary<string, Transform> byName)
    {
        byName.TryAdd(t.GameObject.Name, t);
        foreach (var c in t.Children) CollectNames(c, byName);
    }

    private int[] BindingOf(AnimationClip clip)
    {
        if (_clipBindings.TryGetValue(clip, out var map)) return map;
        map = new int[clip.Parts.Count];
        for (int i = 0; i < map.Length; i++) map[i] = _partByName.TryGetValue(clip.Parts[i].Part, out int p) ? p : -1;
        _clipBindings[clip] = map;
        return map;
    }

    private void ApplyPose()
    {
        if (!_bound) Bind();
        _result.Clear();
        for (int li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            float w = li == 0 ? 1f : l.Weight;
            if (w <= 0f || l.Current < 0) continue;
            _layerPose.Clear();
            Sample(l.Clips[l.Current], l.Time, _layerPose);
            var layerPose = _layerPose;
            if (l.From >= 0 && l.Clips[l.From] != null)
            {
                _fromPose.Clear();
                Sample(l.Clips[l.From], l.FromTime, _fromPose);
                Blend(_fromPose, _layerPose, l.FadeWeight, overrideOnly: false);
                layerPose = _fromPose;
            }
            Blend(_result, layerPose, w, overrideOnly: true);
        }
        for (int i = 0; i < _parts.Count; i++)
        {
            byte f = _result.Flags[i];
            if (f == 0) continue;
            var t = _parts[i];
            if (t.GameObject.IsGone) continue;
            t.SetLocalPose((f & PosFlag) != 0, _result.Pos[i], (f & RotFlag) != 0, _result.Rot[i], (f & ScaleFlag) != 0, _result.Scale[i]);
        }
    }

    private void Sample(AnimationClip? clip, float time, Pose into)
    {
        if (clip == null) return;
        var map = BindingOf(clip);
        float t = clip.TimeAt(clip.Length > 0f ? time / clip.Length : 0f);
        for (int c = 0; c < map.Length; c++)
        {
            int p = map[c];
            if (p < 0) continue;
            var curve = clip.Parts[c];
            if (curve.Position != null) { into.Pos[p] = PartCurve.Sample(curve.Position, t); into.Flags[p] |= PosFlag; }
            if (curve.Rotation != null) { into.Rot[p] = PartCurve.Sample(curve.Rotation, t); into.Flags[p] |= RotFlag; }
            if (curve.Scale != null) { into.Scale[p] = PartCurve.Sample(curve.Scale, t); into.Flags[p] |= ScaleFlag; }
        }
    }

    /// <summary>
    /// Moves <paramref name="onto"/> towards <paramref name="top"/> by <paramref name="w"/>. A layer on top
    /// (<paramref name="overrideOnly"/>) changes only the channels it animates; in a cross-fade a channel that one
    /// side lacks reads the rest pose.
    /// </summary>
    private void Blend(Pose onto, Pose top, float w, bool overrideOnly)
    {
        for (int i = 0; i < onto.Flags.Length; i++)
        {
            byte ft = top.Flags[i], fo = onto.Flags[i];
            byte channels = overrideOnly ? ft : (byte)(ft | fo);
            if (channels == 0) continue;
            if ((channels & PosFlag) != 0)
                onto.Pos[i] = Vector3.Lerp((fo & PosFlag) != 0 ? onto.Pos[i] : _restPos[i], (ft & PosFlag) != 0 ? top.Pos[i] : _restPos[i], w);
            if ((channels & RotFlag) != 0)
                onto.Rot[i] = Quaternion.Slerp((fo & RotFlag) != 0 ? onto.Rot[i] : _restRot[i], (ft & RotFlag) != 0 ? top.Rot[i] : _restRot[i], w);
            if ((channels & ScaleFlag) != 0)
                onto.Scale[i] = Vector3.Lerp((fo & ScaleFlag) != 0 ? onto.Scale[i] : _restScale[i], (ft & ScaleFlag) != 0 ? top.Scale[i] : _restScale[i], w);
            onto.Flags[i] = (byte)(ft | fo);
        }
    }

    private sealed class Pose(int n)
    {
        public readonly Vector3[] Pos = new Vector3[n];
        public readonly Quaternion[] Rot = new Quaternion[n];
        public readonly Vector3[] Scale = new Vector3[n];
        public readonly byte[] Flags = new byte[n];
        public void Clear() => Array.Clear(Flags);
    }

    private sealed class LayerRuntime
    {
        public readonly AnimatorLayer Layer;
        public readonly AnimationClip?[] Clips;
        public CompiledTransition[] Transitions = Array.Empty<CompiledTransition>();
        public float Weight;
        public int Current = -1;
        public float Time;          // seconds into the current state, speed applied
        public int From = -1;       // the state being faded out, or -1
        public float FromTime, FadeElapsed, FadeDuration;
        private bool _justEntered;

        public LayerRuntime(AnimatorLayer layer, AnimationLibrary library)
        {
            Layer = layer;
            Clips = new AnimationClip?[layer.States.Count];
            for (int i = 0; i < Clips.Length; i++)
            {
                if (library.TryGetClip(layer.States[i].Clip, out var clip)) Clips[i] = clip;
                else Log.Error($"Animator controller layer '{layer.Name}': state '{layer.States[i].Name}' names a missing clip '{layer.States[i].Clip}'.");
            }
        }

        public float Length => Current >= 0 && Clips[Current] is { } c ? c.Length : 0f;

        public float NormalizedTime => Length > 0f ? Time / Length : 1f;

        public float FadeWeight => FadeDuration > 0f ? MathEx.Clamp01(FadeElapsed / FadeDuration) : 1f;

        public int StateIndex(string name)
        {
            for (int i = 0; i < Layer.States.Count; i++) if (Layer.States[i].Name == name) return i;
            return -1;
        }

        public void Enter(int state, float normalizedTime)
        {
            Current = state;
            float n = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
            Time = n * Length;
            _justEntered = true;
        }

        public void FadeTo(int state, float seconds, float normalizedTime)
        {
            if (seconds <= 0f || Current < 0)
            {
                Enter(state, normalizedTime);
                From = -1;
                return;
            }
            From = Current;
            FromTime = Time;
            FadeElapsed = 0f;
            FadeDuration = seconds;
            Enter(state, normalizedTime);
        }

        public void Advance(float dt, Animator owner, Action<string>? raise)
        {
            if (Current < 0) return;
            var state = Layer.States[Current];
            float before = NormalizedTime;
            Time += dt * owner.SpeedOf(state);
            if (Time < 0f) Time = 0f;
            if (From >= 0)
            {
                FromTime += dt * owner.SpeedOf(Layer.States[From]);
                FadeElapsed += dt;
                if (FadeElapsed >= FadeDuration) From = -1;
            }
            var clip = Clips[Current];
            if (raise == null || clip == null || clip.Events.Count == 0) { _justEntered = false; return; }
            float after = NormalizedTime;
            var events = clip.Events;
            for (int ei = 0; ei < events.Count; ei++)
            {
                var e = events[ei];
                if (clip.Loop)
                {
                    // every crossing of k + e within (before, after]; the entry frame also counts the start itself.
                    for (float k = MathF.Floor(before); k <= MathF.Floor(after); k++)
                    {
                        float at = k + e.NormalizedTime;
                        if ((at > before || (_justEntered && at >= before)) && at <= after) raise(e.Name);
                    }
                }
                else if ((e.NormalizedTime > before || (_justEntered && e.NormalizedTime >= before)) && e.NormalizedTime <= after)
                {
                    raise(e.Name);
                }
            }
            _justEntered = false;
        }
    }
}

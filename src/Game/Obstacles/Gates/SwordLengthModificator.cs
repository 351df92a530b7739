using System.Collections;
using System.Numerics;
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Weapon;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Obstacles;

/// <summary>
/// A gate with a formula on its label (+5, x2, -3, /2). The blade that sweeps through it applies the formula to the
/// weapon's length points; the top flies off, the bottom wobbles, and the gates connected to it hide, so that only
/// one gate of a group can be taken.
/// </summary>
public class SwordLengthModificator : Component, IPlayerModifier, Kelvane.Player.IRevivable
{
    public enum LengthModificatorType
    {
        Good = 0,
        Bad = 1,
    }

    // Given by the gate's template through Setup.
    private string _formula = "";
    private LengthModificatorType _modificatorType;
    private readonly List<SwordLengthModificator> _connectedModificators = new();
    private Transform? _top;
    private Transform? _bottom;
    private Transform? _textLabelPivot;
    private Rigidbody? _topRigidbody;
    private TextMesh? _text;
    private MeshRenderer[] _meshes = Array.Empty<MeshRenderer>();
    private SwordLengthModificatorSettings _settings = new();

    private ISoundPlayer? _soundPlayer;
    private PlayerCharacter? _player;
    private bool _isHitted;
    private bool _isActive;
    private bool _isHidden;

    public bool IsHitted => _isHitted;

    public PlayerCharacter Player => _player!;

    public string Formula => _formula;

    /// <summary>Width of the gate across the track.</summary>
    public float Width { get; private set; } = 3f;

    /// <summary>The gates' tuning this one was built with.</summary>
    public SwordLengthModificatorSettings Settings => _settings;

    public LengthModificatorType ModificatorType => _modificatorType;

    /// <summary>The text the label shows.</summary>
    public string LabelText { get; private set; } = "";

    public bool IsActive => _isActive;

    public bool IsHidden => _isHidden;

    public Color MeshColor => KindSettings.MeshColor;

    public IReadOnlyList<SwordLengthModificator> ConnectedModificators => _connectedModificators;

    /// <summary>Makes this gate and <paramref name="other"/> one choice: taking either hides the other.</summary>
    public void ConnectWith(SwordLengthModificator other)
    {
        if (other == this || _connectedModificators.Contains(other)) return;
        _connectedModificators.Add(other);
        other._connectedModificators.Add(this);
    }

    private GateKindSettings KindSettings => _modificatorType == LengthModificatorType.Good ? _settings.Good : _settings.Bad;

    /// <summary>What the gate's template gives it: the formula as authored, the tuning, the width and the built parts.</summary>
    public void Setup(string formula, SwordLengthModificatorSettings settings, float width, GateParts parts)
    {
        _formula = formula;
        _settings = settings;
        Width = width;
        _top = parts.Top;
        _bottom = parts.Bottom;
        _textLabelPivot = parts.LabelPivot;
        _topRigidbody = parts.TopRigidbody;
        _text = parts.Text;
        _meshes = parts.Meshes;
        _clearAway = ClearAway();
        _hide = HideRoutine();
    }

    // What a taken or hidden gate runs, made with it, so that taking it in the run allocates nothing.
    private readonly ObstacleParts.FallSteps _fall = new();
    private readonly ObstacleParts.ShrinkSteps _shrink = new();
    private readonly ObstacleParts.WobbleSteps _wobble = new();
    private IEnumerator? _clearAway;
    private IEnumerator? _hide;

    public void Init(ISoundPlayer soundPlayer, PlayerCharacter player)
    {
        _soundPlayer = soundPlayer;
        _player = player;
        _formula = (_formula ?? "").Trim().ToLowerInvariant();
        LabelText = _formula;
        if (_text is not null) _text.Text = LabelText;
        // A formula that does not read leaves the gate standing but inert: the rest of the level is still set up.
        if (!PlayerBaseWeapone.TryParseFormula(_formula, out char op, out _))
        {
            Log.Error($"Gate {Name}: formula \"{_formula}\" is not an operator followed by a whole number; the gate does nothing");
            _isActive = false;
            return;
        }
        _isActive = true;
        if (op is '*' or '+' or 'x') _modificatorType = LengthModificatorType.Good;
        else if (op is '-' or '/') _modificatorType = LengthModificatorType.Bad;
        for (int k = 0; k < _meshes.Length; k++)
        {
            // Our renderer lights the main colour; the matcap colour is kept beside it for shaders that use it.
            var material = _meshes[k].GetMaterial(Math.Min(k, _meshes[k].MaterialCount - 1));
            material.SetColor(MatCapColor, KindSettings.MeshColor);
            material.Color = k == 0 ? KindSettings.MeshColor.WithAlpha(_settings.PanelAlpha) : KindSettings.MeshColor;
        }
        if (_text is not null) _text.Text = LabelText;
        PlayEffect(KindSettings.VFXEffect, Transform);
    }

    internal const string MatCapColor = "_MatCapColor";

    /// <summary>How far below the gate's foot a thrown top may fall before it is removed (off the ground's side it would fall for ever).</summary>
    internal const float FallenTopDepth = ObstacleParts.FallenPieceDepth;

    protected override void OnEnable() => Scene.ZIndex<SwordLengthModificator>().Add(this);

    protected override void OnDisable() => Scene.ZIndex<SwordLengthModificator>().Remove(this);

    /// <summary>The new player after a revive takes the gates from here on.</summary>
    public void PlayerRevived(PlayerCharacter player) => _player = player;

    public void Hide()
    {
        _isActive = false;
        _isHidden = true;
        RunRoutine(_hide ?? HideRoutine());
        _hide = null;
    }

    public void Hitted(WeaponeHitData hitData)
    {
        if (!_isActive) return;
        _isActive = false;
        if (_isHitted) return;
        _isHitted = true;

        // The blade that took the gate belongs to whoever swung it: after a revive that is the new player.
        var player = hitData.Melee as PlayerCharacter ?? _player;
        if (player is not null) _player = player;
        _player?.PlayerWeapone.ChangeSwordSizePointsByFormula(_formula, true);

        if (_top is not null)
        {
            _top.SetParent(null, true);
            RunRoutine(_fall.Begin(_top, Transform.Position.Y - FallenTopDepth));
        }
        PlayEffect(KindSettings.ActivateVFXEffect, null);
        // The blow sets how hard the bottom wobbles and about which axis; the top itself is thrown clear of the view.
        var (t, spinAxis) = ObstacleParts.ThrowTop(null, hitData, _settings.ForceFactorBySpeedCurve);
        ThrowTopAway(hitData);

        foreach (var gate in _connectedModificators) gate.Hide();
        _soundPlayer?.Play(KindSettings.SoundKey);
        RunRoutine(_wobble.Begin(this, _bottom, t * _settings.BottomAnimationAngle, spinAxis, _settings.BottomAnimationDuration, _settings.BottomAnimationCurve));
    }

    /// <summary>
    /// Throws the taken gate's top up and out to its own side of the runner, moving on ahead at the runner's speed
    /// and more so that it never comes back at the camera, tumbling outwards, and shrinks it away before it can land
    /// where the runner will pass.
    /// </summary>
    private void ThrowTopAway(WeaponeHitData hitData)
    {
        if (_top is null || _topRigidbody is null) return;
        float side = Transform.Position.X - (_player?.Transform.Position.X ?? 0f);
        // A gate across the runner's line throws its top away from the swing.
        float outward = MathF.Abs(side) > 0.01f ? MathF.Sign(side) : hitData.DeltaAngle >= 0f ? -1f : 1f;
        float runner = _player?.PlayerSettings.MovementSpeed ?? 0f;
        var speed = _settings.TopThrowSpeed;
        _topRigidbody.IsKinematic = false;
        _topRigidbody.AddForce(new Vector3(outward * speed.X, speed.Y, runner + speed.Z), ForceMode.VelocityChange);
        _topRigidbody.AddTorque(new Vector3(0f, 0f, -outward * _settings.TopSpin), ForceMode.VelocityChange);
        RunRoutine(_shrink.Begin(_top, _settings.TopShrinkDelay, _settings.TopShrinkDuration));
        RunRoutine(_clearAway ?? ClearAway());
        _clearAway = null;
    }

    /// <summary>
    /// The taken gate's panel clears while its posts wobble, so that the runner passes an open frame, and the label
    /// (drawn at one size whatever the top's scale) shrinks with the thrown top.
    /// </summary>
    private IEnumerator ClearAway()
    {
        var panel = _meshes.Length > 0 ? _meshes[0].GetMaterial(0) : null;
        var color = panel?.Color ?? Color.White;
        float labelSize = _text?.Size ?? 0f;
        float delay = _settings.TopShrinkDelay, duration = MathF.Max(delay + _settings.TopShrinkDuration, 0.05f);
        for (float t = 0f; t < duration; t += Time.DeltaTime)
        {
            if (panel is not null) panel.Color = color.WithAlpha(color.A * (1f - t / duration));
            if (_text is not null && t > delay) _text.Size = labelSize * MathF.Max(0f, 1f - (t - delay) / (duration - delay));
            yield return null;
        }
        if (panel is not null) panel.Color = color.WithAlpha(0f);
    }

    /// <summary>Leans the label back to the elevation of <paramref name="viewer"/> (the camera): <see cref="GateLabels"/> does it for the gates near it.</summary>
    internal void LeanLabelTowards(Vector3 viewer)
    {
        if (_textLabelPivot is null) return;
        var d = MathEx.SafeNormalize(viewer - _textLabelPivot.Position);
        if (d.Length() <= 0.00001f) d = Vector3.Zero;
        var flat = MathEx.Flat(d);
        float elevation = MathEx.Angle(d, flat);
        _textLabelPivot.Rotation = MathEx.AngleAxis(elevation, Vector3.UnitX);
    }

    /// <summary>The hidden gate sinks into the ground and goes out.</summary>
    private IEnumerator HideRoutine()
    {
        float timer = 0f;
        var start = Transform.LocalScale;
        float labelSize = _text?.Size ?? 0f;
        while (timer < 0.25f)
        {
            timer += Time.DeltaTime;
            Transform.LocalScale = start * MathF.Max(0f, 1f - timer / 0.25f);
            if (_text is not null) _text.Size = labelSize * MathF.Max(0f, 1f - timer / 0.25f);
            yield return null;
        }
        GameObject.SetActive(false);
    }

    /// <summary>An effect of the registry at the gate's beam (under <paramref name="parent"/> when given).</summary>
    private void PlayEffect(string key, Transform? parent)
    {
        if (string.IsNullOrEmpty(key) || !Kelvane.Services.VFX.TryGetVFXTemplate(key, out var template)) return;
        var at = (_top ?? Transform).Position;
        Scene.Instantiate(template, at, Quaternion.Identity, parent);
    }
}

using Kelvane.Engine;

namespace Kelvane.Player;

/// <summary>
/// The player's body tint: two colour layers blended by their weights and painted into the body's clothes and the
/// body-centre cylinder. Flames, rush mode and coin pickups change the layers.
/// </summary>
public sealed class PlayerMeshColors
{
    public const string ShadowColorProperty = "_SColor";

    private readonly Scene _scene;
    private readonly Component _owner;
    private readonly MeshRenderer[] _skinnedMeshRenderers;
    private readonly MeshRenderer? _cylinderMesh;
    private readonly AnimationCurve _defaultColorChangeCurve;
    private readonly PlayerMeshColorLayer[] _meshColorLayers = new PlayerMeshColorLayer[2];
    // Each layer's weight is read and written through one pair of delegates, so that its tween is renewed, not made
    // again, on every coin.
    private readonly Func<float>[] _weightGetters = new Func<float>[2];
    private readonly Action<float>[] _weightSetters = new Action<float>[2];
    // Likewise each layer's colour change (a flame's glow in and out), with its ends kept beside it.
    private readonly ColorFade[] _colorFades = new ColorFade[2];
    private static readonly AnimationCurve LinearWeight = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    private Color _defaultPlayerColor = Color.White;
    private Color _defaultPlayerShadowColor = Color.White;

    public PlayerMeshColors(Component owner, MeshRenderer[] skinnedMeshRenderers, MeshRenderer? cylinderMesh, AnimationCurve defaultColorChangeCurve)
    {
        _owner = owner;
        _scene = owner.Scene;
        _skinnedMeshRenderers = skinnedMeshRenderers;
        _cylinderMesh = cylinderMesh;
        _defaultColorChangeCurve = defaultColorChangeCurve;
    }

    public IReadOnlyList<PlayerMeshColorLayer> Layers => _meshColorLayers;

    public IReadOnlyList<MeshRenderer> SkinnedMeshRenderers => _skinnedMeshRenderers;

    /// <summary>Reads the default colours from the first body material and fills the two layers with them.</summary>
    public void Init()
    {
        if (FirstMaterial() is { } first)
        {
            _defaultPlayerColor = first.Color;
            _defaultPlayerShadowColor = first.TryGetColor(ShadowColorProperty, out var shadow) ? shadow : first.Color;
        }
        // The first flash sets the shadow colour, which the materials may not have yet: room for it is made now.
        foreach (var renderer in _skinnedMeshRenderers) ReserveColours(renderer, 2);
        if (_cylinderMesh is not null) ReserveColours(_cylinderMesh, 1);
        _meshColorLayers[0] = new PlayerMeshColorLayer(1f, _defaultPlayerColor, _defaultPlayerShadowColor);
        _meshColorLayers[1] = new PlayerMeshColorLayer(0f, _defaultPlayerColor, _defaultPlayerShadowColor);
        for (int i = 0; i < _meshColorLayers.Length; i++)
        {
            var l = _meshColorLayers[i];
            _weightGetters[i] = () => l.Weight;
            _weightSetters[i] = value =>
            {
                l.Weight = value;
                UpdateMeshMaterialColor();
            };
            _colorFades[i] = new ColorFade(this, l);
        }
    }

    private sealed class ColorFade
    {
        public float T;
        public Color StartColor, StartShadow, TargetColor, TargetShadow;
        public readonly Func<float> Get;
        public readonly Action<float> Set;

        public ColorFade(PlayerMeshColors colors, PlayerMeshColorLayer layer)
        {
            Get = () => T;
            Set = value =>
            {
                T = value;
                float k = MathEx.Clamp01(value);
                layer.Color = StartColor + (TargetColor - StartColor) * k;
                layer.ShadowColor = StartShadow + (TargetShadow - StartShadow) * k;
                colors.UpdateMeshMaterialColor();
            };
        }
    }

    /// <summary>Paints the blend of the two layers: layer 1 by its share of the two weights.</summary>
    public void UpdateMeshMaterialColor()
    {
        var (a, b) = (_meshColorLayers[0], _meshColorLayers[1]);
        if (a is null || b is null) return;
        float sum = a.Weight + b.Weight;
        float t = sum > 0f ? MathEx.Clamp01(b.Weight / sum) : 0f;
        var color = a.Color + (b.Color - a.Color) * t;
        var shadow = a.ShadowColor + (b.ShadowColor - a.ShadowColor) * t;
        foreach (var renderer in _skinnedMeshRenderers) Paint(renderer, color, shadow, 2);
        if (_cylinderMesh is not null) Paint(_cylinderMesh, color, shadow, 1);
    }

    public void SetPlayerMeshColor(int layer, Color? color, Color? shadowColor)
    {
        var l = _meshColorLayers[layer];
        l.ChangeColorSequence?.Kill();
        l.Color = color ?? _defaultPlayerColor;
        l.ShadowColor = shadowColor ?? _defaultPlayerShadowColor;
    }

    public void SetPlayerMeshColor(float duration, AnimationCurve? colorChangeCurve, Color? color, Color? shadowColor, int layer)
    {
        var l = _meshColorLayers[layer];
        l.ChangeColorSequence?.Kill();
        Color startColor = _defaultPlayerColor, startShadow = _defaultPlayerShadowColor;
        if (FirstMaterial() is { } first)
        {
            startColor = first.Color;
            startShadow = first.TryGetColor(ShadowColorProperty, out var s) ? s : first.Color;
        }
        var fade = _colorFades[layer];
        fade.StartColor = startColor;
        fade.StartShadow = startShadow;
        fade.TargetColor = color ?? _defaultPlayerColor;
        fade.TargetShadow = shadowColor ?? _defaultPlayerShadowColor;
        fade.T = 0f;
        l.ChangeColorSequence = _scene.Tweens.To(l.ChangeColorSequence, fade.Get, fade.Set, 1f, duration)
            .SetEase(colorChangeCurve ?? _defaultColorChangeCurve).SetOwner(_owner);
    }

    public void SetMeshColorLayerWeight(int layer, float weight)
    {
        var l = _meshColorLayers[layer];
        l.ChangeWeigthSequence?.Kill();
        l.Weight = weight;
    }

    public void SetMeshColorLayerWeigth(int layer, float weigth, float duration, AnimationCurve? curve)
    {
        var l = _meshColorLayers[layer];
        l.ChangeWeigthSequence?.Kill();
        l.ChangeWeigthSequence = _scene.Tweens.To(l.ChangeWeigthSequence, _weightGetters[layer], _weightSetters[layer], weigth, duration)
            .SetEase(curve ?? LinearWeight).SetOwner(_owner);
    }

    // Read without making the renderer's own copy: until the tint is painted the clothes follow the shared colour.
    private Material? FirstMaterial() => _skinnedMeshRenderers.Length > 0 ? _skinnedMeshRenderers[0].SharedMaterial : null;

    private static void ReserveColours(MeshRenderer renderer, int slots)
    {
        for (int i = 0; i < Math.Min(slots, renderer.MaterialCount); i++)
        {
            var material = renderer.GetMaterial(i);
            material.ReserveProperties(material.PropertyCount + 2);
        }
    }

    private static void Paint(MeshRenderer renderer, Color color, Color shadow, int slots)
    {
        for (int i = 0; i < Math.Min(slots, renderer.MaterialCount); i++)
        {
            var material = renderer.GetMaterial(i);
            material.Color = color;
            material.SetColor(ShadowColorProperty, shadow);
        }
    }
}

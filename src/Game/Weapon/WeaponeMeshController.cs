using Kelvane.Engine;

namespace Kelvane.Weapon;

/// <summary>
/// Flashes the weapon's materials in a colour when its length changes and fades them back. At most one fade runs;
/// a new one starts from the colours shown at that moment, and the replaced fade's callback never fires.
/// </summary>
public class WeaponeMeshController : Component
{
    private readonly List<WeaponeMeshMaterialData> _weaponeMeshMaterialDatas = new();
    private PlayerWeaponeLengthSettings _playerWeaponeLengthSettings = new();
    private Tween? _fade;

    // The running fade's state, read by delegates made once: a flash on every length change then allocates nothing. Two
    // tween handles take turns, since a fade started as the last one completes cannot take that one's handle yet.
    private readonly Tween?[] _fadeHandles = new Tween?[2];
    private readonly Func<float> _getFade;
    private readonly Action<float> _setFade;
    private readonly Action _fadeDone;
    private float _fadeTime, _fadeReach;
    private bool _fadeToDefault;
    private Color _flashColor, _flashShadow, _flashEmission;
    private Action? _fadeCallback;

    public WeaponeMeshController()
    {
        _getFade = () => _fadeTime;
        _setFade = value =>
        {
            _fadeTime = value;
            float k = MathEx.Clamp01(value) * _fadeReach;
            for (int i = 0; i < _weaponeMeshMaterialDatas.Count; i++)
            {
                var material = _weaponeMeshMaterialDatas[i];
                if (_fadeToDefault) material.Paint(material.DefaultColor, material.DefaultShadowColor, material.DefaultEmissionColor, k);
                else material.Paint(_flashColor, _flashShadow, _flashEmission, k);
            }
        };
        _fadeDone = () =>
        {
            var callBack = _fadeCallback;
            _fade = null;
            callBack?.Invoke();
        };
    }

    public IReadOnlyList<WeaponeMeshMaterialData> MaterialDatas => _weaponeMeshMaterialDatas;

    /// <summary>How far a flash goes towards its colour (1 fully; less under the user's "reduced motion").</summary>
    public float FlashStrength
    {
        get => _flashStrength;
        set => _flashStrength = MathEx.Clamp01(value);
    }
    private float _flashStrength = 1f;

    public void Init(PlayerWeaponeLengthSettings playerWeaponeLengthSettings)
    {
        _playerWeaponeLengthSettings = playerWeaponeLengthSettings;
        // A weapon equipped again keeps the records it made first: made now, during a flash, they would take the
        // flash's colours for the weapon's own.
        var known = new List<WeaponeMeshMaterialData>(_weaponeMeshMaterialDatas);
        _weaponeMeshMaterialDatas.Clear();
        foreach (var renderer in GetComponentsInChildrenAll())
            for (int i = 0; i < renderer.MaterialCount; i++)
            {
                var material = renderer.GetMaterial(i);
                _weaponeMeshMaterialDatas.Add(known.Find(m => ReferenceEquals(m.Material, material)) ?? new WeaponeMeshMaterialData(material));
            }
    }

    public void ChangeColorAnimation(string animationKey, Action? callBack)
    {
        if (!TryGetData(animationKey, out var data)) return;
        _flashColor = data.Color;
        _flashShadow = data.ShadowColor;
        _flashEmission = data.EmissionColor * LinearToGamma(data.EmissionIntensity);
        StartFade(data, callBack, false, _flashStrength);
    }

    public void ChangeColorToDefault(string animationKey, Action? callBack)
    {
        if (!TryGetData(animationKey, out var data)) return;
        StartFade(data, callBack, true, 1f);
    }

    private bool TryGetData(string animationKey, out WeaponeMeshColorAnimationData data)
    {
        _fade?.Kill();
        _fade = null;
        if (_playerWeaponeLengthSettings.WeaponeMeshColorAnimationDatas.TryGetValue(animationKey, out data!)) return true;
        // A missing flash only loses the colour: the length change it decorates still happens.
        Log.Error($"Weapon colour flash '{animationKey}' is not in the weapon's length settings");
        return false;
    }

    private void StartFade(WeaponeMeshColorAnimationData data, Action? callBack, bool toDefault, float reach)
    {
        foreach (var material in _weaponeMeshMaterialDatas) material.SetAnimationStartColors();
        _fadeTime = 0f;
        _fadeReach = reach;
        _fadeToDefault = toDefault;
        _fadeCallback = callBack;
        int slot = _fadeHandles[0] is { IsActive: true } ? 1 : 0;
        var fade = Scene.Tweens.To(_fadeHandles[slot], _getFade, _setFade, 1f, MathF.Max(data.Duration, 0.0001f)).SetDelay(data.Delay).SetOwner(this);
        _fadeHandles[slot] = fade;
        if (data.ColorChangeCurve is not null) fade.SetEase(data.ColorChangeCurve);
        else fade.SetEase(Ease.Linear);
        fade.OnComplete(_fadeDone);
        _fade = fade;
    }

    private List<MeshRenderer> GetComponentsInChildrenAll() => GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

    /// <summary>The sRGB curve: a brightness in linear light as the display's value.</summary>
    /// <remarks>Worked in double so that a brightness of 1 stays exactly 1.</remarks>
    private static float LinearToGamma(float value) =>
        value <= 0.0031308f ? 12.92f * value : (float)(1.055 * Math.Pow(value, 1.0 / 2.4) - 0.055);
}

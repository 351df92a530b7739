using Kelvane.Engine;

namespace Kelvane.Weapon;

/// <summary>The weapon's length effects: particle groups emitting from the blade, denser the longer the weapon.</summary>
public class WeaponeLengthVFXController : Component
{
    private readonly Dictionary<string, PlayerWeaponeLengthVFX> _lengthsVfxs = new(StringComparer.Ordinal);
    private MeshRenderer? _vfxShapeEmissionMeshRenderer;
    private PlayerWeaponeLengthVisualEffect? _weaponeLengthVisualEffect;

    /// <summary>0 below the points where the effects start, 1 at the longest weapon.</summary>
    public float LengthFactor { get; private set; }

    public bool IsPlaying { get; private set; }

    public IReadOnlyDictionary<string, PlayerWeaponeLengthVFX> LengthsVfxs => _lengthsVfxs;

    /// <summary>Hands the controller its effect groups, the mesh they emit from and the effect it only hides.</summary>
    public void Setup(IReadOnlyDictionary<string, PlayerWeaponeLengthVFX> lengthsVfxs, MeshRenderer? vfxShapeEmissionMeshRenderer, PlayerWeaponeLengthVisualEffect? visualEffect)
    {
        _lengthsVfxs.Clear();
        foreach (var (key, vfx) in lengthsVfxs) _lengthsVfxs[key] = vfx;
        _vfxShapeEmissionMeshRenderer = vfxShapeEmissionMeshRenderer;
        _weaponeLengthVisualEffect = visualEffect;
    }

    public void Init()
    {
        foreach (var vfx in _lengthsVfxs.Values)
        {
            vfx.Init(_vfxShapeEmissionMeshRenderer);
            vfx.Play();
        }
        _weaponeLengthVisualEffect?.GameObject.SetActive(false);
        IsPlaying = true;
    }

    public void UpdateVFX(float factor, float scale, float length)
    {
        LengthFactor = factor;
        foreach (var vfx in _lengthsVfxs.Values) vfx.SetVFXFactor(factor);
    }

    public void Stop()
    {
        foreach (var vfx in _lengthsVfxs.Values) vfx.Stop();
        IsPlaying = false;
    }
}

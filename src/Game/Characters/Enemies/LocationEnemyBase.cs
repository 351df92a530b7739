using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>Dresses an enemy for the location it is played in: the first look that serves the location is put on.</summary>
public sealed class LocationEnemyBase : Component
{
    private CharacterLocationSettings[] _characterLocationsSettings = [];
    private CharacterLocationSettings? _currentLocationSettings;
    private Dictionary<CharacterSkinnedMeshType, CharacterSkinnedMeshPair> _skinnedMeshRenderers = new();

    /// <summary>The looks by location and the meshes of each body part, as the enemy's template authors them.</summary>
    public void Setup(CharacterLocationSettings[] looks, Dictionary<CharacterSkinnedMeshType, CharacterSkinnedMeshPair> skinnedMeshRenderers)
    {
        _characterLocationsSettings = looks;
        _skinnedMeshRenderers = skinnedMeshRenderers;
    }

    /// <summary>The look in use, or null before one is put on.</summary>
    public CharacterLocationSettings? CurrentLocationSettings => _currentLocationSettings;

    public void SetLocationSettings(string locationId)
    {
        if (!TryGetCharacterLocationSettings(locationId, out var look))
        {
            Log.Error(string.Format("There are no available location settings {0} , {1}", locationId, GameObject.Name));
            return;
        }
        _currentLocationSettings = look;
        foreach (var pool in look.EnableTransforms)
            foreach (var obj in pool.GetObjects()) obj.SetActive(true);
        foreach (var entry in look.SkinnedMeshesMaterials)
            foreach (var type in entry.types)
            {
                if (!_skinnedMeshRenderers.TryGetValue(type, out var pair)) continue;
                foreach (var renderer in pair.SkinnedMeshPair) renderer.SharedMaterials = entry.Materials;
            }
        foreach (var entry in look.MeshMaterials)
            if (entry.meshRenderer != null) entry.meshRenderer.SharedMaterials = entry.Materials;
    }

    public bool TryGetCharacterLocationSettings(string locationId, out CharacterLocationSettings characterLocationSettings)
    {
        foreach (var look in _characterLocationsSettings)
        {
            if (!look.LocationIds.Contains(locationId)) continue;
            characterLocationSettings = look;
            return true;
        }
        characterLocationSettings = new CharacterLocationSettings();
        return false;
    }
}

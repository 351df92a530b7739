using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>
/// A replaceable scenery piece. Played in a location other than the one it was placed for, it is replaced by that
/// location's variant at the same place, turn and parent; then it takes the palette's colours.
/// </summary>
public class LocationSettableBaseItem : Component, ILocationSettable
{
    /// <summary>The location id of a generic piece, which fits every location and only takes the palette.</summary>
    public const string AnyLocation = "";

    private string _settableId = "";
    private string _locationId = "";
    private LocationSettableColorSettings[] _colorSettings = [];
    private string? _namedAt;

    public Transform TargetTransform => Transform;

    public string SettableId => _settableId;

    public string LocationId => _locationId;

    public LocationSettableColorSettings[] ColorSettings => _colorSettings;

    /// <summary>
    /// Sets what a builder would author: which piece this is and which location it was placed for;
    /// <paramref name="namedAt"/> is where it was placed ("meadow_01.level:30: scenery"), which begins its errors.
    /// </summary>
    public void Setup(string settableId, string locationId, LocationSettableColorSettings[]? colorSettings = null, string? namedAt = null)
    {
        _settableId = settableId;
        _locationId = locationId;
        _colorSettings = colorSettings ?? [];
        _namedAt = namedAt;
    }

    public void SetLocationId(string locationId) => _locationId = locationId;

    public virtual void Init(LocationSettings locationSettings, LocationColorPalette? palette)
    {
        if (ReplaceForLocation(locationSettings, palette) != null) return;
        SetLocationSettablePallet(palette);
    }

    /// <summary>
    /// The location's variant that now stands in this piece's place (this piece goes at the end of the frame), or
    /// null when the piece stays: it was placed for this location, or the location has no variant of it (logged).
    /// </summary>
    protected LocationSettableBaseItem? ReplaceForLocation(LocationSettings locationSettings, LocationColorPalette? palette)
    {
        if (_locationId == AnyLocation || _locationId == locationSettings.Id) return null;
        var variant = locationSettings.GetSettables(_settableId, _namedAt);
        if (variant == null) return null;
        if (!Scene.HasTemplate(variant.Template))
        {
            Log.Error($"{_namedAt ?? "LocationSettingsList2.json"}: location \"{locationSettings.Id}\" builds the scenery \"{_settableId}\" from \"{variant.Template}\", which does not exist");
            return null;
        }
        var replacement = Scene.Instantiate(variant.Template, Transform.Position, Transform.Rotation, Transform.Parent);
        replacement.Name = GameObject.Name;
        replacement.Transform.LocalScale = Transform.LocalScale;
        var item = replacement.GetComponent<LocationSettableBaseItem>() ?? replacement.AddComponent<LocationSettableBaseItem>();
        item.Setup(_settableId, locationSettings.Id, item.ColorSettings, _namedAt);
        item.Init(locationSettings, palette);
        Destroy(GameObject);
        return item;
    }

    public virtual void SetLocationSettablePallet(LocationColorPalette? palette)
    {
        if (palette == null) return;
        foreach (var setting in _colorSettings)
        {
            if (!palette.TryGetColor(setting.LocationColorKey, out var color)) continue;
            try
            {
                ApplyColor(setting, color);
            }
            catch (Exception e)
            {
                Log.Error($"{GameObject.Name} {e.Message}");
            }
        }
    }

    /// <summary>Writes the colour into the shared material, so every object drawn with it takes the colour.</summary>
    private static void ApplyColor(LocationSettableColorSettings setting, Color color)
    {
        var mesh = setting.TargetMesh ?? throw new InvalidOperationException($"colour \"{setting.LocationColorKey}\" has no mesh");
        var materials = mesh.SharedMaterials.ToArray();
        if ((uint)setting.MaterialIndex >= (uint)materials.Length)
            throw new InvalidOperationException($"material {setting.MaterialIndex} of {mesh.Name} does not exist ({materials.Length} material(s))");
        materials[setting.MaterialIndex].SetColor(setting.MaterialColorKey, color);
        mesh.SharedMaterials = materials;
    }
}

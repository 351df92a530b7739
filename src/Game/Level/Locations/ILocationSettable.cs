using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>A scenery piece that takes the current location's variant and the palette's colours.</summary>
public interface ILocationSettable
{
    Transform TargetTransform { get; }

    string SettableId { get; }

    string LocationId { get; }

    LocationSettableColorSettings[] ColorSettings { get; }

    void SetLocationId(string locationId);

    void Init(LocationSettings locationSettings, LocationColorPalette? palette);

    void SetLocationSettablePallet(LocationColorPalette? palette);
}

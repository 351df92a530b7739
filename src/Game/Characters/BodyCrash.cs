using Kelvane.Engine;
using Kelvane.Services;

namespace Kelvane.Characters;

/// <summary>One prepared way of crashing a body: pieces thrown out, parts hidden, and the blood effect.</summary>
public sealed class BodyCrash
{
    public List<BodyPartCrashSettings> CrashParts = new();
    public Transform[] TransformsToDisable = Array.Empty<Transform>();
    public string[]? _vfxKeys;
    public Transform? BloodPivot;
    /// <summary>Every registered effect name, the author's choice list; the crash does not read it.</summary>
    public string[] vfxKeys = VFX.VFXKeys;
}

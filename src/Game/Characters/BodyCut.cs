using Kelvane.Engine;
using Kelvane.Services;

namespace Kelvane.Characters;

/// <summary>
/// One prepared way of cutting a body: what to show and hide, which bodies fly off, which loose pieces are thrown
/// on their own, and where the blood appears.
/// </summary>
public sealed class BodyCut
{
    public BodyPartCutSettings? Top;
    public BodyPartCutSettings? Bottom;
    public List<Transform> TransfromToEnable = new();
    public List<Transform> TransfromToDisable = new();
    public List<Rigidbody> TopRigidbodies = new();
    public List<BodyPartCutSettings> TransfromToSetNoParent = new();
    public string[]? _vfxKeys;
    public Transform? BloodPivot;
    /// <summary>Every registered effect name, the author's choice list; the cut does not read it.</summary>
    public string[] vfxKeys = VFX.VFXKeys;
}

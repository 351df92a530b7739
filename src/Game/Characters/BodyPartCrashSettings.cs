using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>A piece thrown out of a crashed body.</summary>
public sealed class BodyPartCrashSettings(Transform transform, float forceFactor = 1f) : BodyPartSettings(transform, forceFactor);

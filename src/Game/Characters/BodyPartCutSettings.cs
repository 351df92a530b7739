using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>A loose piece of a cut: detached and thrown on its own.</summary>
public sealed class BodyPartCutSettings(Transform transform, float forceFactor = 1f) : BodyPartSettings(transform, forceFactor);

using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>The built pieces of a gate that its behaviour moves, colours and labels.</summary>
/// <param name="Top">The beam with the label, which flies off when the gate is taken.</param>
/// <param name="Bottom">The posts and panel, which wobble.</param>
/// <param name="LabelPivot">Turns the label towards the camera.</param>
/// <param name="TopRigidbody">The beam's body, kinematic until the gate is taken.</param>
/// <param name="Text">The formula's label.</param>
/// <param name="Meshes">The panel and the beam, coloured by the kind of formula.</param>
public sealed record GateParts(Transform Top, Transform Bottom, Transform LabelPivot, Rigidbody TopRigidbody, TextMesh Text, MeshRenderer[] Meshes);

using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>
/// Builds a length-modifier gate: two posts (the bottom, which wobbles), a beam with the formula's label on it (the
/// top, which flies off), and the gate's hit volume across the track at the blade's height.
/// </summary>
public static class GateFactory
{
    public const float Height = 2.4f;
    public const float PostWidth = 0.18f;

    public static SwordLengthModificator Create(Scene scene, Transform parent, string name, string formula, float width, SwordLengthModificatorSettings settings)
    {
        var root = scene.CreateObject(name, parent);
        var bottom = scene.CreateObject("Bottom", root.Transform);
        var top = scene.CreateObject("Top", root.Transform);
        top.Transform.LocalPosition = new Vector3(0f, Height, 0f);
        var label = scene.CreateObject("LabelPivot", top.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 0.05f, -0.12f);

        var gate = root.AddComponent<SwordLengthModificator>();
        gate.Setup(formula, settings, width, GateLooks.Build(scene, root, top.Transform, bottom.Transform, label.Transform, width));
        return gate;
    }
}

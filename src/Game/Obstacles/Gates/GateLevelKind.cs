using Kelvane.Engine;
using Kelvane.Level;

namespace Kelvane.Obstacles;

/// <summary>
/// The level-file line "gate": a gate with its formula; gates that share a group number above 0 are one choice,
/// and taking one hides the others.
/// </summary>
public static class GateLevelKind
{
    public const string Kind = "gate";

    /// <summary>The gates of each group number built so far in one level.</summary>
    private sealed class Groups : Dictionary<int, List<SwordLengthModificator>> { }

    /// <summary>Registers the builder of gates tuned by <paramref name="settings"/>.</summary>
    public static void Register(LevelObjectKinds kinds, SwordLengthModificatorSettings settings) =>
        kinds.Register(Kind, (context, spec) => Build(context, spec, settings));

    private static GameObject? Build(LevelBuildContext context, LevelObjectSpec spec, SwordLengthModificatorSettings settings)
    {
        var gate = GateFactory.Create(context.Scene, context.Root.Transform, $"Gate_{spec.Line}", spec.GetText("formula"), spec.GetFloat("width"), settings);
        gate.Transform.LocalPosition = spec.Position;
        gate.Transform.LocalRotation = spec.Rotation;
        GateLabels.Of(context.Root);
        int group = spec.GetInt("group");
        if (group > 0)
        {
            var groups = context.BuildState<Groups>();
            if (!groups.TryGetValue(group, out var members)) groups[group] = members = new List<SwordLengthModificator>();
            foreach (var other in members) gate.ConnectWith(other);
            members.Add(gate);
        }
        return gate.GameObject;
    }
}

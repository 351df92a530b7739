using System.Runtime.CompilerServices;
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

    private static readonly ConditionalWeakTable<LevelBuildContext, Dictionary<int, List<SwordLengthModificator>>> Groups = new();

    /// <summary>The gates' tuning, read once from the settings folder by the game's start-up.</summary>
    public static SwordLengthModificatorSettings Settings { get; set; } = new();

    public static void Register(LevelObjectKinds kinds) => kinds.Register(Kind, Build);

    private static GameObject? Build(LevelBuildContext context, LevelObjectSpec spec)
    {
        var gate = GateFactory.Create(context.Scene, context.Root.Transform, $"Gate_{spec.Line}", spec.GetText("formula"), spec.GetFloat("width"), Settings);
        gate.Transform.LocalPosition = spec.Position;
        gate.Transform.LocalRotation = spec.Rotation;
        int group = spec.GetInt("group");
        if (group > 0)
        {
            var groups = Groups.GetOrCreateValue(context);
            if (!groups.TryGetValue(group, out var members)) groups[group] = members = new List<SwordLengthModificator>();
            foreach (var other in members)
            {
                other._connectedModificators.Add(gate);
                gate._connectedModificators.Add(other);
            }
            members.Add(gate);
        }
        return gate.GameObject;
    }
}

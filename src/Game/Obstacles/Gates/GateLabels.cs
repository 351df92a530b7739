using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>
/// Leans the gates' labels back towards the viewer (the camera), in one update for the whole level: only the gates
/// within <see cref="CoinSpin.SpinRange"/> of it along the track, found through the gates' index; those farther lie
/// beyond every location's fog, and a long level's gates then cost nothing far from the runner.
/// </summary>
public sealed class GateLabels : Component
{
    private readonly List<SwordLengthModificator> _near = new(64);
    private Transform? _viewer;

    /// <summary>The object the labels lean towards (null: they stand as built).</summary>
    public void SetViewer(Transform? viewer) => _viewer = viewer;

    /// <summary>The labels of the level under <paramref name="root"/>: made with its first gate.</summary>
    public static GateLabels Of(GameObject root) => root.GetComponent<GateLabels>() ?? root.AddComponent<GateLabels>();

    protected override void Update()
    {
        var viewer = _viewer;
        if (viewer is null || viewer.GameObject.IsDestroyed) return;
        var at = viewer.Position;
        Scene.ZIndex<SwordLengthModificator>().Between(at.Z - CoinSpin.SpinRange, at.Z + CoinSpin.SpinRange, _near);
        for (int i = 0; i < _near.Count; i++) _near[i].LeanLabelTowards(at);
        _near.Clear();
    }
}

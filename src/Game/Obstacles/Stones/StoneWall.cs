using Kelvane.Audio;
using Kelvane.Level;
using Kelvane.Services;

namespace Kelvane.Obstacles;

/// <summary>A stone wall: a stone that, when the level is set up, shows one weighted random variant of each of its decoration groups.</summary>
public class StoneWall : Stone
{
    private readonly List<PathObjectRandomDatas> _pathObjectRandomDatas = new();

    /// <summary>The wall's decoration groups; the template fills them.</summary>
    public List<PathObjectRandomDatas> PathObjectRandomDatas => _pathObjectRandomDatas;

    public override void Init(ISoundPlayer soundPlayer, CameraController? cameraController)
    {
        base.Init(soundPlayer, cameraController);
        foreach (var group in _pathObjectRandomDatas) ActivateRandomObjects(group.ObjectRandomDatas);
    }

    /// <summary>
    /// Shows the objects of one entry of the group, drawn with the chance of its weight over the group's total; an
    /// entry of weight 0 is never shown, and a group of total 0 shows nothing.
    /// </summary>
    public void ActivateRandomObjects(IReadOnlyList<PathObjectRandomData> pathObjectRandomDatas)
    {
        int total = 0;
        foreach (var entry in pathObjectRandomDatas) total += entry.RandomPoints;
        if (total <= 0) return;
        var chosen = PathSetting.Choose(pathObjectRandomDatas, Scene.Random.Range(0, total));
        foreach (var obj in chosen.Objects) obj.SetActive(true);
    }
}

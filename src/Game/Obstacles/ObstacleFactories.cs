/*
 * Builds one set of factories around a single ObstacleLooks, so they share its box-mesh cache;
 * ObstacleLevelKinds.Register captures the set in its level-line builders.
 */
using Kelvane.Level;

namespace Kelvane.Obstacles;

/// <summary>The obstacles' templates, made once from their tuning and the props they are drawn with.</summary>
public sealed class ObstacleFactories
{
    public ObstacleFactories(ObstacleTuning? tuning = null, PropsList? props = null)
    {
        // Tuning and Looks come first because the factories below read both: earlier, Tuning.Tower
        // would throw on null.
        Tuning = tuning ?? new ObstacleTuning();
        // Null props are passed on; ObstacleLooks substitutes a new PropsList.
        Looks = new ObstacleLooks(props);
        Towers = new TowerFactory(Tuning.Tower, Looks);
        // One factory makes both barrels and bombs, hence two tunings.
        Explosives = new ExplosiveFactory(Tuning.Barrel, Tuning.Bomb, Looks);
        Trees = new TreeFactory(Tuning.Tree, Looks);
        Stones = new StoneFactory(Tuning.Stone, Looks);
        Dummies = new DummyFactory(Tuning.Dummy, Looks);
        Bridges = new BridgeFactory(Tuning.Bridge, Looks);
    }

    public ObstacleTuning Tuning { get; }

    public ObstacleLooks Looks { get; }

    public TowerFactory Towers { get; }

    public ExplosiveFactory Explosives { get; }

    public TreeFactory Trees { get; }

    public StoneFactory Stones { get; }

    public DummyFactory Dummies { get; }

    public BridgeFactory Bridges { get; }
}

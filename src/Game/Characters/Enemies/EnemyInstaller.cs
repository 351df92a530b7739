using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>The enemies' part of the game's start: their assets and the templates of every kind.</summary>
public static class EnemyInstaller
{
    /// <summary>Registers the enemy templates built with <paramref name="tuning"/>.</summary>
    public static EnemyFactory Register(Scene scene, EnemyTuning tuning)
    {
        var factory = new EnemyFactory(tuning);
        factory.RegisterTemplates(scene);
        return factory;
    }
}

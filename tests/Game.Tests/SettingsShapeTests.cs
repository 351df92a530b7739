using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kelvane.Game.Tests;

public class SettingsShapeTests
{
    private static bool IsInit(PropertyInfo p) =>
        p.SetMethod!.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit));

    [Fact]
    public void ASettingsAssetCannotBeChangedOnceLoaded()
    {
        var assets = typeof(Kelvane.Core.GameSettings).Assembly.GetTypes()
            .Where(t => t.IsClass && t.IsPublic && (t.Name.EndsWith("Settings", StringComparison.Ordinal) || t.Name.StartsWith("LevelsList", StringComparison.Ordinal)))
            .ToList();
        Assert.Contains(typeof(Kelvane.Player.PlayerSettings), assets);
        var settable = assets
            .SelectMany(t => t.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.SetMethod is { IsPublic: true } && !IsInit(p)).Select(p => $"{t.Name}.{p.Name}"))
            .ToList();
        Assert.Empty(settable);
    }

    /// <summary>The classes that gather the assets (each asset one of their properties, or a dictionary of them).</summary>
    private static readonly Type[] Gatherers =
    [
        typeof(Kelvane.Core.GameSettings), typeof(Kelvane.Obstacles.ObstacleTuning), typeof(Kelvane.Player.PlayerTuning),
        typeof(Kelvane.Characters.EnemyTuning), typeof(Kelvane.Finish.FinishTuning),
    ];

    [Fact]
    public void EverySettingsAssetIsReadByAGeneratedReader()
    {
        // An asset without a generated reader cannot be read at all (the file's load is an error), so a new asset
        // must be named in a Load<T> call for the reader to be written; this finds one that is not, before a run does.
        var assets = new HashSet<Type>();
        foreach (var gatherer in Gatherers)
            foreach (var p in gatherer.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                var type = p.PropertyType.IsGenericType && p.PropertyType.GetGenericArguments() is [_, var value] ? value : p.PropertyType;
                if (type.IsClass && type.Assembly == gatherer.Assembly && !Gatherers.Contains(type) && type.GetConstructor(Type.EmptyTypes) != null)
                    assets.Add(type);
            }
        Assert.Contains(typeof(Kelvane.Finish.BossFightSettings), assets);
        Assert.Contains(typeof(Kelvane.Audio.AudioSettings), assets);
        Assert.Empty(assets.Where(t => !Kelvane.Engine.SettingsLoader.HasReader(t)).Select(t => t.FullName).Order(StringComparer.Ordinal));
    }
}

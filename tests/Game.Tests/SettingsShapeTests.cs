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
}

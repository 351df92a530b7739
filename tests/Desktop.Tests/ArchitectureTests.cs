using System.Reflection;
using Kelvane.Engine;

namespace Kelvane.Desktop.Tests;

/// <summary>
/// Knowledge runs one way: desktop, then game, then engine. The compiler records every assembly whose types a
/// project names, so a stray <c>using Jitter2</c> in the game or a game type in the engine shows up here even where
/// the build itself would let it through (a new project reference, a package without private assets).
/// </summary>
public class ArchitectureTests
{
    private static readonly Assembly Engine = typeof(Scene).Assembly;
    private static readonly Assembly Game = typeof(Kelvane.Core.GameEntry).Assembly;
    private static readonly Assembly Front = typeof(DesktopOptions).Assembly;

    public static TheoryData<string, string> Forbidden => new()
    {
        { "engine", "Kelvane" },
        { "engine", "Kelvane.Desktop" },
        { "engine", "Raylib-cs" },
        { "game", "Kelvane.Desktop" },
        { "game", "Raylib-cs" },
        { "game", "Jitter2" },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void ALayerNamesNoTypeOfTheLayersAboveItOrOfTheLibrariesWrappedBelow(string layer, string forbidden)
    {
        var assembly = layer == "engine" ? Engine : Game;
        var names = assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.DoesNotContain(forbidden, names);
    }

    [Fact]
    public void TheWrappedLibrariesAreReallyUsedWhereTheyBelong()
    {
        // Guards the test above against passing on an assembly that references nothing.
        Assert.Contains("Jitter2", Engine.GetReferencedAssemblies().Select(a => a.Name));
        Assert.Contains("Raylib-cs", Front.GetReferencedAssemblies().Select(a => a.Name));
        Assert.Contains("Kelvane.Engine", Game.GetReferencedAssemblies().Select(a => a.Name));
    }

    [Fact]
    public void TheEngineNamesNothingOfTheGame()
    {
        string[] words = ["Hittable", "Coin", "Sword", "Blade", "Longblade", "Skull", "Enemy", "Weapon"];
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var names = Engine.GetTypes()
            .Where(t => !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetMembers(all).Select(m => $"{t.FullName}.{m.Name}").Prepend(t.FullName!));
        var found = names.Where(n => words.Any(w => n.Contains(w, StringComparison.OrdinalIgnoreCase))).ToList();
        Assert.Empty(found);
    }

    [Fact]
    public void InternalsAreOpenOnlyToTestsAndBenchmarks()
    {
        foreach (var assembly in new[] { Engine, Game, Front })
        {
            foreach (var friend in assembly.GetCustomAttributes<System.Runtime.CompilerServices.InternalsVisibleToAttribute>())
                Assert.True(friend.AssemblyName.EndsWith(".Tests", StringComparison.Ordinal) || friend.AssemblyName == "Kelvane.Bench",
                    $"{assembly.GetName().Name} opens its internals to {friend.AssemblyName}");
        }
    }
}

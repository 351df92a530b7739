namespace Kelvane.Engine.Tests.Storage;

public class DataDirectoryTests
{
    private const string Home = "/home/ann";

    [Theory]
    [InlineData(null, null, null, null, false, "/home/ann/.local/share/longblade")]
    [InlineData(null, null, "/data", null, false, "/data/longblade")]
    [InlineData(null, null, "relative/data", null, false, "/home/ann/.local/share/longblade")]
    [InlineData(null, null, "", null, false, "/home/ann/.local/share/longblade")]
    [InlineData(null, "/tmp/lb", "/data", null, false, "/tmp/lb")]
    [InlineData("/cli/dir", "/tmp/lb", "/data", null, false, "/cli/dir")]
    [InlineData("  ", "/tmp/lb", null, null, false, "/tmp/lb")]
    [InlineData(null, "", "/data", null, false, "/data/longblade")]
    public void TheFolderFollowsTheCommandLineThenTheVariableThenThePlatform(
        string? commandLine, string? redirect, string? xdg, string? appData, bool windows, string expected)
    {
        var env = new Dictionary<string, string?> { ["LONGBLADE_DATA_DIR"] = redirect, ["XDG_DATA_HOME"] = xdg, ["APPDATA"] = appData };
        Assert.Equal(expected, DataDirectory.Resolve(commandLine, k => env.GetValueOrDefault(k), windows, Home));
    }

    [Fact]
    public void WindowsUsesTheRoamingAppDataFolder()
    {
        var env = new Dictionary<string, string?> { ["APPDATA"] = "C:\\Users\\ann\\AppData\\Roaming", ["XDG_DATA_HOME"] = "/data" };
        var folder = DataDirectory.Resolve(null, k => env.GetValueOrDefault(k), windows: true, "C:\\Users\\ann");
        Assert.Equal(Path.Combine("C:\\Users\\ann\\AppData\\Roaming", "Longblade"), folder);
    }

    [Fact]
    public void ARelativeOverrideIsMadeAbsolute()
    {
        var folder = DataDirectory.Resolve("saves", _ => null, false, Home);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), folder);
    }
}

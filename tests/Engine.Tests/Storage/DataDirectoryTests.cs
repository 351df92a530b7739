/*
 * Pins down where an application keeps its data and which names it uses on disk.
 * DataDirectory.Resolve gets the command line value, a lookup for environment variables, the
 * platform flag and the home folder as arguments, so the tests need not change the machine's real
 * environment. AppName supplies the folder and variable names and refuses unsuitable ones on
 * construction.
 */
namespace Kelvane.Engine.Tests.Storage;

public class DataDirectoryTests
{
    private const string Home = "/home/ann";
    private static readonly AppName App = new("Sample");

    /// <summary>
    /// A blank or empty value counts as not set and passes the choice on: "  " on the command line
    /// gives way to /tmp/lb. A relative XDG folder is passed over for the default under the home
    /// folder.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, false, "/home/ann/.local/share/sample")]
    [InlineData(null, null, "/data", null, false, "/data/sample")]
    [InlineData(null, null, "relative/data", null, false, "/home/ann/.local/share/sample")]
    [InlineData(null, null, "", null, false, "/home/ann/.local/share/sample")]
    [InlineData(null, "/tmp/lb", "/data", null, false, "/tmp/lb")]
    [InlineData("/cli/dir", "/tmp/lb", "/data", null, false, "/cli/dir")]
    [InlineData("  ", "/tmp/lb", null, null, false, "/tmp/lb")]
    [InlineData(null, "", "/data", null, false, "/data/sample")]
    public void TheFolderFollowsTheCommandLineThenTheVariableThenThePlatform(
        string? commandLine, string? redirect, string? xdg, string? appData, bool windows, string expected)
    {
        var env = new Dictionary<string, string?> { ["SAMPLE_DATA_DIR"] = redirect, ["XDG_DATA_HOME"] = xdg, ["APPDATA"] = appData };
        Assert.Equal(expected, DataDirectory.Resolve(App, commandLine, k => env.GetValueOrDefault(k), windows, Home));
    }

    [Fact]
    public void WindowsUsesTheRoamingAppDataFolder()
    {
        var env = new Dictionary<string, string?> { ["APPDATA"] = "C:\\Users\\ann\\AppData\\Roaming", ["XDG_DATA_HOME"] = "/data" };
        var folder = DataDirectory.Resolve(App, null, k => env.GetValueOrDefault(k), windows: true, "C:\\Users\\ann");
        // Windows keeps the name's capitals, where the other rows expect "sample". Path.Combine is
        // used because the separator depends on the system running the test.
        Assert.Equal(Path.Combine("C:\\Users\\ann\\AppData\\Roaming", "Sample"), folder);
    }

    [Fact]
    public void ARelativeOverrideIsMadeAbsolute()
    {
        // Unlike a relative XDG folder, a relative command line value is accepted, and resolved
        // against the current directory.
        var folder = DataDirectory.Resolve(App, "saves", _ => null, false, Home);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), folder);
    }

    [Fact]
    public void TheNamesOnDiskComeFromTheApplicationsName()
    {
        Assert.Equal(("Sample", "sample", "SAMPLE_DATA_DIR", "sample-", "Sample.sln"),
            (App.Name, App.FolderName, App.DataDirectoryVariable, App.LogFilePrefix, App.SourceTreeMarker));
    }

    [Theory]
    [InlineData("")]
    [InlineData("my app")]
    [InlineData("../up")]
    [InlineData("9lives")]
    public void ANameThatCouldLeaveTheDataFolderIsRefused(string name) =>
        Assert.Throws<ArgumentException>(() => new AppName(name));
}

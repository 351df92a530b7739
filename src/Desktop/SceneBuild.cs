using System.Runtime.ExceptionServices;
using Kelvane.Engine;

namespace Kelvane.Desktop;

/// <summary>
/// Builds the game's scene on a thread of its own, so that reading the content and running the game's start-up
/// overlap the opening of the window. Nothing else touches the scene until <see cref="Wait"/> hands it over; from then
/// on it belongs to the main thread as before. A fault in the build comes out of <see cref="Wait"/> as it was thrown.
/// </summary>
internal sealed class SceneBuild
{
    // The main thread's own stack size, for a start-up that recurses as deep as it would there.
    private const int StackSize = 8 << 20;

    private readonly Thread _thread;
    private Scene? _scene;
    private ExceptionDispatchInfo? _fault;

    private SceneBuild(Func<Scene> build)
    {
        _thread = new Thread(() =>
        {
            try
            {
                _scene = build();
            }
            catch (Exception e)
            {
                _fault = ExceptionDispatchInfo.Capture(e);
            }
        }, StackSize)
        { Name = "scene build", IsBackground = true };
    }

    /// <summary>
    /// Whether a run builds its scene here, behind the opening cover: every run of the game but a replay, the sandbox
    /// and a single level, which build their scene first.
    /// </summary>
    public static bool BehindCover(DesktopOptions options, bool replaying) => !replaying && !options.Sandbox && options.Level == null;

    public static SceneBuild Start(Func<Scene> build)
    {
        var job = new SceneBuild(build);
        job._thread.Start();
        return job;
    }

    public Scene Wait()
    {
        _thread.Join();
        _fault?.Throw();
        return _scene!;
    }
}

using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Level;

namespace Kelvane.Desktop;

/// <summary>
/// <c>--level NAME|FILE</c>: plays one level over and over without touching the stored progress (the run keeps its
/// progress in memory). A name is a level of <c>content/levels/</c>; a path is a level file anywhere. A level of the
/// catalogue is played in its place there (location, finish, boss); any other is played in the first level's place.
/// With <c>--watch</c> the level is read again and rebuilt whenever its file is saved.
/// </summary>
internal sealed class LevelPlay
{
    private readonly string _path;
    private readonly string _slotName;
    private readonly int _slot;
    private DateTime _stamp;
    private long _size;

    private LevelPlay(string path, string slotName, int slot)
    {
        _path = path;
        _slotName = slotName;
        _slot = slot;
        (_stamp, _size) = Stamp(path);
    }

    /// <summary>The level's file, from a name or a path; null (with the reason) when there is none.</summary>
    public static string? Resolve(string level, ContentPaths content, out string error)
    {
        error = "";
        bool isPath = level.EndsWith(GameSettings.LevelFileExtension, StringComparison.Ordinal) || level.Contains('/') || level.Contains('\\');
        string path = isPath ? Path.GetFullPath(level) : Path.Combine(content.Levels, level + GameSettings.LevelFileExtension);
        if (File.Exists(path)) return path;
        error = isPath ? $"--level: there is no level file {path}" : $"--level: there is no level \"{level}\" ({path})";
        return null;
    }

    /// <summary>Sets the run up to play the level at <paramref name="path"/> in <paramref name="context"/>'s scene.</summary>
    public static void Install(Scene scene, GameContext context, string path, bool watch)
    {
        var play = Prepare(context, path);
        // Before the game's own start-up at every load: the level to play is the stored one.
        scene.Startup += s =>
        {
            context.Store.SetInt(Constants.CurrentLevelKey, play._slot);
            if (watch) s.CreateObject("LevelWatcher").AddComponent(new LevelWatcher(play, context));
        };
        GameEntry.Install(scene, context);
        // After the game's templates: this file's level stands in for the content one of its name.
        play.Register(scene, context);
    }

    private static LevelPlay Prepare(GameContext context, string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        var catalogue = context.Settings.LevelsList.LocationsLevels;
        int slot = -1;
        for (int l = 0, n = 0; l < catalogue.Length && slot < 0; l++)
            for (int i = 0; i < catalogue[l].Levels.Length; i++, n++)
                if (catalogue[l].Levels[i].LevelTemplate == name) { slot = l * GameState.RandomLevelsCount + i; break; }
        string slotName = name;
        if (slot < 0)
        {
            slot = 0;
            slotName = catalogue.Length > 0 && catalogue[0].Levels.Length > 0 ? catalogue[0].Levels[0].LevelTemplate : name;
            Log.Info($"--level: \"{name}\" is not in LevelsList.json; it is played in the place of \"{slotName}\"");
        }
        Log.Info($"--level: {path} is played as level {slot + 1} (\"{slotName}\"); the stored progress is left as it is");
        return new LevelPlay(path, slotName, slot);
    }

    private void Register(Scene scene, GameContext context)
    {
        var file = LevelFileParser.Load(_path);
        var named = new LevelFile(_slotName, file.TrackLength, file.TrackWidth, file.FinishZ, file.Lines, file.Errors);
        GameEntry.RegisterLevel(scene, context, named);
    }

    private static (DateTime, long) Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (DateTime.MinValue, -1);
        }
    }

    /// <summary>Looks at the level's file twice a second and rebuilds the level when it has been saved.</summary>
    private sealed class LevelWatcher : Component
    {
        private const float Interval = 0.5f;
        private readonly LevelPlay _play;
        private readonly GameContext _context;
        private float _wait;

        public LevelWatcher(LevelPlay play, GameContext context)
        {
            _play = play;
            _context = context;
        }

        protected override void Update()
        {
            _wait -= Scene.Time.UnscaledDeltaTime;
            if (_wait > 0f) return;
            _wait = Interval;
            var (stamp, size) = Stamp(_play._path);
            if (stamp == _play._stamp && size == _play._size) return;
            _play._stamp = stamp;
            _play._size = size;
            if (size < 0) return;
            Log.Info($"--watch: {Path.GetFileName(_play._path)} was saved; the level is built again");
            _play.Register(Scene, _context);
            Scene.RequestReload();
        }
    }
}

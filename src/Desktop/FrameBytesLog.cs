using System.Globalization;
using Kelvane.Engine;

namespace Kelvane.Desktop;

/// <summary>
/// The `--frame-bytes FILE` tooling option: the bytes the main thread allocates in each window frame (the whole frame,
/// and the scene's and the interface's drawing alone), and whether the frame was steady (the level set up and five
/// frames past its load), written as one line per frame when the run ends. The figures are kept in arrays made up
/// front, so that keeping them allocates nothing.
/// </summary>
internal sealed class FrameBytesLog
{
    private readonly string _path;
    private long[] _total, _draw;
    private bool[] _steady;
    private int _count, _loads = -1, _sinceLoad;
    private Kelvane.Level.LevelController? _level;

    public FrameBytesLog(string path, int frames)
    {
        _path = path;
        _total = new long[frames];
        _draw = new long[frames];
        _steady = new bool[frames];
    }

    public void Add(Scene scene, long total, long draw)
    {
        if (_count == _total.Length) return;
        if (scene.LoadCount != _loads)
        {
            _loads = scene.LoadCount;
            _level = null;
            _sinceLoad = 0;
        }
        _level ??= scene.FindObjectOfType<Kelvane.Level.LevelController>();
        if (_level is not { IsSetUp: true }) _sinceLoad = 0;
        else _sinceLoad++;
        _total[_count] = total;
        _draw[_count] = draw;
        _steady[_count] = _sinceLoad > 5;
        _count++;
    }

    public void Write()
    {
        using var w = new StreamWriter(_path);
        w.WriteLine("# bytes allocated per frame: whole frame, drawing alone, steady (1) or a level load (0)");
        for (int i = 0; i < _count; i++) w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{_total[i]} {_draw[i]} {(_steady[i] ? 1 : 0)}"));
    }
}

using Raylib_cs;

namespace Kelvane.Bench.EmptyWindow;

/// <summary>
/// Opens a window as the game does (same size and flags), shows one cleared frame, says so on standard output and
/// ends: the start-up report times both to that line.
/// </summary>
public static class Program
{
    public static void Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(540, 960, "empty window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(180, 210, 240, 255));
        Raylib.EndDrawing();
        Console.WriteLine("first frame shown");
        Console.Out.Flush();
        Raylib.CloseWindow();
    }
}

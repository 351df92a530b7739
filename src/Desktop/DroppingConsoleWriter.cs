using System.Text;

namespace Kelvane.Desktop;

/// <summary>
/// Stands in for the console's output and error streams: when they cannot be written (sent to a full disk or a
/// closed pipe) the text is dropped, so a run's messages never decide how the run ends. On Linux it writes the standard
/// streams itself (UTF-8, every write flushed), opened at the first write: the console's own writers first set the
/// terminal up for reading keys and its signals (some 7 ms of a start), and the game reads no keys from the console.
/// </summary>
internal sealed class DroppingConsoleWriter : TextWriter
{
    private readonly Func<TextWriter> _open;
    private TextWriter? _inner;

    private DroppingConsoleWriter(Func<TextWriter> open) => _open = open;

    public override Encoding Encoding => Inner.Encoding;

    // The console synchronises every writer it is given, so this runs on one thread at a time.
    private TextWriter Inner => _inner ??= _open();

    /// <summary>Puts a dropping writer in front of the console's output and error streams.</summary>
    public static void Install()
    {
        if (OperatingSystem.IsLinux())
        {
            Console.SetOut(new DroppingConsoleWriter(() => Open(1)));
            Console.SetError(new DroppingConsoleWriter(() => Open(2)));
            return;
        }
        var output = Console.Out;
        var error = Console.Error;
        Console.SetOut(new DroppingConsoleWriter(() => output));
        Console.SetError(new DroppingConsoleWriter(() => error));
    }

    private static StreamWriter Open(int descriptor) =>
        new StreamWriter(new DescriptorStream(descriptor), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), 256) { AutoFlush = true };

    // Nowhere to write to: the text is lost, the run goes on.
    public override void Write(char value)
    {
        try { Inner.Write(value); }
        catch (IOException) { }
    }

    public override void Write(string? value)
    {
        try { Inner.Write(value); }
        catch (IOException) { }
    }

    public override void WriteLine(string? value)
    {
        try { Inner.WriteLine(value); }
        catch (IOException) { }
    }

    public override void Flush()
    {
        try { Inner.Flush(); }
        catch (IOException) { }
    }
}

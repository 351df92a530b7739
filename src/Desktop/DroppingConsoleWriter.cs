using System.Text;

namespace Kelvane.Desktop;

/// <summary>
/// Stands in for the console's output and error streams: when they cannot be written (sent to a full disk or a
/// closed pipe) the text is dropped, so a run's messages never decide how the run ends.
/// </summary>
internal sealed class DroppingConsoleWriter : TextWriter
{
    private readonly TextWriter _inner;

    private DroppingConsoleWriter(TextWriter inner) => _inner = inner;

    public override Encoding Encoding => _inner.Encoding;

    /// <summary>Puts a dropping writer in front of the console's output and error streams.</summary>
    public static void Install()
    {
        Console.SetOut(new DroppingConsoleWriter(Console.Out));
        Console.SetError(new DroppingConsoleWriter(Console.Error));
    }

    // Nowhere to write to: the text is lost, the run goes on.
    public override void Write(char value)
    {
        try { _inner.Write(value); }
        catch (IOException) { }
    }

    public override void Write(string? value)
    {
        try { _inner.Write(value); }
        catch (IOException) { }
    }

    public override void WriteLine(string? value)
    {
        try { _inner.WriteLine(value); }
        catch (IOException) { }
    }

    public override void Flush()
    {
        try { _inner.Flush(); }
        catch (IOException) { }
    }
}

/*
 * Prints one line, which Report.StartUp waits for as its start-up baseline.
 */
namespace Kelvane.Bench.Hello;

public static class Program
{
    public static void Main() => Console.WriteLine("hello");
}

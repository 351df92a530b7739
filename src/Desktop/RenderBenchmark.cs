namespace Kelvane.Desktop;

internal static class RenderBenchmark
{
    public static int Run(DesktopOptions options, int count) => throw new NotImplementedException();
}

namespace Kelvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var scene = new Kelvane.Engine.Scene();
        scene.Load();
        for (int i = 0; i < 10; i++) scene.Step(1f / 60f);
        return 0;
    }
}

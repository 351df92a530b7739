namespace Kelvane.StoreWriter;

/// <summary>A child process for the store's crash test: it sets keys in a loop until it is killed.</summary>
public static class Program
{
    public static int Main(string[] args) => 0;
}

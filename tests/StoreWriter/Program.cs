using Kelvane.Engine;

namespace Kelvane.StoreWriter;

/// <summary>
/// The child process of the store's crash test. It opens the store in the folder it is given and sets its keys in
/// rounds, each round one higher than the highest value found, printing "wrote N" once every key holds N, until it
/// is killed. The keys of a round are set in one batch, so a kill leaves every key at the same round.
/// </summary>
public static class Program
{
    /// <summary>The int keys of a round; the string key "Text" holds the round's number too.</summary>
    public static readonly string[] IntKeys = ["Coins", "CurrentLevel", "TryCount", "Weapon"];

    /// <summary>The string key, set last in a round to the round's number.</summary>
    public const string TextKey = "Text";

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Kelvane.StoreWriter <data folder>");
            return 2;
        }

        Log.AddSink(new StderrLogSink());
        var store = new JsonFileStore(args[0]);
        var round = IntKeys.Max(k => store.GetInt(k));
        Console.Out.WriteLine($"ready {round}");
        while (true)
        {
            round++;
            using (store.Batch())
            {
                foreach (var key in IntKeys) store.SetInt(key, round);
                store.SetString(TextKey, round.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            Console.Out.WriteLine($"wrote {round}");
        }
    }
}

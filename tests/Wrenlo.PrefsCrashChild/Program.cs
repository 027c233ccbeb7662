using Wrenlo.Engine;

namespace Wrenlo.PrefsCrashChild;

/// <summary>
/// Saves generation after generation into a data folder until it is killed: every key holds the generation
/// number, so a reader can tell a whole save from a mixed one. Prints "saved N" after each flush returns,
/// and the store's log on standard error. Exits 4 when a save fails.
/// </summary>
public static class Program
{
    public const int KeyCount = 200;

    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Wrenlo.PrefsCrashChild FOLDER [GENERATIONS]");
            return 2;
        }
        int limit = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : int.MaxValue;
        var log = new Log { EchoToStandardError = true };
        using var store = PreferencesStore.Open(args[0], log);
        if (store.IsReadOnly)
        {
            Console.Error.WriteLine("read-only");
            return 3;
        }
        int gen = store.GetInt("Gen");
        Console.WriteLine("start " + gen);
        for (int n = 0; n < limit; n++)
        {
            gen++;
            for (int i = 0; i < KeyCount; i++) store.SetInt("Key" + i, gen);
            store.SetString("Label", "generation " + gen);
            store.SetFloat("Half", gen / 2f);
            store.SetInt("Gen", gen);
            store.Save();
            if (store.LastSaveFailed) return 4;
            Console.WriteLine("saved " + gen);
        }
        return 0;
    }
}

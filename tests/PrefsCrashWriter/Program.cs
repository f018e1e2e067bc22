using System.Globalization;
using Trakway.Platform.Services;

namespace Trakway.PrefsCrashWriter;

/// <summary>
/// Writes to a preferences file and saves in a loop, printing each counter whose save returned,
/// until it is killed. Each save changes three keys together: the counter, a text made from it
/// and one of sixteen slots, so a reader can tell a torn transaction. It goes on from the counter
/// already in the file. Arguments: the file, a prefix for its keys, the last counter to save,
/// and "wait" to open the file only once a line arrives on standard input (so that several
/// writers open it at one instant).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Trakway.PrefsCrashWriter FILE [PREFIX] [MAX] [wait]");
            return 2;
        }
        string prefix = args.Length > 1 ? args[1] : "";
        long max = args.Length > 2 ? long.Parse(args[2], CultureInfo.InvariantCulture) : long.MaxValue;
        if (args.Length > 3 && args[3] == "wait")
        {
            Console.Out.WriteLine("waiting");
            Console.Out.Flush();
            Console.In.ReadLine();
        }
        using var store = PreferencesStore.Open(args[0]);
        if (!store.IsDurable || store.BackupPath != null)
        {
            Console.Error.WriteLine($"store not usable: durable={store.IsDurable} backup={store.BackupPath} error={store.LastError}");
            return 4;
        }
        var output = Console.Out;
        for (int i = store.GetInt(prefix + "counter") + 1; i <= max; i++)
        {
            store.SetInt(prefix + "counter", i);
            store.SetString(prefix + "text", "v" + i.ToString(CultureInfo.InvariantCulture) + new string('.', i % 300));
            store.SetInt(prefix + "slot" + (i % 16).ToString(CultureInfo.InvariantCulture), i);
            if (!store.Save())
            {
                Console.Error.WriteLine("save failed: " + store.LastError);
                return 3;
            }
            output.WriteLine(i.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
        return 0;
    }
}

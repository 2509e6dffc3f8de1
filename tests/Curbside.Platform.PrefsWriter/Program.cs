using Curbside.Platform;

namespace Curbside.Platform.PrefsWriter;

/// <summary>
/// Opens the store at the given path and writes value i under key "k" + (i mod keys), for i = 0, 1, 2 …
/// Each line on standard output acknowledges a value whose write has returned. Runs until killed.
/// </summary>
public static class Program
{
    public const int Keys = 50;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Curbside.Platform.PrefsWriter STORE-FILE");
            return 2;
        }
        using var store = SqlitePrefsStore.Open(args[0]);
        var output = Console.Out;
        output.WriteLine("ready");
        output.Flush();
        for (int i = 0; ; i++)
        {
            store.SetInt("k" + (i % Keys), i);
            output.WriteLine(i);
            output.Flush();
        }
    }
}

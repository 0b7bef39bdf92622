using Octile.Engine.Storage;

namespace Octile.PrefsChild;

/// <summary>
/// Opens the store of the folder given, writes the values given as key=int, key=f:float or key=s:text, flushes,
/// makes one more change that is not flushed, prints "flushed" and waits to be killed, never disposing the store.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var store = new PreferencesStore(args[0]);
        foreach (string arg in args.AsSpan(1))
        {
            int eq = arg.IndexOf('=');
            string key = arg[..eq], value = arg[(eq + 1)..];
            if (value.StartsWith("f:", StringComparison.Ordinal)) store.SetFloat(key, float.Parse(value[2..], System.Globalization.CultureInfo.InvariantCulture));
            else if (value.StartsWith("s:", StringComparison.Ordinal)) store.SetString(key, value[2..]);
            else store.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        }
        bool flushed = store.Flush(TimeSpan.FromSeconds(10));
        store.SetString("unflushed", "lost");
        Console.WriteLine(flushed ? "flushed" : "flush failed");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        GC.KeepAlive(store);
        return 0;
    }
}

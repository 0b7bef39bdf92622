using Octile.Desktop.Hosting;

namespace Octile.Desktop;

public static class Program
{
    // Audio on Windows needs a single-threaded apartment on the main thread.
    [STAThread]
    public static int Main(string[] args) => App.Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);
}

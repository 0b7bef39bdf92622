using System.Globalization;

namespace Octile.Game.Progress;

// Out-of-range values in the saved game are read as missing and reported once per key and run.
public sealed partial class ProgressManager
{
    private readonly HashSet<string> _reported = [];

    private void ReportOnce(string key, object value)
    {
        if (!_reported.Add(key)) return;
        World.Log.Warn(string.Create(CultureInfo.InvariantCulture, $"saved game: \"{key}\" holds {value}, read as missing"));
    }
}

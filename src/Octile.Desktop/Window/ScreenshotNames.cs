using System.Globalization;
using Octile.Engine.Services;
using Octile.Engine.Storage;

namespace Octile.Desktop.Window;

/// <summary>
/// F12 screenshots are written by the library as "screenshotNNN.png", counted from 000 at every launch, so a new
/// launch would overwrite the last one's. Each is renamed at once after the date and time it was taken.
/// </summary>
/// <param name="written">Where the library writes them: the working folder.</param>
/// <param name="folder">Where they are kept; null when that folder was refused (the shots are then removed).</param>
internal sealed class ScreenshotNames(string written, string? folder, ILog log)
{
    private int _taken;

    /// <summary>"octile-YYYY-MM-DD_HH-MM-SS.png", with "-2", "-3", ... for more in the same second.</summary>
    public static string NameFor(DateTime local, Func<string, bool> exists)
    {
        string stem = "octile-" + local.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        string name = stem + ".png";
        for (int n = 2; exists(name); n++) name = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.png");
        return name;
    }

    /// <summary>Call after the frame in which F12 was pressed has been drawn.</summary>
    public void Collect(DateTime local)
    {
        string shot = Path.Combine(written, string.Create(CultureInfo.InvariantCulture, $"screenshot{_taken:000}.png"));
        _taken++;
        try
        {
            if (!File.Exists(shot)) return;
            if (folder is null)
            {
                File.Delete(shot);
                log.Warn("screenshot not kept: the screenshots folder is not a folder of its own");
                return;
            }
            string target = Path.Combine(folder, NameFor(local, n => File.Exists(Path.Combine(folder, n))));
            File.Move(shot, target);
            // The library creates it readable by all; the folder's other files are the owner's alone.
            PrivateFile.Tighten(target);
            log.Info("screenshot: " + target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"screenshot {shot} could not be renamed: {e.Message}");
        }
    }

    /// <summary>
    /// Where a screenshot the program writes itself goes (a scripted F12, which the library never sees), named as
    /// the library's are renamed; null when the folder was refused.
    /// </summary>
    public string? Next(DateTime local)
    {
        if (folder is null)
        {
            log.Warn("screenshot not kept: the screenshots folder is not a folder of its own");
            return null;
        }
        return Path.Combine(folder, NameFor(local, n => File.Exists(Path.Combine(folder, n))));
    }

    /// <summary>Call once the screenshot of <see cref="Next"/> has been written, or has failed to be.</summary>
    public void Written(string path, bool saved)
    {
        if (!saved)
        {
            log.Warn($"screenshot {path} could not be written");
            return;
        }
        PrivateFile.Tighten(path);
        log.Info("screenshot: " + path);
    }
}

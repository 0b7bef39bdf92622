using System.Globalization;
using System.Text;
using Octile.Engine.Storage;

namespace Octile.Game.Replays;

/// <summary>
/// Replay files on disk: a finished game's in the <c>replays</c> folder beside the history, named by its game
/// number, and any file the player opens or exports. Written whole (a temporary file, then a rename) for the
/// owner alone; read only when a regular file under <see cref="ReplayText.MaxBytes"/>, and never trusted.
/// </summary>
public static class ReplayFiles
{
    public const string FolderName = "replays";

    private const string Prefix = "game-";

    /// <summary>The file name of game <paramref name="game"/>'s replay.</summary>
    public static string NameOf(long game) => Prefix + game.ToString(CultureInfo.InvariantCulture) + ReplayText.Extension;

    /// <summary>A name this game writes: <c>game-N.octile-replay</c>, so a history line cannot point anywhere else.</summary>
    public static bool IsName(string name)
    {
        if (!name.StartsWith(Prefix, StringComparison.Ordinal) || !name.EndsWith(ReplayText.Extension, StringComparison.Ordinal)) return false;
        var digits = name.AsSpan(Prefix.Length, name.Length - Prefix.Length - ReplayText.Extension.Length);
        return digits.Length is > 0 and <= 19 && long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out _);
    }

    /// <summary>Writes <paramref name="replay"/> as the whole of <paramref name="path"/>; its folder is made for the owner if missing.</summary>
    public static void Write(string path, Replay replay)
    {
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder) PrivateFile.CreateFolder(folder);
        PrivateFile.WriteWhole(path, Encoding.UTF8.GetBytes(ReplayText.Format(replay)));
    }

    /// <summary>Reads and checks a replay file; false with a message for the player when it is not one Octile can play.</summary>
    public static bool TryRead(string path, out Replay? replay, out string error)
    {
        replay = null;
        var read = SmallFile.TryRead(path, ReplayText.MaxBytes, out byte[] bytes);
        if (read != SmallFileResult.Read)
        {
            error = read == SmallFileResult.Missing ? "the file is missing" : "the file is " + SmallFile.Describe(read, ReplayText.MaxBytes);
            return false;
        }
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            error = "not a replay file";
            return false;
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return ReplayText.TryParse(text, out replay, out error);
    }
}

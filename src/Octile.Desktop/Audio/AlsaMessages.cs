using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Octile.Desktop.Audio;

/// <summary>
/// ALSA prints dozens of lines to standard error while the audio library looks for a sound card that is not
/// there; the one line that matters ("no audio device") is ours. This silences ALSA's own printing.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    // The real signature ends in "..."; the extra arguments are the caller's to clean up and are ignored here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int err, sbyte* format)
    {
    }
}

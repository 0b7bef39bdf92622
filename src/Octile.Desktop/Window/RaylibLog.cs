using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Octile.Engine.Services;
using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>Routes raylib's own messages, warnings and up, into our log.</summary>
internal static unsafe class RaylibLog
{
    private static ILog? _target;

    /// <summary>
    /// Set while the window is being opened: told when the library reports that no OpenGL context or window can
    /// be made, which it follows with a crash. It does not return.
    /// </summary>
    public static Action<string>? OpeningFailed { get; set; }

    public static void Install(ILog log)
    {
        _target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var log = _target;
        if (log is null || level < (int)TraceLogLevel.Warning) return;
        string message;
        try
        {
            message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        }
        catch (Exception)
        {
            message = new string(text);
        }
        if (level >= (int)TraceLogLevel.Error) log.Error("raylib: " + message);
        else log.Warn("raylib: " + message);
        if (OpeningFailed is { } failed && IsFatalWindowError(message)) failed(message);
    }

    /// <summary>
    /// The window-system errors after which no window exists: the API, the version or the pixel format asked
    /// for is unavailable (GLFW's codes 0x10006, 0x10007 and 0x10009), or the window system did not start at all
    /// (the display, reachable a moment before, refused the library's own connection).
    /// </summary>
    public static bool IsFatalWindowError(string message) =>
        message.StartsWith("GLFW: Failed to initialize GLFW", StringComparison.Ordinal)
        || message.StartsWith("GLFW: Error: 65542", StringComparison.Ordinal)
        || message.StartsWith("GLFW: Error: 65543", StringComparison.Ordinal)
        || message.StartsWith("GLFW: Error: 65545", StringComparison.Ordinal);
}

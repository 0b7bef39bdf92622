using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Octile.Engine.Services;
using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>Routes raylib's own messages, warnings and up, into our log.</summary>
internal static unsafe class RaylibLog
{
    private static ILog? _target;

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
    }
}

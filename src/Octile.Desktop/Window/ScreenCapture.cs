using Octile.Engine.Storage;
using Raylib_cs;

namespace Octile.Desktop.Window;

internal static unsafe class ScreenCapture
{
    /// <summary>
    /// Writes what has been drawn of the frame so far as a PNG (inside BeginDrawing, before EndDrawing); false when
    /// the file could not be written.
    /// </summary>
    public static bool Save(string path)
    {
        // What is still batched is drawn first, so the picture holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        int size = 0;
        byte* png;
        // Encoded here and written by the program, not by the library: its fopen would follow a link and wait
        // on a pipe.
        fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        Raylib.UnloadImage(image);
        if (png is null) return false;
        try
        {
            PrivateFile.WriteWhole(path, new ReadOnlySpan<byte>(png, size), PrivateFile.Shared);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }
}

using Raylib_cs;

namespace Octile.Desktop.Window;

internal static class ScreenCapture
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
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return saved;
    }
}

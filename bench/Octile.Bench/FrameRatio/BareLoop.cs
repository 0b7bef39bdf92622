using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Octile.Bench.FrameRatio;

/// <summary>
/// The drawing library on its own: a window of the same size drawing, every frame, the same number of textured
/// quads covering the same pixels, the same number of glyphs and as many clears as one frame of Octile, without a frame cap.
/// Prints the mean frame in milliseconds and the peak working set.
/// </summary>
internal static class BareLoop
{
    /// <summary>The same at sixty frames a second, as a program would be paced, until it is stopped (SIGTERM or the window closed).</summary>
    public static int RunPaced(int width, int height, int quads, int glyphs, double pixels)
    {
        bool stop = false;
        using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c =>
        {
            c.Cancel = true;
            stop = true;
        });
        return Run(width, height, quads, glyphs, pixels, int.MaxValue - 30, 1, 60, () => stop);
    }

    /// <summary>Paced at sixty frames a second for so many frames: a start-up as the published program makes it.</summary>
    public static int RunPacedFrames(int width, int height, int quads, int glyphs, double pixels, int frames) =>
        Run(width, height, quads, glyphs, pixels, Math.Max(0, frames - 30), 1, 60, () => false);

    public static int Run(int width, int height, int quads, int glyphs, double pixels, int frames, double clears) =>
        Run(width, height, quads, glyphs, pixels, frames, clears, 0, () => false);

    private static int Run(int width, int height, int quads, int glyphs, double pixels, int frames, double clears, int fps, Func<bool> stop)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "bare loop");
        Raylib.SetTargetFPS(fps);
        var image = Raylib.GenImageGradientLinear(64, 64, 0, Color.SkyBlue, Color.DarkBlue);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        var font = Raylib.GetFontDefault();
        // Quads of one size that together cover what Octile's quads cover; a clear is the window once, and the
        // loop clears as often as Octile did (not under an opaque backdrop).
        double quadPixels = Math.Max(0, pixels - clears * width * height - glyphs * 24.0 * 24.0 * 0.5);
        float side = quads == 0 ? 0 : (float)Math.Sqrt(quadPixels / quads);
        // Each quad wholly inside the window, so its pixels are all filled: as wide as that side allows, and as
        // tall as its share of the pixels needs (a share larger than the window is the window).
        float qw = Math.Min(side, width), qh = quads == 0 ? 0 : Math.Min(height, (float)(quadPixels / quads / Math.Max(1f, qw)));
        int roomX = Math.Max(1, (int)(width - qw) + 1), roomY = Math.Max(1, (int)(height - qh) + 1);
        var source = new Rectangle(0, 0, 64, 64);
        long start = 0;
        double firstFrameMs = 0;
        int f = 0;
        for (; f < frames + 30 && !stop() && !Raylib.WindowShouldClose(); f++)
        {
            if (f == 30) start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            if ((long)((f + 1) * clears) > (long)(f * clears)) Raylib.ClearBackground(Color.Black);
            for (int i = 0; i < quads; i++)
            {
                float x = i * 37 % roomX, y = i * 53 % roomY;
                Raylib.DrawTexturePro(texture, source, new Rectangle(x, y, qw, qh), Vector2.Zero, 0f, Color.White);
            }
            for (int i = 0; i < glyphs; i++)
            {
                Raylib.DrawTextCodepoint(font, 'A' + i % 26, new Vector2(i * 13 % width, i * 29 % height), 24, Color.White);
            }
            Raylib.EndDrawing();
            if (f == 0) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
        double ms = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency / Math.Max(1, f - 30);
        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        Console.WriteLine(FormattableString.Invariant($"{{\"windowFrameMs\": {ms:F3}, \"firstFrameMs\": {firstFrameMs:F1}, \"peakWorkingSetBytes\": {Process.GetCurrentProcess().PeakWorkingSet64}}}"));
        return 0;
    }
}

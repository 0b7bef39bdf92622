/*
 * Turns the engine's float colours into the library's byte colours, clamping each channel and
 * rounding, so 0.5 becomes 128.
 */
using RlColor = Raylib_cs.Color;

namespace Octile.Desktop.Window;

internal static class Colors
{
    public static RlColor ToRaylib(this Octile.Engine.Rendering.Color color) => new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));

    private static byte Byte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}

using System.Buffers;
using System.Text;

namespace Octile.Engine.Storage;

/// <summary>Lines that are text already.</summary>
public static class TextLine
{
    private static readonly UTF8Encoding Utf8Encoding = new(false);

    /// <summary>The line as UTF-8, without a byte-order mark.</summary>
    public static readonly LineFormat<string> Utf8 = (in string line, IBufferWriter<byte> output) => Utf8Encoding.GetBytes(line, output);
}

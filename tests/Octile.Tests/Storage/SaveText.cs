using System.Text;

namespace Octile.Tests.Storage;

/// <summary>Hand-made preferences files.</summary>
internal static class SaveText
{
    public static string Generation(long seq, string ints = "", string floats = "", string strings = "") =>
        "{\"format\": 1, \"seq\": " + seq + ", \"ints\": {" + ints + "}, \"floats\": {" + floats + "}, \"strings\": {" + strings + "}}";

    /// <summary>The bytes of a text whose characters below 256 each stand for one byte, so a test can write broken UTF-8.</summary>
    public static byte[] Bytes(string latin1) => Encoding.Latin1.GetBytes(latin1);
}

/*
 * Checks font reading against the fonts installed on the machine and against damaged collections
 * made here. FontLocator finds a path, and for a collection also a face index; FontFile reads that
 * face, and Covers tells whether it has every character asked for. Tests that need an installed
 * font are skipped where there is none.
 */
using Octile.Desktop.Window;
using Octile.Game.Locale;
using Xunit;

namespace Octile.Tests.Desktop;

/// <summary>The faces found on this machine: what their character maps hold, and a face cut out of a collection.</summary>
public sealed class FontFileTests
{
    [SkippableFact]
    public void The_latin_face_writes_the_alphabets_and_not_the_cjk_letters()
    {
        string? path = FontLocator.Find();
        Skip.If(path is null, "no TrueType font is installed");
        var face = FontFile.Read(path!);
        Assert.NotNull(face);
        // One char is one code point here, since none of these letters needs a surrogate pair.
        Assert.True(face!.Covers("Grüße, Straße".Select(c => (int)c)));
        // The checks above hold for any face found; those below depend on what DejaVu contains, so
        // another font ends the test as skipped.
        Skip.IfNot(path!.Contains("DejaVu", StringComparison.Ordinal), "the known coverage is that of DejaVu");
        Assert.True(face.Covers(LocaleGlyphs.Of(Languages.Find("ru")!)));
        Assert.False(face.Covers("日本語".Select(c => (int)c)));
    }

    [SkippableFact]
    public void A_face_of_a_collection_is_cut_out_whole_and_writes_its_language()
    {
        var found = FontLocator.FindFor("ja");
        Skip.If(found is null, "no font for Japanese is installed (fonts-noto-cjk)");
        var face = FontFile.Read(found!.Value.Path, found.Value.Index);
        Assert.NotNull(face);
        Assert.True(face!.Covers(LocaleGlyphs.Of(Languages.Find("ja")!)));
        if (found.Value.Path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase))
        {
            // Every table the directory names lies within the cut-out face.
            var data = face.Data;
            // The table count is a big-endian 16-bit number at byte 4. The directory starts at
            // byte 12 with 16 bytes a table: offset at 8, length at 12.
            int tables = data[4] << 8 | data[5];
            for (int t = 0; t < tables; t++)
            {
                int at = 12 + 16 * t;
                // Widened to long first, because as an int a top byte of 0x80 or more would make
                // the offset negative.
                long offset = (long)data[at + 8] << 24 | (long)data[at + 9] << 16 | (long)data[at + 10] << 8 | data[at + 11];
                long length = (long)data[at + 12] << 24 | (long)data[at + 13] << 16 | (long)data[at + 14] << 8 | data[at + 15];
                // Offsets in a collection count from the start of the whole file, so a face cut
                // out without adjusting them would point past its own end.
                Assert.InRange(offset + length, 0, data.Length);
            }
        }
    }

    /// <summary>
    /// An empty file; a header that claims nine faces, which needs 12 + 36 bytes, in a file of 16;
    /// and one face whose offset lies far past the end.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { (byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0, 0, 0, 0, 9, 0, 0, 0, 0 })]
    [InlineData(new byte[] { (byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0, 0, 0, 0, 1, 0x7F, 0xFF, 0xFF, 0xFF })]
    public void A_damaged_collection_gives_no_face(byte[] bytes)
    {
        Assert.Null(FontFile.Extract(new MemoryStream(bytes), 0));
        string path = Path.Combine(Path.GetTempPath(), "octile-font-" + Guid.NewGuid().ToString("N") + ".ttc");
        File.WriteAllBytes(path, bytes);
        try
        {
            Assert.Null(FontFile.Read(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}

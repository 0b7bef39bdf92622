/*
 * Loads one font face into pinned memory and tells whether it has glyphs for given characters.
 * Read takes a plain file whole, while a collection goes through Extract, which builds a
 * standalone font in memory; either result must pass Tables before an instance is made. Covers
 * then gets the Unicode subtable from CharacterMap and looks each code point up with Glyph.
 * Numbers in the file are big-endian, and failure is told by null, an empty span or glyph 0.
 */
using System.Buffers.Binary;

namespace Octile.Desktop.Window;

/// <summary>
/// The bytes of one TrueType/OpenType face, and which characters it has. A collection (.ttc, as the CJK faces
/// come) is cut down to the face asked for, since the glyph rasteriser reads only a plain font file.
/// </summary>
internal sealed class FontFile
{
    /// <summary>Fonts larger than this are not read (the CJK collections are about 20 MB).</summary>
    public const long MaxBytes = 64L << 20;

    private FontFile(string path, byte[] data)
    {
        Path = path;
        Data = data;
    }

    public string Path { get; }

    /// <summary>The face's bytes, pinned.</summary>
    public byte[] Data { get; }

    /// <summary>
    /// The face <paramref name="index"/> of the file at <paramref name="path"/>, or null when it is not a font Octile
    /// can read. Only the face's own tables are read from a collection; the bytes are pinned, so the rasteriser may
    /// read them where they are.
    /// </summary>
    public static FontFile? Read(string path, int index = 0)
    {
        try
        {
            // A buffer size of 1 turns off the stream's own buffering, since the reads below jump
            // to exact offsets and fill their own spans.
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.RandomAccess);
            // A font's header alone takes 12 bytes; the upper limit also keeps the length within
            // an int for the allocation below.
            if (file.Length > MaxBytes || file.Length < 12) return null;
            Span<byte> magic = stackalloc byte[4];
            file.ReadExactly(magic);
            byte[]? face;
            if (BinaryPrimitives.ReadUInt32BigEndian(magic) == 0x74746366 /* 'ttcf' */) face = Extract(file, index);
            else
            {
                // Memory need not be cleared, because ReadExactly either fills the whole array or
                // throws. The position goes back to 0 as the magic was already consumed.
                face = GC.AllocateUninitializedArray<byte>((int)file.Length, pinned: true);
                file.Position = 0;
                file.ReadExactly(face);
            }
            return face is not null && Tables(face, out _) ? new FontFile(path, face) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A file that ends too early also comes here, as EndOfStreamException is an
            // IOException.
            return null;
        }
    }

    /// <summary>A plain font file of face <paramref name="index"/> of a collection: its table directory with the tables it names, moved up.</summary>
    internal static byte[]? Extract(Stream collection, int index)
    {
        long size = collection.Length;
        // The collection header is 12 bytes and one face offset takes 4 more, so 16 is the least.
        if (size < 16 || index < 0) return null;
        Span<byte> word = stackalloc byte[4];
        ReadAt(collection, 8, word);
        uint faces = BinaryPrimitives.ReadUInt32BigEndian(word);
        // The offset list must reach past the entry asked for: index 2 needs 12 + 4 * 3 = 24
        // bytes.
        if (index >= faces || 12 + 4L * (index + 1) > size) return null;
        ReadAt(collection, 12 + 4L * index, word);
        long start = BinaryPrimitives.ReadUInt32BigEndian(word);
        if (start + 12 > size) return null;
        var offsetTable = new byte[12];
        ReadAt(collection, start, offsetTable);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(offsetTable.AsSpan(4));
        int directory = 12 + 16 * tables;
        if (start + directory > size) return null;
        var records = new byte[directory];
        ReadAt(collection, start, records);
        long total = directory;
        for (int t = 0; t < tables; t++)
        {
            var record = records.AsSpan(12 + 16 * t, 16);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]), length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // The sum is made in long, so two large uint values cannot wrap round and pass.
            if (offset + (long)length > size) return null;
            // Each table is padded to a multiple of 4 bytes: a length of 5 takes 8.
            total += (length + 3L) & ~3L;
        }
        // Records may point at the same bytes, so the total can exceed the file's size and needs
        // its own limit before the cast to int.
        if (total > MaxBytes) return null;
        // This array is cleared, unlike the one for a plain file, so the padding between tables is
        // zero.
        var face = GC.AllocateArray<byte>((int)total, pinned: true);
        records.CopyTo(face, 0);
        int next = directory;
        for (int t = 0; t < tables; t++)
        {
            var record = face.AsSpan(12 + 16 * t, 16);
            // The record is a view into the new face and still holds the collection's offset,
            // which must be read before it is overwritten below.
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]), length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            ReadAt(collection, offset, face.AsSpan(next, (int)length));
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)next);
            next += (int)((length + 3L) & ~3L);
        }
        return face;
    }

    private static void ReadAt(Stream stream, long offset, Span<byte> into)
    {
        stream.Position = offset;
        stream.ReadExactly(into);
    }

    /// <summary>
    /// Checks the version and that the directory fits; where the tables themselves lie is not
    /// looked at.
    /// </summary>
    private static bool Tables(ReadOnlySpan<byte> face, out int count)
    {
        count = 0;
        if (face.Length < 12) return false;
        uint version = BinaryPrimitives.ReadUInt32BigEndian(face);
        if (version is not (0x00010000 or 0x4F54544F /* 'OTTO' */ or 0x74727565 /* 'true' */)) return false;
        count = BinaryPrimitives.ReadUInt16BigEndian(face[4..]);
        return 12 + 16 * count <= face.Length;
    }

    /// <summary>Whether the face has a glyph for every one of <paramref name="codepoints"/>.</summary>
    public bool Covers(IEnumerable<int> codepoints)
    {
        var map = CharacterMap();
        if (map.IsEmpty) return false;
        foreach (int cp in codepoints)
        {
            // Control characters and the space need no glyph, so they never make a face fail.
            if (cp > ' ' && Glyph(map, cp) == 0) return false;
        }
        return true;
    }

    /// <summary>The best Unicode subtable of the face's cmap (format 12, else 4); empty when it has none.</summary>
    private ReadOnlySpan<byte> CharacterMap()
    {
        ReadOnlySpan<byte> face = Data;
        if (!Tables(face, out int count)) return default;
        for (int t = 0; t < count; t++)
        {
            var record = face.Slice(12 + 16 * t, 16);
            if (BinaryPrimitives.ReadUInt32BigEndian(record) != 0x636D6170 /* 'cmap' */) continue;
            // Values of 2^31 and above turn negative in the cast and are refused by the next
            // check.
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset < 0 || length < 4 || offset + (long)length > face.Length) return default;
            var cmap = face.Slice(offset, length);
            int subtables = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
            ReadOnlySpan<byte> best = default;
            for (int s = 0; s < subtables && 4 + 8 * (s + 1) <= cmap.Length; s++)
            {
                var entry = cmap.Slice(4 + 8 * s, 8);
                int platform = BinaryPrimitives.ReadUInt16BigEndian(entry), encoding = BinaryPrimitives.ReadUInt16BigEndian(entry[2..]);
                int at = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[4..]);
                // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
                // plane and 10 the full range.
                bool unicode = platform == 0 || platform == 3 && encoding is 1 or 10;
                if (!unicode || at < 0 || at + 4 > cmap.Length) continue;
                int format = BinaryPrimitives.ReadUInt16BigEndian(cmap[at..]);
                // Format 12 wins at once because it reaches beyond U+FFFF; the first format 4 is
                // only kept in reserve. The slice runs to the end of the cmap, not of the
                // subtable.
                if (format == 12) return cmap[at..];
                if (format == 4 && best.IsEmpty) best = cmap[at..];
            }
            return best;
        }
        return default;
    }

    private static int Glyph(ReadOnlySpan<byte> table, int cp)
    {
        int format = BinaryPrimitives.ReadUInt16BigEndian(table);
        if (format == 12)
        {
            if (table.Length < 16) return 0;
            uint groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
            for (long g = 0; g < groups && 16 + 12 * (g + 1) <= table.Length; g++)
            {
                var group = table.Slice((int)(16 + 12 * g), 12);
                uint first = BinaryPrimitives.ReadUInt32BigEndian(group), last = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
                // Glyphs run on within a group: if it starts at character 100 with glyph 40,
                // character 102 gets 42.
                if (cp >= first && cp <= last) return (int)(BinaryPrimitives.ReadUInt32BigEndian(group[8..]) + (uint)cp - first);
            }
            return 0;
        }
        if (cp > 0xFFFF || table.Length < 14) return 0;
        // The field holds twice the number of segments.
        int segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        // Four parallel arrays of 16-bit values, with 2 padding bytes after the first: 3 segments
        // give 14, 22, 28 and 34.
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        if (ranges + 2 * segments > table.Length) return 0;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(table[(ends + 2 * s)..]);
            if (cp > end) continue;
            int start = BinaryPrimitives.ReadUInt16BigEndian(table[(starts + 2 * s)..]);
            // Segments are sorted by their end, so the first one ending at or after the character
            // decides; starting later means a gap.
            if (cp < start) return 0;
            int delta = BinaryPrimitives.ReadInt16BigEndian(table[(deltas + 2 * s)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(table[(ranges + 2 * s)..]);
            // Glyph numbers wrap at 16 bits: character 65 with delta -29 gives 36.
            if (rangeOffset == 0) return (cp + delta) & 0xFFFF;
            // The range offset counts from its own position in the array, not from the start of
            // the table.
            int at = ranges + 2 * s + rangeOffset + 2 * (cp - start);
            if (at + 2 > table.Length) return 0;
            int glyph = BinaryPrimitives.ReadUInt16BigEndian(table[at..]);
            // Zero means no glyph and must stay zero, so the delta is added only to other values.
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }
}

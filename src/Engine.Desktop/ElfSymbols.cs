/*
 * Looks up symbol values by walking an ELF file's section headers. For each symbol table, Find
 * follows the link to its string table, reads each entry's name with NameAt and keeps the values
 * of the names asked for. Slice checks each section's range against the file, so a damaged range
 * yields an empty span and not an exception.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tolvo.Engine.Desktop;

/// <summary>Reads the values of named symbols, local ones included, from the symbol table of a 64-bit ELF file.</summary>
internal static class ElfSymbols
{
    const int SymbolTable = 2;
    const int SymbolSize = 24;
    const int SectionHeaderSize = 64;

    /// <summary>The value of each name found; names the file lacks (or a file that is not such an ELF) are left out.</summary>
    public static Dictionary<string, ulong> Find(byte[] file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var span = file.AsSpan();
        // The header takes 64 bytes; after the magic, class 2 means 64-bit and data encoding 1
        // means little-endian, the only layout read below.
        if (span.Length < 64 || !span[..4].SequenceEqual("\u007fELF"u8) || span[4] != 2 || span[5] != 1) return found;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int i = 0; i < sectionCount; i++)
        {
            var section = Slice(span, sectionsAt + (ulong)(i * SectionHeaderSize), SectionHeaderSize);
            if (section.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
            var symbols = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(section[24..]), BinaryPrimitives.ReadUInt64LittleEndian(section[32..]));
            // A symbol table's link field holds the section index of the string table its names
            // are in.
            uint link = BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            var stringsHeader = Slice(span, sectionsAt + link * (ulong)SectionHeaderSize, SectionHeaderSize);
            if (stringsHeader.IsEmpty) continue;
            var strings = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[24..]), BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[32..]));
            // A partial entry at the end is left unread.
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                string name = NameAt(strings, BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                // The first symbol of a name wins; later duplicates are ignored.
                if (names.Contains(name)) found.TryAdd(name, BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]));
            }
        }
        return found;
    }

    /// <summary>
    /// Compares with the room left after offset, as offset + length could overflow: in 100 bytes,
    /// offset 90 leaves 10, so length 20 gives an empty span.
    /// </summary>
    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> span, ulong offset, ulong length) =>
        offset > (ulong)span.Length || length > (ulong)span.Length - offset ? default : span.Slice((int)offset, (int)length);

    /// <summary>
    /// Names end at a zero byte, or at the table's end if none follows.
    /// </summary>
    static string NameAt(ReadOnlySpan<byte> strings, uint offset)
    {
        if (offset >= strings.Length) return "";
        var rest = strings[(int)offset..];
        int end = rest.IndexOf((byte)0);
        return Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
    }
}

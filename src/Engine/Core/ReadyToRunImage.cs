using System.Buffers.Binary;

namespace Tolvo.Engine;

/// <summary>Reads from an assembly file's headers whether it carries precompiled (ReadyToRun) code.</summary>
/// <remarks>A few fields of the file's headers answer it; the metadata reader that can answer it too is a megabyte and
/// a half of libraries loaded for the rest of the game.</remarks>
internal static class ReadyToRunImage
{
    const int HeadersRead = 4096;
    const int ComDescriptorDirectory = 14;
    const int ManagedNativeHeaderAt = 64;

    /// <summary>True when the file's runtime header names a native code header; throws
    /// <see cref="BadImageFormatException"/> where the file is not a managed image, and the file system's errors.</summary>
    public static bool IsReadyToRun(string path)
    {
        using var file = File.OpenHandle(path);
        var headers = new byte[HeadersRead];
        int length = RandomAccess.Read(file, headers, 0);
        var image = headers.AsSpan(0, length);
        int pe = Int32(image, 0x3C);
        if (pe < 0 || UInt32(image, pe) != 0x0000_4550) throw new BadImageFormatException("no PE signature");
        int sections = UInt16(image, pe + 6);
        int optional = pe + 24;
        int optionalSize = UInt16(image, pe + 20);
        int directories = UInt16(image, optional) switch
        {
            0x10B => optional + 96,
            0x20B => optional + 112,
            _ => throw new BadImageFormatException("unknown optional header"),
        };
        uint corRva = UInt32(image, directories + ComDescriptorDirectory * 8);
        if (corRva == 0) throw new BadImageFormatException("not a managed image");
        long corAt = FileOffset(image, optional + optionalSize, sections, corRva);
        Span<byte> cor = stackalloc byte[ManagedNativeHeaderAt + 8];
        if (RandomAccess.Read(file, cor, corAt) < cor.Length) throw new BadImageFormatException("runtime header cut short");
        return BinaryPrimitives.ReadUInt32LittleEndian(cor[(ManagedNativeHeaderAt + 4)..]) > 0;
    }

    // The section holding the address says where it lies in the file.
    static long FileOffset(ReadOnlySpan<byte> image, int table, int sections, uint rva)
    {
        for (int s = 0; s < sections; s++)
        {
            int at = table + s * 40;
            uint size = Math.Max(UInt32(image, at + 8), UInt32(image, at + 16));
            uint start = UInt32(image, at + 12);
            if (rva >= start && rva - start < size) return UInt32(image, at + 20) + (long)(rva - start);
        }
        throw new BadImageFormatException("runtime header outside every section");
    }

    static uint UInt32(ReadOnlySpan<byte> b, int at) => at >= 0 && at + 4 <= b.Length
        ? BinaryPrimitives.ReadUInt32LittleEndian(b[at..]) : throw new BadImageFormatException("headers cut short");

    static int Int32(ReadOnlySpan<byte> b, int at) => (int)UInt32(b, at);

    static int UInt16(ReadOnlySpan<byte> b, int at) => at >= 0 && at + 2 <= b.Length
        ? BinaryPrimitives.ReadUInt16LittleEndian(b[at..]) : throw new BadImageFormatException("headers cut short");
}

/*
 * Loads a whole ELF file into memory and collects the values of the requested symbols. Read checks
 * the identification bytes, walks the section headers and scans each symbol table, while NameAt
 * resolves names and the small readers fetch integers at byte offsets. A requested name that isn't
 * found is simply absent from the result.
 */
using System.Text;

namespace Trailhead.Engine.Input;

/// <summary>Reads the values of named symbols from a 64-bit little-endian ELF file's full symbol table.</summary>
internal static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 64 || bytes[0] != 0x7f || bytes[1] != 'E' || bytes[2] != 'L' || bytes[3] != 'F' || bytes[4] != 2 || bytes[5] != 1)
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        var span = bytes.AsSpan();
        var sectionTable = (long)U64(span, 0x28);
        var entrySize = U16(span, 0x3A);
        var count = U16(span, 0x3C);
        for (var i = 0; i < count; i++)
        {
            // Header i starts i * entrySize bytes into the table, and checked throws on an offset
            // beyond int instead of wrapping.
            var header = span.Slice(checked((int)(sectionTable + i * entrySize)), entrySize);
            if (U32(header, 4) != 2) continue; // the full symbol table, not the exported one
            // A symbol table's link field is the index of the section holding its names.
            var link = (int)U32(header, 0x28);
            var strings = span.Slice(checked((int)(sectionTable + link * entrySize)), entrySize);
            var stringsAt = (long)U64(strings, 0x18);
            var symbolsAt = (long)U64(header, 0x18);
            var symbolsSize = (long)U64(header, 0x20);
            // Entries are 24 bytes and a partial tail is skipped: size 50 yields offsets 0 and 24.
            for (var at = symbolsAt; at + 24 <= symbolsAt + symbolsSize; at += 24)
            {
                var symbol = span.Slice((int)at, 24);
                var name = NameAt(span, stringsAt + U32(symbol, 0));
                // The first value wins when a name repeats.
                if (Array.IndexOf(names, name) >= 0) found.TryAdd(name, U64(symbol, 8));
            }
        }
        return found;
    }

    private static string NameAt(ReadOnlySpan<byte> file, long at)
    {
        var rest = file[(int)at..];
        var end = rest.IndexOf((byte)0);
        return Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
    }

    private static ushort U16(ReadOnlySpan<byte> s, int at) => BitConverter.ToUInt16(s[at..]);

    private static uint U32(ReadOnlySpan<byte> s, int at) => BitConverter.ToUInt32(s[at..]);

    private static ulong U64(ReadOnlySpan<byte> s, int at) => BitConverter.ToUInt64(s[at..]);
}

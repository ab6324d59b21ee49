namespace Trailhead.Game.Records;

/// <summary>FNV-1a, 64 bits: the ghosts' checksum and the levels' fingerprints. Not for security, only for change.</summary>
public static class Fnv
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    public static ulong Hash(ReadOnlySpan<byte> bytes, ulong hash = Offset)
    {
        foreach (var b in bytes) hash = (hash ^ b) * Prime;
        return hash;
    }
}

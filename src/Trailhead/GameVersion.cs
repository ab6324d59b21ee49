using System.Reflection;

namespace Trailhead;

/// <summary>The game's version as the build stamped it: "1.0.0", with the commit it was built from when known.</summary>
internal static class GameVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var info = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        // The build appends "+" and the full commit id; seven characters of it are enough to find the commit.
        var plus = info.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 && info.Length > plus + 8 ? info[..(plus + 8)] : info;
    }
}

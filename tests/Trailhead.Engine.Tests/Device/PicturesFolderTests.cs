/*
 * Checks which folder PicturesFolder.Find picks from an environment variable, a user-dirs.dirs
 * file and a home folder. Each test builds a throwaway home with Pictures, Bilder and .config in
 * it, then hands Find that path and a lookup function, so the real environment is neither read nor
 * changed. Dispose removes the home again.
 */
using Trailhead.Engine.Device;

namespace Trailhead.Engine.Tests.Device;

public sealed class PicturesFolderTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), "trailhead-tests", "home-" + Guid.NewGuid().ToString("N"));

    public PicturesFolderTests()
    {
        Directory.CreateDirectory(Path.Combine(_home, "Pictures"));
        Directory.CreateDirectory(Path.Combine(_home, "Bilder"));
        Directory.CreateDirectory(Path.Combine(_home, ".config"));
    }

    // (variable, user-dirs line, expected folder under home or null)
    [Theory]
    [InlineData("$HOME/Bilder", "XDG_PICTURES_DIR=\"$HOME/Pictures\"", "Bilder")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Pictures\"", "Pictures")]
    [InlineData("", "  XDG_PICTURES_DIR=\"$HOME/Bilder\"  ", "Bilder")]
    [InlineData("$HOME/Gone", "XDG_PICTURES_DIR=\"$HOME/Pictures\"", "Pictures")]   // a missing folder is passed over
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Gone\"", null)]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"", null)]                          // the home folder means "none"
    [InlineData(null, "XDG_PICTURES_DIR=\"Pictures\"", null)]                        // relative: not a folder we trust
    [InlineData(null, "XDG_MUSIC_DIR=\"$HOME/Pictures\"", null)]
    [InlineData(null, null, null)]
    public void FindsThePicturesFolderTheDesktopNames(string? variable, string? userDirsLine, string? expected)
    {
        if (userDirsLine is not null)
            File.WriteAllLines(Path.Combine(_home, ".config", "user-dirs.dirs"), ["# written by the desktop", userDirsLine]);
        // The variable is expanded here, as a shell would have done it, while the line in the file
        // keeps its literal $HOME for Find to replace.
        var env = new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = variable?.Replace("$HOME", _home, StringComparison.Ordinal) };

        var found = PicturesFolder.Find(n => env.GetValueOrDefault(n), _home);

        Assert.Equal(expected is null ? null : Path.Combine(_home, expected), found);
    }

    [Fact]
    public void AConfigFolderOfItsOwnIsWhereTheListIsRead()
    {
        var config = Path.Combine(_home, "cfg");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        // Both lists exist and name different folders that are both there, so only reading the one
        // under XDG_CONFIG_HOME can give Bilder.
        File.WriteAllText(Path.Combine(_home, ".config", "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Pictures\"\n");

        Assert.Equal(Path.Combine(_home, "Bilder"), PicturesFolder.Find(n => n == "XDG_CONFIG_HOME" ? config : null, _home));
    }

    public void Dispose()
    {
        // A folder that can't be deleted is left in the temp directory rather than failing a test
        // that passed.
        try { Directory.Delete(_home, recursive: true); }
        catch (IOException) { }
    }
}

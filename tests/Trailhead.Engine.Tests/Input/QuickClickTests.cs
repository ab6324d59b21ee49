using Trailhead.Engine.Input;

namespace Trailhead.Engine.Tests.Input;

/// <summary>
/// The quick-click catcher depends on the window library we ship keeping its symbol table: a package update that
/// strips it would silently bring back the lost taps, so the lookup is checked against the real library here.
/// </summary>
public sealed class QuickClickTests
{
    [Fact]
    public void TheShippedWindowLibraryStillNamesTheInputCallsThatRememberQuickClicks()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(QuickClicks.FindInputCalls(out var setMode, out var getButton, out var why), why);
        Assert.NotEqual(setMode, getButton);
    }

    [Fact]
    public void AFileThatIsNotALibraryIsRefusedWithAReason()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "not a library, only some text that is long enough to hold an ELF header's fields");
            var e = Assert.Throws<InvalidDataException>(() => ElfSymbols.Read(path, "InitWindow"));
            Assert.Contains("ELF", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }
}

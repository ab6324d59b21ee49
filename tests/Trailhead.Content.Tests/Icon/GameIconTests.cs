using Trailhead.Content.Icon;
using Trailhead.Engine.Rendering;

namespace Trailhead.Content.Tests.Icon;

public sealed class GameIconTests
{
    // The package carries the icon as a file; it must be what the painter paints now (rewrite it with --write-icon).
    [Fact]
    public void ThePackagedIconIsTheOneThePainterPaints()
    {
        var committed = File.ReadAllBytes(Path.Combine(RepositoryRoot(), "packaging", "trailhead.png"));
        Assert.Equal(PngEncoder.Encode(GameIcon.Paint()), committed);
    }

    [Theory]
    [InlineData(0, 0, 0f)]           // a rounded corner stays see-through
    [InlineData(128, 128, 1f)]       // the middle is solid
    public void TheTileIsRoundedAndSolidInside(int x, int y, float alpha)
    {
        Assert.Equal(alpha, GameIcon.Paint().GetPixel(x, y).A, 2);
    }

    private static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Trailhead.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("the repository root (Trailhead.slnx) is not above the test folder");
    }
}

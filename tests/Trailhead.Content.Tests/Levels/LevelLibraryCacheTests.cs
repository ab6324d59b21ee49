using Trailhead.Content.Levels;
using Trailhead.Engine.Core;

namespace Trailhead.Content.Tests.Levels;

// The library is process-wide and the level plays of the other world tests load templates too: one at a time.
[Collection("World")]
public sealed class LevelLibraryCacheTests
{
    private static SceneObject Template(int level) =>
        Resources.Load(LevelLibrary.Prefix + "Levels" + level.ToString(System.Globalization.CultureInfo.InvariantCulture))
        ?? throw new InvalidOperationException($"level {level} has no template");

    [Fact]
    public void ALongSessionKeepsOnlyTheMostRecentTemplatesAndRebuildsAnOlderOneWhenAskedAgain()
    {
        LevelLibrary.Register();
        var first = Template(21);
        Assert.Same(first, Template(21));
        for (var level = 22; level < 22 + LevelLibrary.KeptTemplates; level++) Template(level);
        // Level 21 fell out of the kept few: asked again, it is built anew (and equal in content).
        var again = Template(21);
        Assert.NotSame(first, again);
        Assert.Equal(first.Transform.ChildCount, again.Transform.ChildCount);
        // The most recent ones are still the same instances.
        var last = 21 + LevelLibrary.KeptTemplates;
        Assert.Same(Template(last), Template(last));
    }

    [Fact]
    public void ALevelsTemplateIsLetGoOnceTheNextLevelIsAskedFor()
    {
        LevelLibrary.Register();
        var played = Held(21);
        _ = Template(22);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Nothing keeps the level left behind: not the library, not anything its template was built with.
        Assert.False(played.IsAlive, "level 21's template is still held after level 22's was built");
    }

    // Outside the test's own frame, so no local keeps the template alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Held(int level) => new(Template(level));
}

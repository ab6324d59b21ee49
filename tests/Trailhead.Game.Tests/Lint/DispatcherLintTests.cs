using System.Reflection;
using System.Text.RegularExpressions;
using Trailhead.Game.Menu;
using Trailhead.Game.Play;
using Trailhead.Game.Tests.Settings;

namespace Trailhead.Game.Tests.Lint;

/// <summary>
/// The command sets that the button lints check against are the dispatchers' own: read from the dispatcher's source,
/// every "case" of the command class is a command of the set, and every command of the set has its "case". A command
/// added to a set but not to its switch (a button that does nothing), or the other way round, fails here.
/// </summary>
public sealed partial class DispatcherLintTests
{
    public static TheoryData<string, Type, string> Dispatchers => new()
    {
        { "src/Trailhead.Game/Play/GameManager.Commands.cs", typeof(GamePlayCommands), nameof(GameManager.GamePlayFunctions) },
        { "src/Trailhead.Game/Play/GameManager.Customization.cs", typeof(OfferCommands), nameof(GameManager.TextureCahngeFunctions) },
        { "src/Trailhead.Game/Menu/MainMenuManager.Commands.cs", typeof(MenuCommands), nameof(MainMenuManager.MainMenuManagerFunctions) },
    };

    [Theory]
    [MemberData(nameof(Dispatchers))]
    public void TheDispatcherRunsExactlyItsCommandSet(string file, Type commands, string method)
    {
        var handled = CasesIn(DispatcherBody(file, method), commands);
        var set = (IReadOnlySet<string>)commands.GetProperty("All", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
        Assert.True(handled.Count > 0, $"{method} in {file} has no case of {commands.Name}");
        Assert.Equal(set.Order(StringComparer.Ordinal), handled.Order(StringComparer.Ordinal));
    }

    // The method's text: from its declaration to the next member declared at the same depth.
    private static string DispatcherBody(string file, string method)
    {
        var text = File.ReadAllText(Path.Combine(BindingsTests.RepositoryRoot(), file));
        var start = text.IndexOf($" void {method}(", StringComparison.Ordinal);
        Assert.True(start >= 0, $"{file} declares no {method}");
        var next = MemberStart().Match(text, start + method.Length);
        return next.Success ? text[start..next.Index] : text[start..];
    }

    private static HashSet<string> CasesIn(string body, Type commands)
    {
        var values = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match m in Regex.Matches(body, $@"case\s+{commands.Name}\.(\w+)\s*:"))
        {
            var field = commands.GetField(m.Groups[1].Value, BindingFlags.Public | BindingFlags.Static);
            Assert.True(field is { IsLiteral: true }, $"case {commands.Name}.{m.Groups[1].Value} names no command constant");
            values.Add((string)field!.GetRawConstantValue()!);
        }
        return values;
    }

    [GeneratedRegex(@"\n    (public|private|internal|protected)\s")]
    private static partial Regex MemberStart();
}

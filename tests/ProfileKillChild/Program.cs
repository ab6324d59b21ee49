using System.Globalization;
using Trailhead.Engine.Core;
using Trailhead.Game.Profile;

// Opens the profile given on the command line, then changes it forever: every round writes the same counter into
// every key of a fixed group (so a file that mixes two writes shows), rewrites a varying other key (so the file grows
// and shrinks), hands some rounds to the background writer and flushes the others. After each flush that returned
// true it prints the counter: the parent kills this process at random moments and checks that the file still parses
// and holds the whole group of at least the last printed counter.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: ProfileKillChild PROFILE_PATH");
    return 2;
}
Log.EchoToConsole = false;
using var profile = ProfileStorage.Open(args[0]);
var counter = profile.Get(KillGroup.Keys[0], 0);
Console.Out.WriteLine("ready " + counter.ToString(CultureInfo.InvariantCulture));
while (true)
{
    counter++;
    foreach (var key in KillGroup.Keys) profile.Set(key, counter);
    profile.Set(ProfileKeys.FamilyKey("Filler", counter % 40), counter);
    if (counter % 3 != 0)
    {
        profile.EndOfFrame();
        continue;
    }
    if (profile.Flush()) Console.Out.WriteLine(counter.ToString(CultureInfo.InvariantCulture));
}

/// <summary>The keys every round writes together.</summary>
public static class KillGroup
{
    public static readonly string[] Keys =
        [ProfileKeys.Score, ProfileKeys.Levels, ProfileKeys.Jeeps, ProfileKeys.Weather, ProfileKeys.MY_REWARD_KEY, "Counter"];
}

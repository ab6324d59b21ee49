using System.Globalization;
using Trailhead.Engine.Core;
using Trailhead.Game.Profile;

// Opens the profile given on the command line, then changes it forever: every round raises "Counter", rewrites a
// varying set of other keys (so the file grows and shrinks in size), hands some rounds to the background writer and
// flushes the others. After each flush that returned true it prints the counter: the parent kills this process at
// random moments and checks that the file still parses and holds at least the last printed counter.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: ProfileKillChild PROFILE_PATH");
    return 2;
}
Log.EchoToConsole = false;
using var profile = ProfileStorage.Open(args[0]);
var counter = profile.Get("Counter", 0);
Console.Out.WriteLine("ready " + counter.ToString(CultureInfo.InvariantCulture));
while (true)
{
    counter++;
    profile.Set("Counter", counter);
    profile.Set(ProfileKeys.Score, counter * 50);
    profile.Set(ProfileKeys.FamilyKey("Filler", counter % 40), counter);
    if (counter % 3 != 0)
    {
        profile.EndOfFrame();
        continue;
    }
    if (profile.Flush()) Console.Out.WriteLine(counter.ToString(CultureInfo.InvariantCulture));
}

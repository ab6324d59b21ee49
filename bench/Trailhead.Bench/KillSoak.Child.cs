using System.Globalization;
using Trailhead.AdNetwork;
using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Profile;

namespace Trailhead.Bench;

public sealed partial class KillSoak
{
    /// <summary>The keys every frame of the child writes together, all with the same counter.</summary>
    internal static readonly string[] Group = ["KillSoak0", "KillSoak1", "KillSoak2", "KillSoak3", "KillSoak4", "KillSoak5"];

    /// <summary>
    /// In a child process: the whole game, headless, on the profile at <paramref name="profilePath"/>. Once the menu is
    /// up, every frame writes the next counter into every key of <see cref="Group"/>; every third frame flushes and,
    /// when the flush returned true, prints "acked N". Lines on stdout tell the parent where it is: "repairing" (the
    /// profile was found damaged), "ready N" (the group as read, or "ready mixed"), "menu", "quitting N" (the shutdown
    /// flush is next, holding N), "closed". After <paramref name="quitAfterFrames"/> frames of play (0: never) it quits.
    /// </summary>
    private static void RunChild(string profilePath, int quitAfterFrames)
    {
        Log.EchoToConsole = false;
        Console.Out.Flush();
        var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        Log.Written += (level, line) =>
        {
            if (level == LogLevel.Warning && line.StartsWith("profile: ", StringComparison.Ordinal)
                && (line.Contains("cannot be used", StringComparison.Ordinal) || line.Contains("is missing but", StringComparison.Ordinal)))
                stdout.WriteLine("repairing");
        };
        Application.DataFolder = Path.GetDirectoryName(profilePath)!;
        LaunchOptions.ProfilePath = profilePath;
        AdKitOptions.ConsentAnswer = "accept";
        AdKitOptions.Unattended = true;
        var storage = ProfileStore.Open(profilePath);
        var values = Group.Select(k => storage.Get(k, 0)).Distinct().ToArray();
        stdout.WriteLine(values.Length == 1 ? "ready " + values[0].ToString(CultureInfo.InvariantCulture) : "ready mixed " + string.Join(",", values));

        using (var host = new HeadlessHost(GameScenes.BuildList()))
        {
            host.World.CatchComponentErrors = true;
            var writer = host.World.GetSystem<SoakWriter>();
            writer.Out = stdout;
            writer.Counter = values.Max();
            writer.QuitAfterFrames = quitAfterFrames;
            host.Start();
            while (!Application.QuitRequested) host.Step();
            stdout.WriteLine("quitting " + writer.Counter.ToString(CultureInfo.InvariantCulture));
        }
        ProfileStore.Close();
        stdout.WriteLine("closed");
    }

    /// <summary>Writes the group every frame once the menu is up, flushes every third frame, quits when told.</summary>
    private sealed class SoakWriter : EngineSystem
    {
        private int _frames;
        private bool _menu;

        public StreamWriter Out { get; set; } = null!;
        public int Counter { get; set; }
        public int QuitAfterFrames { get; set; }

        protected internal override void AfterSequences()
        {
            if (!_menu)
            {
                if (SceneLoader.ActiveIndex != 1) return;
                _menu = true;
                Out.WriteLine("menu");
            }
            _frames++;
            Counter++;
            foreach (var key in Group) ProfileStore.SetInt(key, Counter);
            if (_frames % 3 == 0 && ProfileStore.Save()) Out.WriteLine("acked " + Counter.ToString(CultureInfo.InvariantCulture));
            if (QuitAfterFrames > 0 && _frames >= QuitAfterFrames)
            {
                // The last change goes only with the shutdown flush, which the parent may kill.
                Counter++;
                foreach (var key in Group) ProfileStore.SetInt(key, Counter);
                Application.Quit();
            }
        }
    }
}

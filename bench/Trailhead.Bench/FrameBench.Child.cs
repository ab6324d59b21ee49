using System.Globalization;
using Trailhead.Autopilot;
using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Profile;

namespace Trailhead.Bench;

public sealed partial class FrameBench
{
    /// <summary>
    /// In a child process: the autopilot plays the drive's level in a 1280×720 window, every frame standing for 1/60 s
    /// (so each run plays the same drive) and uncapped. From the level's second second on, the next frames are either
    /// recorded to a file or timed; a line per timed frame goes to stdout: "frame TOTAL UPDATE DRAW SWAP DRAWS" (ms).
    /// </summary>
    private static void RunGameChild(Drive drive, bool record, string recordingPath, int frames)
    {
        var folder = BenchGame.TempFolder("frame-bench");
        try
        {
            BenchGame.UseProfileIn(folder);
            BenchGame.PrepareProfile(drive.Level, drive.Weather);
            // A forced preset is never stepped; the automatic preset's timed runs hold the rung it was recorded at.
            // "rungN" holds the automatic preset's ladder at rung N from the first frame (what each rung costs).
            var ladderRung = drive.Preset is { } p && p.StartsWith("rung", StringComparison.Ordinal) ? int.Parse(p[4..], CultureInfo.InvariantCulture) : (int?)null;
            RenderSettings.PresetOverride = ladderRung is null && drive.Preset is { } name ? GraphicsPreset.Named(name) : null;
            QualityGovernor.Pinned = ladderRung ?? (record ? null : drive.Rung);
            var options = new HostOptions { Width = 1280, Height = 720, Title = "frame bench", MaxSeconds = 600, WindowFixedDelta = 1f / 60f };
            FrameSeat seat;
            using (var window = new WindowHost(GameScenes.BuildList(), options))
            {
                seat = window.World.GetSystem<FrameSeat>();
                seat.Pilot = new Pilot(drive.Level);
                    seat.RecordingPath = record ? recordingPath : null;
                seat.Frames = frames;
                window.Run();
            }
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"config msaa={(RenderSettings.MultiSampling ? 1 : 0)} scale={RenderSettings.ResolutionScale} preset={RenderSettings.Preset.Name.Replace(' ', '_')} rung={seat.RungAtStart} frames={seat.Timed} outcome={seat.Pilot.Outcome?.ToString() ?? seat.Pilot.Doing}"));
        }
        finally
        {
            ProfileStore.Close();
            LaunchOptions.Reset();
            RenderSettings.PresetOverride = null;
            BenchGame.DeleteFolder(folder);
        }
    }

    /// <summary>Seats the pilot and times (or records) the frames of the drive.</summary>
    private sealed class FrameSeat : EngineSystem
    {
        private const int LevelFramesBeforeStart = 60;
        private int _levelFrames;
        private int _started = -1;
        private bool _lastCounted;

        public Pilot Pilot { get; set; } = null!;

        /// <summary>Where the frames are recorded, or null to time them.</summary>
        public string? RecordingPath { get; set; }

        public int Frames { get; set; }

        public int Timed { get; private set; }

        /// <summary>The automatic preset's rung when the drive's frames began.</summary>
        public int RungAtStart { get; private set; }

        public override int Order => 10_000;

        protected internal override void BeginFrame()
        {
            GameTime.TargetFrameRate = 0;
            if (!_lastCounted) return;
            _lastCounted = false;
            if (RecordingPath is not null) return;
            var drawn = World.FindSystem<RenderSystem>()?.DrawCalls ?? 0;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frame {FrameTimer.LastFrameMs:0.###} {FrameTimer.LastUpdateMs:0.###} {FrameTimer.LastDrawMs:0.###} {FrameTimer.LastSwapMs:0.###} {drawn}"));
            Timed++;
        }

        /// <summary>The last recorded frame is also saved as a PNG beside the recording, to set beside the replay's.</summary>
        protected internal override void Draw()
        {
            if (RecordingPath is not null && _lastCounted && _levelFrames - _started == Frames - 1) WindowHost.SaveScreenshot(RecordingPath + ".png");
        }

        protected internal override void EndFrame()
        {
            Pilot.Update(World);
            if (SceneLoader.ActiveIndex == GameScenes.GamePlay && Pilot.Jeep is not null) _levelFrames++;
            if (_levelFrames < LevelFramesBeforeStart) return;
            if (_started < 0)
            {
                _started = _levelFrames;
                RungAtStart = QualityGovernor.Rung;
                // The recorded picture is the one the timed runs must draw: the rung stays where it is from here.
                QualityGovernor.Pinned = RungAtStart;
                if (RecordingPath is not null) DrawRecording.Start(RecordingPath);
            }
            if (_levelFrames - _started < Frames)
            {
                _lastCounted = true;
                return;
            }
            DrawRecording.Stop();
            Application.Quit();
        }
    }
}

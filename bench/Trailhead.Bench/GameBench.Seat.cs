using System.Diagnostics;
using Trailhead.Autopilot;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;

namespace Trailhead.Bench;

public sealed partial class GameBench
{
    /// <summary>
    /// The bench's seat for the autopilot: runs the pilot at the end of every frame, as the game's own autopilot
    /// system does, and counts the pilot's own allocations apart so they are not charged to the game. Also watches the
    /// frames of the window host, which runs its own loop: wall time and managed bytes from one end of frame to the
    /// next (the whole frame: ticks, drawing, buffer swap).
    /// </summary>
    private sealed class PilotSeat : EngineSystem
    {
        public Pilot? Pilot;

        /// <summary>Bytes the pilot allocated so far on the frame thread.</summary>
        public long PilotBytes;

        /// <summary>Called at the end of every frame, before the pilot looks at it.</summary>
        public Action<PilotSeat>? EachFrame;

        /// <summary>When set, the next drawn frame is saved here as a PNG (window host), then this is cleared.</summary>
        public string? ScreenshotPath;

        /// <summary>Stopwatch stamps of the frame's phases: begun (first system), ended (after the last late tick), drawn (last system's draw, before the buffer swap).</summary>
        public long Begun, Ended, Drawn, LastEnded, LastDrawn;

        public override int Order => 10_000;

        protected internal override void Draw()
        {
            if (ScreenshotPath is not null)
            {
                WindowHost.SaveScreenshot(ScreenshotPath);
                ScreenshotPath = null;
            }
            Drawn = Stopwatch.GetTimestamp();
        }

        protected internal override void EndFrame()
        {
            (LastEnded, LastDrawn) = (Ended, Drawn);
            Ended = Stopwatch.GetTimestamp();
            Begun = World.FindSystem<FrameStart>()?.Begun ?? Ended;
            EachFrame?.Invoke(this);
            if (Pilot is null) return;
            var before = GC.GetAllocatedBytesForCurrentThread();
            Pilot.Update(World);
            PilotBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    /// <summary>Notes when a frame begins: the first system of every frame (window host frames are split by phase).</summary>
    private sealed class FrameStart : EngineSystem
    {
        public long Begun;

        public override int Order => int.MinValue;

        protected internal override void BeginFrame() => Begun = Stopwatch.GetTimestamp();
    }

    /// <summary>Frames seen between one end of frame and the next, while a condition holds.</summary>
    private sealed class FrameLog
    {
        private readonly double[] _ms;
        private readonly long[] _bytes;
        private long _lastStamp;
        private long _lastBytes;
        private long _lastPilot;
        private int _skipped;

        private readonly double[] _update;
        private readonly double[] _draw;
        private readonly double[] _present;

        public FrameLog(int warmup, int frames)
        {
            Warmup = warmup;
            _ms = new double[frames];
            _bytes = new long[frames];
            _update = new double[frames];
            _draw = new double[frames];
            _present = new double[frames];
        }

        /// <summary>Per measured frame, ms: the frame's update (systems, ticks, sequences), the drawing of the frame
        /// before it (3D, UI, overlays handed to the GPU), and that frame's buffer swap and frame cap wait.</summary>
        public double[] UpdateMs => _update[..Count];
        public double[] DrawMs => _draw[..Count];
        public double[] PresentMs => _present[..Count];

        public int Warmup { get; }
        public int Count { get; private set; }
        public bool Full => Count == _ms.Length;
        public int Gen0AtStart { get; private set; }
        public int Gen0Collections { get; private set; }

        /// <summary>Wall time of each measured frame, ms.</summary>
        public double[] Milliseconds => _ms[..Count];

        /// <summary>Bytes the whole process allocated in each measured frame, on any thread (the pilot's own excluded).</summary>
        public long[] Bytes => _bytes[..Count];

        /// <summary>Notes the frame that just ended; <paramref name="counts"/> false pauses the log (and restarts the interval).</summary>
        public void Frame(bool counts, PilotSeat seat)
        {
            var before = Count;
            Frame(counts, seat.PilotBytes);
            if (Count == before || seat.LastDrawn == 0) return;
            _update[before] = Stopwatch.GetElapsedTime(seat.Begun, seat.Ended).TotalMilliseconds;
            _draw[before] = Stopwatch.GetElapsedTime(seat.LastEnded, seat.LastDrawn).TotalMilliseconds;
            _present[before] = Stopwatch.GetElapsedTime(seat.LastDrawn, seat.Begun).TotalMilliseconds;
        }

        public void Frame(bool counts, long pilotBytes)
        {
            var now = Stopwatch.GetTimestamp();
            // The whole process, every thread (the profile's writer, the audio mixer, worker jobs): a frame thread that
            // makes no garbage while another thread does is not a frame without garbage. The precise count stops the
            // runtime for a moment once a frame; the timed figures bear that.
            var bytes = GC.GetTotalAllocatedBytes(precise: true);
            if (counts && _lastStamp != 0 && !Full)
            {
                if (_skipped < Warmup) _skipped++;
                else
                {
                    if (Count == 0) Gen0AtStart = GC.CollectionCount(0);
                    _ms[Count] = Stopwatch.GetElapsedTime(_lastStamp, now).TotalMilliseconds;
                    _bytes[Count] = bytes - _lastBytes - (pilotBytes - _lastPilot);
                    Count++;
                    if (Full) Gen0Collections = GC.CollectionCount(0) - Gen0AtStart;
                }
            }
            _lastStamp = counts ? now : 0;
            _lastBytes = bytes;
            _lastPilot = pilotBytes;
        }
    }
}

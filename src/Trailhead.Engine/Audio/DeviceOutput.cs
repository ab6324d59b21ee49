using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Audio;

/// <summary>
/// The one stream the audio device plays: stereo float frames at the device's own rate, filled by the game's
/// <see cref="AudioMixer"/> on the device's thread and paced by a <see cref="DevicePacer"/>. One device per process,
/// so the device's callback finds the open output through a static field.
/// </summary>
internal sealed unsafe class DeviceOutput
{
    private static DeviceOutput? _open;
    private readonly AudioStream _stream;
    private readonly AudioMixer _mixer;
    private readonly DevicePacer _pacer;
    private bool _failureLogged;

    private DeviceOutput(AudioMixer mixer)
    {
        _mixer = mixer;
        var clock = Stopwatch.StartNew();
        _pacer = new DevicePacer(mixer.SampleRate, () => clock.Elapsed.TotalSeconds, WaitOnAudioThread);
        _stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 2);
    }

    public AudioMixer Mixer => _mixer;

    public DevicePacer Pacer => _pacer;

    /// <summary>The device's own rate, read from a sound the device loads in its format (the library reports it nowhere else).</summary>
    public static int DeviceRate()
    {
        var one = 0f;
        var wave = new Wave { SampleCount = 1, SampleRate = 48000, SampleSize = 32, Channels = 1, Data = &one };
        var sound = Raylib.LoadSoundFromWave(wave);
        var rate = (int)sound.Stream.SampleRate;
        Raylib.UnloadSound(sound);
        return rate is >= 8000 and <= 192000 ? rate : 48000;
    }

    /// <summary>Starts the device playing the mixer, or returns null when the library cannot make the stream.</summary>
    public static DeviceOutput? Open(AudioMixer mixer)
    {
        var output = new DeviceOutput(mixer);
        if (!Raylib.IsAudioStreamValid(output._stream)) return null;
        _open = output;
        Raylib.SetAudioStreamCallback(output._stream, &Fill);
        Raylib.PlayAudioStream(output._stream);
        return output;
    }

    public void Close()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        if (_open == this) _open = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = _open;
        var span = new Span<float>(buffer, (int)frames * 2);
        if (output is null) { span.Clear(); return; }
        try
        {
            output._mixer.Render(span);
            output._pacer.Handed((int)frames);
        }
        catch (Exception e)
        {
            // Nothing may leave the device's thread: play silence and say so once.
            span.Clear();
            if (!output._failureLogged)
            {
                output._failureLogged = true;
                Log.Error($"the sound mixer failed and plays silence: {e.Message}");
            }
        }
    }

    // The device's own thread, never the frame loop: waiting here is what paces a device that does not.
#pragma warning disable RS0030
    private static void WaitOnAudioThread(int ms) => Thread.Sleep(ms);
#pragma warning restore RS0030
}

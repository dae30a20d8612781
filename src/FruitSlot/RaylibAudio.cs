using FruitSlot.Game.Platform;
using Raylib_cs;

namespace FruitSlot;

/// <summary>
/// The game's sound through one mono float stream at the clips' sample rate, topped up from
/// the world's mixer whenever raylib has played a buffer. Without an audio device (or when
/// asked to be silent) the sources are moved on by frame time instead, so clips still end
/// when they would have.
/// </summary>
public sealed unsafe class RaylibAudio : IDisposable
{
    /// <summary>Frames per stream buffer: about 23 ms; raylib keeps two, so one can play while the other is filled.</summary>
    public const int BufferFrames = 1024;

    readonly float[] buffer = new float[BufferFrames];
    readonly ConsoleFileLogSink log;
    readonly bool silent;
    bool deviceOpen;
    AudioStream stream;
    bool paused;

    public bool Audible { get; private set; }

    public const string NoDeviceLine = "no audio device, playing silent";

    /// <summary>Until <see cref="Open"/> the game runs as if silent: the device is opened once the first frame is up.</summary>
    public RaylibAudio(ConsoleFileLogSink log, bool silent)
    {
        this.log = log;
        this.silent = silent;
    }

    public void Open()
    {
        if (silent || deviceOpen) return;
        // The sound library's own account of a missing card goes to the log file; the
        // player gets one line.
        RaylibTrace.Quiet(Raylib.InitAudioDevice);
        // A device that failed to start has nothing to close.
        deviceOpen = Raylib.IsAudioDeviceReady();
        if (!deviceOpen)
        {
            log.Warning(NoDeviceLine);
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(SoundClip.SampleRate, 32, 1);
        Raylib.PlayAudioStream(stream);
        Audible = true;
    }

    /// <summary>After a frame: refills the stream's played buffers, or advances the sources by the frame time.</summary>
    public void Pump(World world, float frameTime)
    {
        if (!Audible)
        {
            world.AdvanceAudio(frameTime);
            return;
        }
        if (paused)
        {
            Raylib.ResumeAudioStream(stream);
            paused = false;
        }
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            world.MixAudio(buffer);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    /// <summary>While the game does not advance (minimised), the stream stops rather than repeat itself.</summary>
    public void Pause()
    {
        if (!Audible || paused) return;
        Raylib.PauseAudioStream(stream);
        paused = true;
    }

    public void Dispose()
    {
        if (Audible) Raylib.UnloadAudioStream(stream);
        if (deviceOpen) Raylib.CloseAudioDevice();
    }
}

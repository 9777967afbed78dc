using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockfront.Engine.Raylib;

/// <summary>
/// The sound card through one raylib audio stream: the engine's voices are mixed in
/// software (<see cref="SoftwareMixer"/>) on raylib's audio thread, which asks for the
/// next block of samples itself, so a slow frame never starves the output. When no
/// device can be opened it says so once and reports not ready; the game then runs
/// silently.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Output frames per second.</summary>
    public const int SampleRate = 44100;

    /// <summary>Frames per block the audio thread asks for (about 23 ms).</summary>
    const int BlockFrames = 1024;

    // The audio thread's callback is a plain function: it reaches the mixer through here.
    static SoftwareMixer? _mixer;

    RL.AudioStream _stream;
    bool _ready;
    bool _ownsDevice;

    public RaylibAudioDevice()
    {
        try
        {
            if (!IsAudioDeviceReady())
            {
                // The library's own burst of messages about a missing card stays off the console;
                // the one line below says what matters.
                AlsaQuiet.Install();
                SetTraceLogLevel(RL.TraceLogLevel.Error);
                InitAudioDevice();
                SetTraceLogLevel(RL.TraceLogLevel.Warning);
                _ownsDevice = true;
            }
            if (!IsAudioDeviceReady())
            {
                Log.Warning("声音设备无法打开，游戏将静音运行 (the audio device could not be opened)");
                return;
            }
            SetAudioStreamBufferSizeDefault(BlockFrames);
            _stream = LoadAudioStream(SampleRate, 32, 2);
            if (!IsAudioStreamValid(_stream))
            {
                Log.Warning("声音输出流无法创建，游戏将静音运行 (the audio stream could not be created)");
                return;
            }
            _mixer = new SoftwareMixer(SampleRate);
            SetAudioStreamCallback(_stream, &Fill);
            PlayAudioStream(_stream);
            _ready = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            Log.Warning($"声音设备无法打开，游戏将静音运行 ({e.GetType().Name}: {e.Message})");
        }
    }

    public bool IsReady => _ready;

    public void Start(AudioVoice voice) => _mixer?.Start(voice);

    public void Update(AudioVoice voice) => _mixer?.Update(voice);

    public void Stop(AudioVoice voice) => _mixer?.Stop(voice);

    public void Close()
    {
        if (!_ready && !_ownsDevice) return;
        if (_ready)
        {
            StopAudioStream(_stream);
            _mixer?.Clear();
            UnloadAudioStream(_stream);
            _ready = false;
        }
        _mixer = null;
        if (_ownsDevice && IsAudioDeviceReady()) CloseAudioDevice();
        _ownsDevice = false;
    }

    /// <summary>raylib's audio thread asks for <paramref name="frames"/> stereo float frames.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * 2);
        var mixer = _mixer;
        if (mixer == null)
        {
            samples.Clear();
            return;
        }
        try
        {
            mixer.Render(samples);
        }
        catch (Exception)
        {
            // Nothing may escape into the native audio thread: play silence instead.
            samples.Clear();
        }
    }
}

using Raylib_cs;
using SumStack.Desktop.Logging;
using SumStack.Engine.Diagnostics;

namespace SumStack.Desktop.Audio;

/// <summary>
/// Plays the game's sound cues through the audio device, each a tone made once by <see cref="ToneSynth"/>.
/// Without an audio device (a headless machine) it logs once and stays silent. It needs no window (the
/// host makes it while the window opens); dispose of it before the window closes.
/// </summary>
public sealed unsafe class ToneSoundCues : ISoundCues, IDisposable
{
    private readonly Sound[] sounds = new Sound[Enum.GetValues<SoundCue>().Length];
    private readonly bool ready;
    private bool disposed;

    public ToneSoundCues()
    {
        if (!Raylib.IsAudioDeviceReady())
        {
            // The libraries' own account of a missing device goes to the log file; this class says it in one line.
            AlsaMessages.RouteToLog();
            using (RaylibTrace.Quiet())
            {
                Raylib.InitAudioDevice();
            }
        }

        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            GameLog.Warning("No audio device could be opened; the sound cues stay silent.");
            return;
        }

        foreach (var cue in Enum.GetValues<SoundCue>())
        {
            sounds[(int)cue] = Load(ToneSynth.Render(cue));
        }
    }

    public bool IsReady => ready && !disposed;

    public void Play(SoundCue cue) => Play(cue, 1f);

    public void Play(SoundCue cue, float pitch)
    {
        int index = (int)cue;
        if (!IsReady || index < 0 || index >= sounds.Length)
        {
            return;
        }

        // The volume is read at each cue, so the slider takes effect at once.
        float volume = PlayerSettings.Volume;
        if (volume <= 0f)
        {
            return;
        }

        // A cue that is still sounding starts again rather than overlapping itself.
        Raylib.SetSoundVolume(sounds[index], volume);
        Raylib.SetSoundPitch(sounds[index], Math.Clamp(pitch, 0.5f, 2f));
        Raylib.PlaySound(sounds[index]);
    }

    public void Stop(SoundCue cue)
    {
        int index = (int)cue;
        if (IsReady && index >= 0 && index < sounds.Length)
        {
            Raylib.StopSound(sounds[index]);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (!ready)
        {
            return;
        }

        foreach (var sound in sounds)
        {
            Raylib.UnloadSound(sound);
        }

        Raylib.CloseAudioDevice();
    }

    private static Sound Load(short[] samples)
    {
        fixed (short* data = samples)
        {
            // The sound copies the samples into its own buffer, so the array need only stay pinned here.
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = ToneSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}

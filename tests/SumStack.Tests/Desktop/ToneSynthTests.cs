using System.Text;
using SumStack.Desktop.Audio;

namespace SumStack.Tests.Desktop;

/// <summary>
/// Every cue is a short tone that never clips and starts and ends at silence (no click). With
/// SUMSTACK_CUE_WAVS=DIR the cues are also written there as WAV files, to look at with sox.
/// </summary>
public sealed class ToneSynthTests
{
    public static TheoryData<SoundCue> Cues()
    {
        var cues = new TheoryData<SoundCue>();
        foreach (var cue in Enum.GetValues<SoundCue>())
        {
            cues.Add(cue);
        }

        return cues;
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void EachCueIsShortUnclippedAndStartsAndEndsAtSilence(SoundCue cue)
    {
        short[] samples = ToneSynth.Render(cue);
        Assert.InRange(samples.Length, ToneSynth.SampleRate / 50, ToneSynth.SampleRate);
        int peak = 0;
        foreach (short s in samples)
        {
            peak = Math.Max(peak, Math.Abs((int)s));
        }

        Assert.InRange(peak, short.MaxValue / 20, (int)(short.MaxValue * 0.9));

        // No step at either end: the first and last samples are within 1 % of full scale, and the first
        // and last millisecond stay under a third of the cue's peak (a fade, not a cut).
        Assert.InRange(Math.Abs((int)samples[0]), 0, short.MaxValue / 100);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, short.MaxValue / 100);
        int edge = ToneSynth.SampleRate / 1000;
        for (int i = 0; i < edge; i++)
        {
            Assert.InRange(Math.Abs((int)samples[i]), 0, peak / 3);
            Assert.InRange(Math.Abs((int)samples[^(i + 1)]), 0, peak / 3);
        }

        string? folder = Environment.GetEnvironmentVariable("SUMSTACK_CUE_WAVS");
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            WriteWave(Path.Combine(folder, cue + ".wav"), samples);
        }
    }

    private static void WriteWave(string path, short[] samples)
    {
        using var writer = new BinaryWriter(File.Create(path));
        int bytes = samples.Length * 2;
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        writer.Write(36 + bytes);
        writer.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(ToneSynth.SampleRate);
        writer.Write(ToneSynth.SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(bytes);
        foreach (short s in samples)
        {
            writer.Write(s);
        }
    }
}

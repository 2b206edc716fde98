using System.Buffers.Binary;
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Resources;
using Korvane.Engine.Storage;
using Korvane.Tessaline;

namespace Korvane.Tests.EndToEnd;

using Audio = Korvane.Engine.Audio.Audio;

/// <summary>
/// What --audio-out writes while the bot plays headless: the mixed music and effects, one sample per 1/44100 s of game
/// time, with an effect starting in every frame where a slime is caught or paid for; with the player's music switch
/// off, the effects alone over silence.
/// </summary>
public class AudioOutTests
{
    private const float Seconds = 20f;
    private const int Rate = RecordingAudioOutput.SampleRate;
    private const int FrameSamples = Rate / 60;

    /// <summary>Plays <see cref="Seconds"/> of autoplay and returns the left channel and the frames where a catch or deposit happened.</summary>
    private static (short[] Left, List<int> EventFrames) Record(bool musicOn)
    {
        var installation = new MemorySettingsStore();
        // The store key the settings panel's MUSIC toggle writes.
        if (!musicOn) installation.SetInt(KVDataManager.SOUNDMUSIC + "1", 0);
        var file = new MemoryStream();
        var recorder = new RecordingAudioOutput(file, "test.wav", new SilentAudioOutput());
        IAudioOutput previous = Audio.Output;
        Audio.Output = recorder;
        var events = new List<int>();
        try
        {
            using var session = new GameSession(installation);
            foreach (AudioClip clip in Resources.LoadAll<AudioClip>(SoundResourcesManager.MUSICS)) clip.WaitUntilReady();
            int frame = 0, seen = 0;
            session.Host.FrameEnded += () =>
            {
                frame++;
                int now = CaptureCounters.Caught + CaptureCounters.Deposited;
                if (now > seen) events.Add(frame);
                seen = now;
            };
            session.Seconds(Seconds);
            session.Quit();
        }
        finally
        {
            recorder.Dispose();
            Audio.Output = previous;
        }
        byte[] wav = file.ToArray();
        var left = new short[(wav.Length - WaveFileWriter.HeaderSize) / 4];
        for (int i = 0; i < left.Length; i++) left[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(WaveFileWriter.HeaderSize + 4 * i));
        return (left, events);
    }

    private static int Peak(short[] samples, int from, int count)
    {
        int peak = 0;
        for (int i = Math.Max(0, from); i < Math.Min(samples.Length, from + count); i++) peak = Math.Max(peak, Math.Abs((int)samples[i]));
        return peak;
    }

    [Fact]
    public void The_recording_holds_music_throughout_and_effects_at_catches_and_deposits_and_only_effects_with_music_off()
    {
        (short[] withMusic, List<int> events) = Record(musicOn: true);
        (short[] effectsOnly, List<int> sameEvents) = Record(musicOn: false);

        Assert.InRange(withMusic.Length, Seconds * Rate - FrameSamples, Seconds * Rate + FrameSamples);
        Assert.Equal(events, sameEvents);
        Assert.True(events.Count >= 10, $"only {events.Count} catches and deposits in {Seconds} s");

        // Music: no quarter second anywhere without sound.
        for (int from = 0; from + Rate / 4 <= withMusic.Length; from += Rate / 4)
            Assert.True(Peak(withMusic, from, Rate / 4) > 300, $"silence at {from / (float)Rate:0.00} s with music on");

        // Effects: each catch or deposit starts a sound in its frame; between them the music-off file is silent.
        foreach (int frame in events)
            Assert.True(Peak(effectsOnly, (frame - 1) * FrameSamples, 2 * FrameSamples) > 3000, $"no effect at frame {frame}");
        int silentQuarters = 0;
        for (int from = 0; from + Rate / 4 <= effectsOnly.Length; from += Rate / 4)
            if (Peak(effectsOnly, from, Rate / 4) == 0) silentQuarters++;
        Assert.True(silentQuarters >= 8, $"only {silentQuarters} silent quarter seconds with music off");

        // The music is what the two files differ by: where the effects are silent, the music-on file is not.
        int musicWhereQuiet = 0;
        for (int from = 0; from + Rate / 4 <= effectsOnly.Length; from += Rate / 4)
            if (Peak(effectsOnly, from, Rate / 4) == 0 && Peak(withMusic, from, Rate / 4) > 300) musicWhereQuiet++;
        Assert.Equal(silentQuarters, musicWhereQuiet);
    }
}

/*
 * Checks sound output without an audio device, in three parts. Float samples are converted to
 * 16-bit PCM. A RaylibSoundBackend that was never opened has to time its sounds by the clock
 * passed to Tick, so Play counts from the latest Tick. A long run then drives it beside a
 * SimulatedSoundBackend to show that play history and tracked sources stay bounded.
 */
using SmileClinic.Desktop.Audio;
using SmileClinic.Engine;
using Xunit;

namespace SmileClinic.Tests.Desktop;

public class AudioTests
{
    [Fact]
    public void SamplesBecomeSixteenBitPcmWithClipping()
    {
        // Full scale is 32767 on both sides, so -1 gives -32767 and 0.5 (16383.5) rounds to 16384.
        // Values beyond 1 clip instead of wrapping, and NaN becomes silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0 },
            Pcm.ToPcm16(new[] { 0f, 1f, -1f, 0.5f, 3f, -7f, float.NaN }));
    }

    [Fact]
    public void WithoutADeviceSoundsStillPlayForTheirLength()
    {
        var backend = new RaylibSoundBackend(new MemoryLog()); // never opened: no device
        var once = new SoundSource { Clip = new SoundClip("Pop", 0.5f) };
        var loop = new SoundSource { Clip = new SoundClip("Music", 0.5f), Loop = true };
        backend.Tick(10.0);
        backend.Play(once);
        backend.Play(loop);
        Assert.False(backend.HasDevice);
        backend.Tick(10.4);
        Assert.True(backend.IsPlaying(once));
        backend.Tick(10.6);
        Assert.False(backend.IsPlaying(once));
        Assert.True(backend.IsPlaying(loop));
        backend.Stop(loop);
        Assert.False(backend.IsPlaying(loop));
        // This restart counts from 10.6, so the half-second clip lasts until 11.1 and still plays
        // at 11.0.
        backend.Play(once); // a restart plays the whole clip again
        backend.Tick(11.0);
        Assert.True(backend.IsPlaying(once));
    }

    [Fact]
    public void ALongSessionKeepsOnlyTheLatestPlaysAndForgetsSourcesThatAreDone()
    {
        var simulated = new SimulatedSoundBackend();
        var fallback = new RaylibSoundBackend(new MemoryLog()); // never opened: no device
        var music = new SoundSource { Clip = new SoundClip("Music", 30f), Loop = true };
        simulated.Play(music);
        fallback.Play(music);
        var t = 0.0;
        const int plays = 5000;
        for (var i = 0; i < plays; i++)
        {
            var source = new SoundSource { Clip = new SoundClip($"Clip{i % 7}", 0.2f) };
            simulated.Play(source);
            fallback.Play(source);
            t += 1 / 60.0;
            simulated.Tick(t);
            fallback.Tick(t);
            if (i == plays / 2) music.IsRemoved = true; // its scene went away while it looped
        }
        var history = SimulatedSoundBackend.DefaultHistory;
        // The names cycle through seven, so a wrong order or offset shows up: the last play, 4999,
        // must be Clip1.
        Assert.Equal(Enumerable.Range(plays - history, history).Select(i => $"Clip{i % 7}"), simulated.Played);
        Assert.Empty(fallback.Simulated.Played);
        // Only what still sounds is tracked: 0.2 s of clips at 60 plays a second.
        Assert.InRange(simulated.Tracked, 1, 13);
        Assert.InRange(fallback.Simulated.Tracked, 1, 13);
    }
}

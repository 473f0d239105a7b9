using SmileClinic.Desktop.Audio;
using SmileClinic.Engine;
using Xunit;

namespace SmileClinic.Tests.Desktop;

public class AudioTests
{
    [Fact]
    public void SamplesBecomeSixteenBitPcmWithClipping()
    {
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
        backend.Play(once); // a restart plays the whole clip again
        backend.Tick(11.0);
        Assert.True(backend.IsPlaying(once));
    }
}

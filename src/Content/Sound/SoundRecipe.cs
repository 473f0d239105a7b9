namespace SmileClinic.Content.Sound;

/// <summary>
/// A named sound made in code. <paramref name="Volume"/> is the peak level its samples are scaled to,
/// which balances it against the others (sources are reset to full volume after a fade, so the
/// balance lives in the samples). <paramref name="Render"/> returns exactly <see cref="SampleCount"/>
/// mono samples at <see cref="SoundLibrary.SampleRate"/>.
/// </summary>
public sealed record SoundRecipe(string Name, bool Loops, float Volume, double Seconds, Func<float[]> Render)
{
    public int SampleCount => (int)Math.Round(Seconds * SoundLibrary.SampleRate);
}

namespace Kerbline.Engine.Audio;

/// <summary>
/// Synthesises an engine note: a firing-rate fundamental with a few harmonics, a touch of pulse width and
/// filtered noise for the exhaust. Frequency and level glide toward their targets per sample so changes in
/// rpm never click.
/// </summary>
internal sealed class EngineToneSynth
{
    readonly int sampleRate;
    double phase;
    float frequency = -1f, level;
    uint noiseState = 0x9E3779B9u;
    float noiseLow;

    public EngineToneSynth(int sampleRate) => this.sampleRate = sampleRate;

    public float currentFrequency => frequency;

    /// <summary>Fills <paramref name="output"/> with mono samples gliding to <paramref name="targetFrequency"/> Hz
    /// and <paramref name="targetLevel"/> (0..1).</summary>
    public void Fill(Span<short> output, float targetFrequency, float targetLevel, float roughness)
    {
        if (frequency < 0f) frequency = targetFrequency;
        // About 30 ms to settle: quick enough for gear changes, smooth enough not to zip.
        float glide = 1f - MathF.Exp(-1f / (0.03f * sampleRate));
        for (int i = 0; i < output.Length; i++)
        {
            frequency += (targetFrequency - frequency) * glide;
            level += (targetLevel - level) * glide;
            phase += frequency / sampleRate;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            float p = (float)phase;
            float w = 2f * MathF.PI * p;
            // Saw-like stack of harmonics, falling off so the note stays warm rather than buzzy.
            float s = MathF.Sin(w) + 0.5f * MathF.Sin(2f * w) + 0.3f * MathF.Sin(3f * w) + 0.12f * MathF.Sin(5f * w);
            // A short pulse per revolution gives the firing "chug".
            s += p < 0.18f ? 0.6f : -0.13f;
            noiseState ^= noiseState << 13; noiseState ^= noiseState >> 17; noiseState ^= noiseState << 5;
            float white = (noiseState & 0xFFFF) / 32768f - 1f;
            noiseLow += (white - noiseLow) * 0.15f;
            s += noiseLow * roughness * (0.6f + 0.4f * MathF.Sin(w));
            output[i] = (short)(Math.Clamp(s * 0.3f * level, -1f, 1f) * short.MaxValue);
        }
    }
}

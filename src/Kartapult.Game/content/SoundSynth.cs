namespace Kartapult.Game;

/// <summary>
/// Builds a mono clip from decaying tones and filtered noise. Used once per sound when the sound bank
/// is built, so it favours clarity over speed.
/// </summary>
public sealed class SoundSynth
{
    public const int c_sampleRate = 22050;

    public enum Wave { Sine, Triangle, Brass, Reed }

    readonly float[] m_samples;
    readonly Random m_random;

    public SoundSynth(float seconds, int seed = 1)
    {
        m_samples = new float[(int)MathF.Ceiling(seconds * c_sampleRate)];
        m_random = new Random(seed);
    }

    public float[] Samples => m_samples;

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="duration"/> s whose pitch glides from
    /// <paramref name="freqFrom"/> to <paramref name="freqTo"/>, with a linear attack, an exponential decay
    /// of <paramref name="decay"/> per second, a short fade at its end and an optional vibrato.
    /// </summary>
    public SoundSynth Tone(float start, float duration, float freqFrom, float freqTo, float amplitude,
        float attack = 0.002f, float decay = 0f, Wave wave = Wave.Sine, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int first = (int)(start * c_sampleRate), count = (int)(duration * c_sampleRate);
        double phase = 0;
        int fade = Math.Min(count / 4, (int)(0.01f * c_sampleRate));
        for (int i = 0; i < count && first + i < m_samples.Length; i++)
        {
            float t = (float)i / c_sampleRate;
            float freq = freqFrom + (freqTo - freqFrom) * i / count;
            if (vibratoDepth > 0f) freq *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            phase += 2 * Math.PI * freq / c_sampleRate;
            float env = amplitude * MathF.Min(1f, attack > 0f ? t / attack : 1f) * MathF.Exp(-decay * t);
            if (i > count - fade) env *= (float)(count - i) / fade;
            m_samples[first + i] += env * Shape(wave, phase, freq);
        }
        return this;
    }

    /// <summary>Noise through a one-pole low-pass whose cut-off moves from <paramref name="cutoffFrom"/> to <paramref name="cutoffTo"/> Hz.</summary>
    public SoundSynth Noise(float start, float duration, float amplitude, float cutoffFrom, float cutoffTo,
        float attack = 0.001f, float decay = 0f, bool swell = false)
    {
        int first = (int)(start * c_sampleRate), count = (int)(duration * c_sampleRate);
        float low = 0f;
        for (int i = 0; i < count && first + i < m_samples.Length; i++)
        {
            float t = (float)i / c_sampleRate, u = (float)i / count;
            float cutoff = cutoffFrom + (cutoffTo - cutoffFrom) * u;
            float k = 1f - MathF.Exp(-2f * MathF.PI * cutoff / c_sampleRate);
            low += k * ((float)m_random.NextDouble() * 2f - 1f - low);
            float env = swell ? MathF.Sin(MathF.PI * u) : MathF.Min(1f, t / attack) * MathF.Exp(-decay * t);
            m_samples[first + i] += amplitude * env * low;
        }
        return this;
    }

    /// <summary>Scales the clip so that its loudest sample is <paramref name="peak"/>.</summary>
    public float[] Normalized(float peak = 0.9f) => Normalize(m_samples, peak);

    /// <summary>Scales <paramref name="samples"/> in place so that the loudest is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
            for (int i = 0; i < samples.Length; i++) samples[i] *= peak / max;
        return samples;
    }

    // Additive shapes stay below the Nyquist frequency, so high notes do not alias.
    static float Shape(Wave wave, double phase, float freq)
    {
        switch (wave)
        {
            case Wave.Sine: return (float)Math.Sin(phase);
            case Wave.Triangle: return Additive(phase, freq, 9, odd: true, rolloff: 2);
            case Wave.Brass: return Additive(phase, freq, 8, odd: false, rolloff: 1);
            default: return Additive(phase, freq, 7, odd: true, rolloff: 1);
        }
    }

    static float Additive(double phase, float freq, int harmonics, bool odd, int rolloff)
    {
        double sum = 0;
        int n = 1;
        for (int h = 0; h < harmonics; h++, n += odd ? 2 : 1)
        {
            if (freq * n >= c_sampleRate / 2) break;
            double a = rolloff == 2 ? (h % 2 == 0 ? 1.0 : -1.0) / (n * n) : 1.0 / n;
            sum += a * Math.Sin(n * phase);
        }
        return (float)sum;
    }
}

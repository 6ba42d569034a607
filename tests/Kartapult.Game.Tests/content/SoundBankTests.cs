/*
 * Checks the synthesised sounds by measuring their samples rather than by listening. Build makes a
 * sound by name from the recipe table, Rms measures its loudness over a range and Pitch finds its
 * strongest frequency at a moment. The tests combine these to verify level, length, loop
 * continuity and the direction of melodies.
 */
namespace Kartapult.Game.Tests.content;

public sealed class SoundBankTests
{
    const int c_rate = SoundSynth.c_sampleRate;

    /// <summary>
    /// Hit sounds take a variant number, so their entries fix one variant each. Wind is absent
    /// because it is a loop and has a test of its own.
    /// </summary>
    static readonly Dictionary<string, Func<float[]>> s_recipes = new()
    {
        ["Click"] = SoundBank.Click, ["CoinDrop"] = SoundBank.CoinDrop, ["CoinPick"] = SoundBank.CoinPick,
        ["Switch"] = SoundBank.Switch, ["Shot"] = SoundBank.Shot, ["Gate"] = SoundBank.Gate,
        ["Fail"] = SoundBank.Fail, ["Congratulation"] = SoundBank.Congratulation, ["NextPart"] = SoundBank.NextPart,
        ["Crash"] = SoundBank.Crash, ["Thud"] = SoundBank.Thud, ["Fanfare"] = SoundBank.Fanfare,
        ["WoodHit"] = () => SoundBank.WoodHit(0), ["BrickHit"] = () => SoundBank.BrickHit(1), ["GlassHit"] = () => SoundBank.GlassHit(2),
        ["MetalHit"] = () => SoundBank.MetalHit(0), ["SoftHit"] = () => SoundBank.SoftHit(2),
    };

    public static TheoryData<string> Names => new(s_recipes.Keys);

    static float[] Build(string name) => s_recipes[name]();

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySoundIsAudibleAndNeverClips(string name)
    {
        var s = Build(name);
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        Assert.True(Rms(s, 0, s.Length) > 0.02f, $"{name} is near silent");
        Assert.InRange(s.Length / (float)c_rate, 0.04f, 1.5f);
    }

    [Fact]
    public void TheWindLoopHasNoAudibleSeam()
    {
        var wind = SoundBank.Wind();
        float largestStep = 0f;
        for (int i = 1; i < wind.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(wind[i] - wind[i - 1]));
        // When looped, the last sample is followed by the first. That jump must not exceed the
        // largest step between neighbours inside the sound, or it could be heard as a click.
        Assert.True(MathF.Abs(wind[0] - wind[^1]) <= largestStep);
        Assert.True(Rms(wind, 0, wind.Length) > 0.05f);
    }

    [Fact]
    public void TheFanfareRisesThroughItsNotesAndTheFailToneFalls()
    {
        var fanfare = Build("Congratulation");
        // The times fall within the successive notes. The expected pitches are C5, E5, G5 and C6,
        // each allowed to be 15 Hz off.
        float[] up = { Pitch(fanfare, 0.06f), Pitch(fanfare, 0.19f), Pitch(fanfare, 0.32f), Pitch(fanfare, 0.6f) };
        Assert.Equal(new[] { 523f, 659f, 784f, 1046f }, up, new Near(15f));

        var fail = Build("Fail");
        float[] down = { Pitch(fail, 0.12f), Pitch(fail, 0.37f), Pitch(fail, 0.62f), Pitch(fail, 1.0f) };
        for (int i = 1; i < down.Length; i++) Assert.True(down[i] < down[i - 1], $"fail note {i} at {down[i]} Hz does not fall below {down[i - 1]} Hz");
    }

    [Fact]
    public void TheKnockIsShortAndLowTheCoinsBrightAndTheChimeRises()
    {
        var knock = Build("Click");
        // The first 40 ms must be over four times as loud as everything from 60 ms on; the gap
        // between leaves room for the decay.
        Assert.True(Rms(knock, 0, (int)(0.04f * c_rate)) > 4f * Rms(knock, (int)(0.06f * c_rate), knock.Length), "the knock does not die quickly");
        Assert.InRange(Pitch(knock, 0.03f), 450f, 650f);

        Assert.InRange(Pitch(Build("CoinDrop"), 0.03f), 2400f, 2900f);

        var chime = Build("CoinPick");
        Assert.InRange(Pitch(chime, 0.04f), 950f, 1030f);
        Assert.InRange(Pitch(chime, 0.25f), 1280f, 1360f);
    }

    static float Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * s[i];
        // An empty range gives 0 instead of a division by zero.
        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }

    /// <summary>The strongest frequency (Goertzel, 2 Hz steps) of a Hann-windowed 2048-sample stretch centred at <paramref name="at"/> seconds.</summary>
    static float Pitch(float[] s, float at)
    {
        const int n = 2048;
        // The window is shifted to stay inside the sound when the time is near either end. The
        // sound needs at least 2048 samples, since Math.Clamp throws if the upper bound is
        // negative.
        int start = Math.Clamp((int)(at * c_rate) - n / 2, 0, s.Length - n);
        var x = new double[n];
        for (int i = 0; i < n; i++) x[i] = s[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1)));
        float best = 0f;
        // Starting below zero lets the first candidate win even in silence, which therefore yields
        // 100 Hz. On equal power the lower frequency is kept.
        double bestPower = -1;
        for (float f = 100f; f < 6000f; f += 2f)
        {
            double c = 2 * Math.Cos(2 * Math.PI * f / c_rate), s1 = 0, s2 = 0;
            // The tuple assignment evaluates the right side first, so both new values use the old
            // s1 and s2.
            for (int i = 0; i < n; i++) (s1, s2) = (x[i] + c * s1 - s2, s1);
            double p = s1 * s1 + s2 * s2 - c * s1 * s2;
            if (p > bestPower) { bestPower = p; best = f; }
        }
        return best;
    }

    sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}

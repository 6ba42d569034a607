using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The game's sound effects, synthesised: each recipe builds the samples of one sound, and
/// <see cref="Template"/> places the sound controller with one child per sound.
/// </summary>
public static class SoundBank
{
    // Child name, recipe and volume of each sound, in child order.
    static readonly (string name, Func<float[]> samples, float volume)[] s_recipes =
    {
        ("click", Click, 0.6f), ("coinDrop", CoinDrop, 0.5f), ("coinPick", CoinPick, 0.5f),
        ("switch", Switch, 0.5f), ("shot", Shot, 0.7f), ("gate", Gate, 0.5f),
        ("fail", Fail, 0.7f), ("congratulation", Congratulation, 0.7f), ("nextPart", NextPart, 0.6f),
    };

    static AudioClip[]? s_clips;

    /// <summary>The sound controller and its nine sounds; the clips are synthesised once per process.</summary>
    public static readonly Template Template = new("Sounds", root =>
    {
        s_clips ??= Array.ConvertAll(s_recipes, r => new AudioClip(r.name, r.samples(), SoundSynth.c_sampleRate));
        var sources = new AudioSource[s_recipes.Length];
        for (int i = 0; i < s_recipes.Length; i++)
        {
            var child = new SceneObject(s_recipes[i].name, root);
            sources[i] = child.AddComponent<AudioSource>();
            sources[i].Clip = s_clips[i];
            sources[i].Volume = s_recipes[i].volume;
        }
        var c = root.AddComponent<SoundController>();
        (c.m_click, c.m_coinDrop, c.m_coinPick, c.m_switch, c.m_shot) = (sources[0], sources[1], sources[2], sources[3], sources[4]);
        (c.m_gate, c.m_fail, c.m_congratulation, c.m_nextPart) = (sources[5], sources[6], sources[7], sources[8]);
    });

    const float c_c5 = 523.25f, c_e5 = 659.25f, c_g5 = 783.99f, c_b5 = 987.77f, c_c6 = 1046.5f, c_e6 = 1318.5f;

    /// <summary>A wooden knock: a noise strike and three quickly dying body modes.</summary>
    public static float[] Click() => new SoundSynth(0.12f, seed: 11)
        .Noise(0f, 0.012f, 0.5f, 3500f, 1200f, decay: 250f)
        .Tone(0f, 0.12f, 560f, 520f, 1f, decay: 45f)
        .Tone(0f, 0.10f, 1210f, 1180f, 0.55f, decay: 65f)
        .Tone(0f, 0.08f, 2230f, 2210f, 0.3f, decay: 90f)
        .Normalized();

    /// <summary>A coin clink: two metallic strikes of inharmonic partials, the second softer.</summary>
    public static float[] CoinDrop()
    {
        var s = new SoundSynth(0.5f, seed: 12);
        Strike(s, 0f, 1f);
        Strike(s, 0.075f, 0.6f);
        return s.Normalized(0.8f);

        static void Strike(SoundSynth s, float at, float amp) => s
            .Noise(at, 0.006f, 0.3f * amp, 8000f, 6000f, decay: 400f)
            .Tone(at, 0.42f, 2637f, 2637f, amp, decay: 11f)
            .Tone(at, 0.35f, 3953f, 3953f, 0.6f * amp, decay: 15f)
            .Tone(at, 0.25f, 5430f, 5430f, 0.35f * amp, decay: 22f);
    }

    /// <summary>A chime: two bell notes a fourth apart, rising.</summary>
    public static float[] CoinPick()
    {
        var s = new SoundSynth(0.7f, seed: 13);
        Bell(s, 0f, c_b5, 0.8f);
        Bell(s, 0.08f, c_e6, 1f);
        return s.Normalized(0.8f);

        static void Bell(SoundSynth s, float at, float f, float amp) => s
            .Tone(at, 0.6f, f, f, amp, attack: 0.003f, decay: 6f)
            .Tone(at, 0.4f, f * 2f, f * 2f, 0.25f * amp, attack: 0.003f, decay: 10f)
            .Tone(at, 0.25f, f * 3.01f, f * 3.01f, 0.1f * amp, attack: 0.003f, decay: 16f);
    }

    /// <summary>A toggle's short tick.</summary>
    public static float[] Switch() => new SoundSynth(0.05f, seed: 14)
        .Tone(0f, 0.045f, 1500f, 1300f, 1f, attack: 0.001f, decay: 90f, wave: SoundSynth.Wave.Triangle)
        .Noise(0f, 0.004f, 0.3f, 6000f, 4000f, decay: 600f)
        .Normalized(0.7f);

    /// <summary>A shot: a falling thump under a short burst of dull noise.</summary>
    public static float[] Shot() => new SoundSynth(0.3f, seed: 15)
        .Tone(0f, 0.28f, 190f, 45f, 1f, attack: 0.001f, decay: 14f)
        .Noise(0f, 0.15f, 0.8f, 2500f, 400f, decay: 30f)
        .Normalized();

    /// <summary>A gate passing by: a swelling rush of air whose brightness rises and falls.</summary>
    public static float[] Gate() => new SoundSynth(0.55f, seed: 16)
        .Noise(0f, 0.3f, 1f, 300f, 2400f, swell: true)
        .Noise(0.25f, 0.3f, 0.8f, 2400f, 300f, swell: true)
        .Normalized(0.7f);

    /// <summary>A fail tone: three reedy notes falling by semitones, the last held and wavering.</summary>
    public static float[] Fail()
    {
        var s = new SoundSynth(1.45f, seed: 17);
        float[] notes = { 392f, 369.99f, 349.23f };
        for (int i = 0; i < notes.Length; i++)
            s.Tone(i * 0.25f, 0.23f, notes[i], notes[i] * 0.985f, 1f, attack: 0.02f, decay: 1.5f, wave: SoundSynth.Wave.Reed);
        s.Tone(0.75f, 0.7f, 329.63f, 311f, 1f, attack: 0.02f, decay: 2f, wave: SoundSynth.Wave.Reed, vibratoHz: 6f, vibratoDepth: 0.02f);
        return s.Normalized(0.8f);
    }

    /// <summary>A fanfare: a brassy C major arpeggio up to a held chord.</summary>
    public static float[] Congratulation()
    {
        var s = new SoundSynth(1.25f, seed: 18);
        float[] run = { c_c5, c_e5, c_g5 };
        for (int i = 0; i < run.Length; i++)
            s.Tone(i * 0.13f, 0.12f, run[i], run[i], 0.8f, attack: 0.012f, wave: SoundSynth.Wave.Brass);
        const float hold = 0.39f;
        s.Tone(hold, 0.85f, c_c6, c_c6, 1f, attack: 0.015f, decay: 1.2f, wave: SoundSynth.Wave.Brass, vibratoHz: 5f, vibratoDepth: 0.006f);
        s.Tone(hold, 0.85f, c_g5, c_g5, 0.45f, attack: 0.015f, decay: 1.4f, wave: SoundSynth.Wave.Brass);
        s.Tone(hold, 0.85f, c_e5, c_e5, 0.35f, attack: 0.015f, decay: 1.4f, wave: SoundSynth.Wave.Brass);
        return s.Normalized(0.85f);
    }

    /// <summary>A short rising two-note jingle for a stage reached.</summary>
    public static float[] NextPart() => new SoundSynth(0.4f, seed: 19)
        .Tone(0f, 0.11f, c_g5, c_g5, 0.8f, attack: 0.004f, decay: 6f, wave: SoundSynth.Wave.Triangle)
        .Tone(0.1f, 0.3f, c_c6, c_c6, 1f, attack: 0.004f, decay: 7f, wave: SoundSynth.Wave.Triangle)
        .Normalized(0.8f);
}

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
        ("crash", Crash, 0.8f), ("thud", Thud, 0.8f), ("wind", Wind, 1f),
        ("fanfare", Fanfare, 0.75f),
    };

    const int c_hitVariants = 3;
    static readonly Func<int, float[]>[] s_hitRecipes = { WoodHit, BrickHit, GlassHit, MetalHit, SoftHit };

    static readonly Lazy<Task<(AudioClip[] Sounds, AudioClip[] Hits)>> s_clips = new(() => Task.Run(Synthesise));

    static AudioSource Source(SceneObject root, string name, AudioClip clip, float volume)
    {
        var source = new SceneObject(name, root).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        return source;
    }

    /// <summary>Starts synthesising the clips on workers, if that has not begun yet; the sound bank's template waits for them.</summary>
    public static void Prepare() => _ = s_clips.Value;

    /// <summary>
    /// The sounds of <see cref="s_recipes"/>, and the hit sounds, <see cref="c_hitVariants"/> per <see cref="ImpactMaterial"/>
    /// in the order of the materials. Each recipe seeds its own noise, so the clips do not depend on the order they are made in.
    /// </summary>
    static (AudioClip[], AudioClip[]) Synthesise()
    {
        var sounds = new AudioClip[s_recipes.Length];
        var hits = new AudioClip[ImpactMaterials.c_count * c_hitVariants];
        Parallel.For(0, sounds.Length + hits.Length, i =>
        {
            if (i < sounds.Length)
            {
                sounds[i] = new AudioClip(s_recipes[i].name, s_recipes[i].samples(), SoundSynth.c_sampleRate);
                return;
            }
            int hit = i - sounds.Length, m = hit / c_hitVariants, v = hit % c_hitVariants;
            hits[hit] = new AudioClip($"hit_{(ImpactMaterial)m}_{v}", s_hitRecipes[m](v), SoundSynth.c_sampleRate);
        });
        return (sounds, hits);
    }

    /// <summary>The sound controller and its sounds; the clips are synthesised once per process (see <see cref="Prepare"/>).</summary>
    public static readonly Template Template = new("Sounds", root =>
    {
        var (clips, hitClips) = s_clips.Value.Result;
        var sources = new AudioSource[s_recipes.Length];
        for (int i = 0; i < s_recipes.Length; i++)
            sources[i] = Source(root, s_recipes[i].name, clips[i], s_recipes[i].volume);
        var c = root.AddComponent<SoundController>();
        (c.m_click, c.m_coinDrop, c.m_coinPick, c.m_switch, c.m_shot) = (sources[0], sources[1], sources[2], sources[3], sources[4]);
        (c.m_gate, c.m_fail, c.m_congratulation, c.m_nextPart) = (sources[5], sources[6], sources[7], sources[8]);
        (c.m_crash, c.m_thud, c.m_wind, c.m_fanfare) = (sources[9], sources[10], sources[11], sources[12]);
        c.m_wind.Loop = true;
        c.m_hits = Array.ConvertAll(hitClips, clip => Source(root, clip.Name, clip, 1f));
        c.m_hitVariants = c_hitVariants;
        root.AddComponent<FlightWind>();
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

    /// <summary>A finish-line fanfare: a quick brassy triplet call, then a bright held major chord over a drum roll.</summary>
    public static float[] Fanfare()
    {
        var s = new SoundSynth(1.5f, seed: 23);
        float[] call = { c_g5, c_g5, c_g5, c_c6 };
        float[] at = { 0f, 0.1f, 0.2f, 0.32f };
        for (int i = 0; i < call.Length; i++)
            s.Tone(at[i], i < 3 ? 0.09f : 0.2f, call[i], call[i], 0.8f, attack: 0.008f, wave: SoundSynth.Wave.Brass);
        const float hold = 0.55f;
        s.Tone(hold, 0.95f, c_e6, c_e6, 1f, attack: 0.02f, decay: 1.3f, wave: SoundSynth.Wave.Brass, vibratoHz: 5.5f, vibratoDepth: 0.006f);
        s.Tone(hold, 0.95f, c_c6, c_c6, 0.6f, attack: 0.02f, decay: 1.3f, wave: SoundSynth.Wave.Brass);
        s.Tone(hold, 0.95f, c_g5, c_g5, 0.45f, attack: 0.02f, decay: 1.4f, wave: SoundSynth.Wave.Brass);
        for (int i = 0; i < 10; i++)
            s.Noise(hold + i * 0.05f, 0.04f, 0.25f, 3000f, 1500f, decay: 60f);
        return s.Normalized(0.85f);
    }

    /// <summary>A short rising two-note jingle for a stage reached.</summary>
    public static float[] NextPart() => new SoundSynth(0.4f, seed: 19)
        .Tone(0f, 0.11f, c_g5, c_g5, 0.8f, attack: 0.004f, decay: 6f, wave: SoundSynth.Wave.Triangle)
        .Tone(0.1f, 0.3f, c_c6, c_c6, 1f, attack: 0.004f, decay: 7f, wave: SoundSynth.Wave.Triangle)
        .Normalized(0.8f);

    // Each variant of a hit is the same recipe a little higher or lower and with its own noise.
    static float Tune(int variant) => 1f + 0.09f * (variant - 1);

    /// <summary>A hollow wooden knock with a splintering crack.</summary>
    public static float[] WoodHit(int variant)
    {
        float f = Tune(variant);
        return new SoundSynth(0.3f, seed: 30 + variant)
            .Noise(0f, 0.05f, 0.8f, 5000f, 900f, decay: 70f)
            .Tone(0f, 0.28f, 210f * f, 150f * f, 1f, decay: 18f)
            .Tone(0f, 0.18f, 470f * f, 430f * f, 0.6f, decay: 30f)
            .Tone(0f, 0.1f, 1130f * f, 1100f * f, 0.3f, decay: 55f)
            .Normalized();
    }

    /// <summary>A heavy stone thump and the rattle of crumbling bits.</summary>
    public static float[] BrickHit(int variant)
    {
        float f = Tune(variant);
        var s = new SoundSynth(0.45f, seed: 40 + variant)
            .Tone(0f, 0.3f, 130f * f, 70f * f, 1f, decay: 14f)
            .Noise(0f, 0.4f, 0.9f, 2200f, 500f, decay: 9f);
        for (int i = 0; i < 4; i++)
            s.Noise(0.06f + i * 0.055f * f, 0.03f, 0.5f - i * 0.08f, 3500f, 1500f, decay: 90f);
        return s.Normalized();
    }

    /// <summary>A shattering pane: a bright crack and a shower of inharmonic tinkles.</summary>
    public static float[] GlassHit(int variant)
    {
        float f = Tune(variant);
        var s = new SoundSynth(0.6f, seed: 50 + variant).Noise(0f, 0.08f, 0.9f, 9000f, 4000f, decay: 40f);
        float[] partials = { 2900f, 3700f, 4450f, 5300f, 6100f, 3300f, 4900f };
        for (int i = 0; i < partials.Length; i++)
            s.Tone(0.01f + i * 0.045f, 0.3f, partials[i] * f, partials[i] * f, 0.5f - i * 0.05f, attack: 0.001f, decay: 22f);
        return s.Normalized(0.8f);
    }

    /// <summary>A metal clang: inharmonic partials that ring on.</summary>
    public static float[] MetalHit(int variant)
    {
        float f = Tune(variant);
        return new SoundSynth(0.7f, seed: 60 + variant)
            .Noise(0f, 0.02f, 0.6f, 7000f, 3000f, decay: 200f)
            .Tone(0f, 0.7f, 380f * f, 372f * f, 0.8f, decay: 7f)
            .Tone(0f, 0.6f, 1010f * f, 1000f * f, 0.6f, decay: 9f)
            .Tone(0f, 0.45f, 1830f * f, 1820f * f, 0.4f, decay: 12f)
            .Tone(0f, 0.3f, 2690f * f, 2680f * f, 0.25f, decay: 16f)
            .Normalized(0.8f);
    }

    /// <summary>A muffled thump of something soft.</summary>
    public static float[] SoftHit(int variant)
    {
        float f = Tune(variant);
        return new SoundSynth(0.25f, seed: 70 + variant)
            .Tone(0f, 0.22f, 120f * f, 60f * f, 1f, decay: 20f)
            .Noise(0f, 0.16f, 0.7f, 900f, 250f, decay: 25f)
            .Normalized(0.8f);
    }

    /// <summary>A cart smashing into the ground: a deep boom, a long scrape and loose parts rattling.</summary>
    public static float[] Crash()
    {
        var s = new SoundSynth(1.1f, seed: 20)
            .Tone(0f, 0.6f, 95f, 38f, 1f, decay: 6f)
            .Noise(0f, 1f, 0.9f, 4000f, 300f, decay: 3.5f)
            .Tone(0.02f, 0.5f, 610f, 600f, 0.3f, decay: 9f)
            .Tone(0.02f, 0.4f, 1420f, 1400f, 0.2f, decay: 12f);
        for (int i = 0; i < 6; i++)
            s.Noise(0.12f + i * 0.11f, 0.04f, 0.45f - i * 0.05f, 5000f, 2000f, decay: 70f);
        return s.Normalized();
    }

    /// <summary>A body landing hard: a low, dull thud.</summary>
    public static float[] Thud() => new SoundSynth(0.35f, seed: 21)
        .Tone(0f, 0.3f, 100f, 48f, 1f, decay: 12f)
        .Noise(0f, 0.2f, 0.8f, 1200f, 200f, decay: 20f)
        .Normalized();

    /// <summary>A seamless loop of rushing air, swelling gently; its volume and pitch follow the flight.</summary>
    public static float[] Wind()
    {
        const float seconds = 2.4f, crossfade = 0.4f;
        var s = new SoundSynth(seconds + crossfade, seed: 22)
            .Noise(0f, 1.4f, 1f, 500f, 1100f, swell: true)
            .Noise(0.7f, 1.4f, 0.9f, 1100f, 600f, swell: true)
            .Noise(1.4f, 1.4f, 1f, 700f, 900f, swell: true)
            .Noise(0f, seconds + crossfade, 0.35f, 400f, 400f);
        var all = s.Samples;
        int length = (int)(seconds * SoundSynth.c_sampleRate), fade = all.Length - length;
        var loop = new float[length];
        Array.Copy(all, loop, length);
        // The tail past the loop's end fades into its start, so the seam cannot be heard.
        for (int i = 0; i < fade; i++)
        {
            float k = (float)i / fade;
            loop[i] = loop[i] * k + all[length + i] * (1f - k);
        }
        return SoundSynth.Normalize(loop, 0.8f);
    }
}

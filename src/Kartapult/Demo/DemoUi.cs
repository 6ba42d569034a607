/*
 * Builds the demo's overlay in one call and synthesises the sound for its buttons. Build makes the
 * canvas and event system, then nests every element through Box and Label, which create a
 * rectangle under a given parent and style it at once. The texts and numbers it shows are fixed
 * literals. No state is kept between calls: the click handler comes in from the caller and the
 * progress fill goes back out.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Game;
using Color = Kartapult.Engine.Color;
using Image = Kartapult.Engine.Image;

namespace Kartapult.Demo;

/// <summary>The demo's canvas: a top bar with the level and money, a progress bar, and a panel of icon buttons that click.</summary>
public static class DemoUi
{
    static readonly Color s_panel = new(0.12f, 0.15f, 0.26f, 0.85f);
    static readonly Color s_accent = new(1f, 0.7f, 0.15f);

    /// <summary>Builds the canvas; returns the progress bar's fill for the director to move.</summary>
    public static Image Build(Action onClick)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var root = canvas.SceneObject;

        // Children are placed relative to their parent, so the bar's contents all sit at y 0. The
        // coin spans x 128 to 212, the amount 200 to 400 and the gem 402 to 478, inside the bar's
        // half width of 510.
        var top = Box(root, new Vector2(0f, 880f), new Vector2(1020f, 120f), s_panel, 36f);
        Label(top, "LEVEL 3", new Vector2(-330f, 0f), new Vector2(320f, 90f), 56f, bold: true);
        Box(top, new Vector2(170f, 0f), new Vector2(84f, 84f), Color.White, 0f, "coin");
        Label(top, "1 250", new Vector2(300f, 0f), new Vector2(200f, 90f), 52f, bold: true, color: s_accent);
        Box(top, new Vector2(440f, 0f), new Vector2(76f, 76f), Color.White, 0f, "gem");

        Box(root, new Vector2(0f, 745f), new Vector2(860f, 48f), new Color(0.1f, 0.12f, 0.2f, 0.8f), 24f);
        // The fill repeats the track's position and size exactly; at 0.4 it covers 0.4 * 860 = 344
        // units from the left.
        var fill = Box(root, new Vector2(0f, 745f), new Vector2(860f, 48f), new Color(0.3f, 0.78f, 0.35f), 24f).GetComponent<Image>()!;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0.4f;
        Label(root, "45.68 m / 120 m", new Vector2(0f, 745f), new Vector2(860f, 48f), 34f, bold: true);

        var panel = Box(root, new Vector2(0f, -800f), new Vector2(1020f, 240f), s_panel, 48f);
        string[] icons = ["restart", "gear", "play", "lock", "hand"];
        for (int i = 0; i < icons.Length; i++)
        {
            bool main = icons[i] == "play";
            // The centres run from -400 to 400 in steps of 200, which puts "play", at index 2, in
            // the middle. Its radius of 90 is half its size, making it a circle.
            var button = Box(panel, new Vector2(-400f + i * 200f, 0f), main ? new Vector2(180f, 180f) : new Vector2(150f, 150f),
                main ? s_accent : new Color(0.3f, 0.4f, 0.7f), main ? 90f : 32f);
            button.AddComponent<Button>().ClickEvent += onClick;
            Box(button, Vector2.Zero, main ? new Vector2(100f, 100f) : new Vector2(90f, 90f), Color.White, 0f, icons[i]);
        }
        return fill;
    }

    static SceneObject Box(SceneObject parent, Vector2 position, Vector2 size, Color color, float radius, string? sprite = null)
    {
        // The sprite name doubles as the object's name; with null the box stays a plain coloured
        // panel.
        var rect = UiBuild.Rect(sprite ?? "Box", parent, UiBuild.Centre, position, size);
        UiBuild.Panel(rect, color, radius).Sprite = sprite;
        return rect.SceneObject;
    }

    static void Label(SceneObject parent, string value, Vector2 position, Vector2 size, float fontSize, bool bold = false, Color? color = null)
    {
        var text = UiBuild.Rect("Text", parent, UiBuild.Centre, position, size).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Bold = bold;
        text.Color = color ?? Color.White;
        text.Effect = TextEffect.Shadow;
    }

    /// <summary>A short synthesised click: a falling 1.6 kHz tone, 45 ms.</summary>
    public static AudioClip Click()
    {
        const int rate = 44100;
        // Integer arithmetic: 44100 * 45 / 1000 gives 1984 samples.
        var samples = new float[rate * 45 / 1000];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            // The pitch heard is the slope of the phase, 1600 - 12000t, so it falls to about 1060
            // Hz at the end. By then the decay has cut the amplitude from 0.5 to about 0.009, so
            // the clip does not end with a pop.
            samples[i] = 0.5f * MathF.Exp(-t * 90f) * MathF.Sin(MathF.Tau * (1600f - 6000f * t) * t);
        }
        return new AudioClip("click", samples, rate);
    }
}

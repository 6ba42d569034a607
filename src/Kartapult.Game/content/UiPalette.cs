using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>The interface's colours and type sizes, in one place so the screens stay of a piece.</summary>
public static class UiPalette
{
    public static readonly Color Ink = Color.FromHex("#12203A");
    public static readonly Color Card = Color.FromHex("#1F3461");
    public static readonly Color CardInner = Color.FromHex("#2A4478");
    public static readonly Color Pill = Color.FromHex("#0E1A33A6");
    public static readonly Color Text = Color.White;
    public static readonly Color TextMuted = Color.FromHex("#B9C8E6");
    public static readonly Color Gold = Color.FromHex("#FFD23F");
    public static readonly Color Go = Color.FromHex("#37C35B");
    public static readonly Color Accent = Color.FromHex("#FFB020");
    public static readonly Color Upgrade = Color.FromHex("#2F6FE4");
    public static readonly Color Danger = Color.FromHex("#E5484D");
    public static readonly Color Neutral = Color.FromHex("#5B6B8C");
    public static readonly Color Switch = Color.FromHex("#0E1A33");

    public const float c_title = 120f;
    public const float c_heading = 84f;
    public const float c_large = 64f;
    public const float c_body = 52f;
    public const float c_small = 40f;

    /// <summary>Distance of controls from the screen's sides and top.</summary>
    public const float c_margin = 48f;
    /// <summary>Centre line of the top bar below the top edge; lower on a cut-out screen.</summary>
    public const float c_topBar = 85f;
    public const float c_topBarCutOut = 145f;
    public const float c_radius = 36f;
}

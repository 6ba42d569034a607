using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// A small plot on the level-complete screen: the pelvis height over the distance from the release of this
/// flight, and of the best one before it, as rows of dots, with the finish distance marked by a line.
/// The dots are made with the screen and only moved when it opens.
/// </summary>
public sealed class FlightPlot : Behaviour
{
    internal RectTransform? m_area;
    internal Image[] m_currentDots = [];
    internal Image[] m_bestDots = [];
    internal RectTransform? m_finishLine;
    internal SceneObject? m_bestLegend;

    /// <summary>Plots <paramref name="current"/> and <paramref name="best"/>; without a flight of this run the plot is hidden.</summary>
    public void Show(FlightRecording? current, FlightRecording? best)
    {
        bool any = current is { Count: > 0 };
        SceneObject.SetActive(any);
        if (!any || m_area == null) return;
        best = best is { Count: > 0 } ? best : null;

        float finish = current!.FinishDistance;
        var min = new Vector2(MathF.Min(0f, finish), float.PositiveInfinity);
        var max = new Vector2(finish, float.NegativeInfinity);
        Extend(current, ref min, ref max);
        if (best != null) Extend(best, ref min, ref max);
        // Some room above and below, and never a flat range.
        float pad = MathF.Max(0.5f, (max.Y - min.Y) * 0.1f);
        min.Y -= pad;
        max.Y += pad;
        max.X = MathF.Max(max.X, min.X + 1f);
        var size = m_area.SizeDelta;

        Place(m_currentDots, current, min, max, size);
        Place(m_bestDots, best, min, max, size);
        m_bestLegend?.SetActive(best != null);
        if (m_finishLine != null)
        {
            bool shown = finish > 0f;
            m_finishLine.SceneObject.SetActive(shown);
            m_finishLine.AnchoredPosition = new Vector2(ToArea(finish, min.X, max.X, size.X), 0f);
        }
    }

    static void Extend(FlightRecording flight, ref Vector2 min, ref Vector2 max)
    {
        for (int f = 0; f < flight.Count; f++)
        {
            var p = flight.PelvisProfile(f);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }

    /// <summary>The dots on frames spread evenly over the flight; without a flight they are hidden.</summary>
    static void Place(Image[] dots, FlightRecording? flight, Vector2 min, Vector2 max, Vector2 size)
    {
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = dots[i];
            dot.SceneObject.SetActive(flight != null);
            if (flight == null) continue;
            int frame = dots.Length > 1 ? (int)((long)i * (flight.Count - 1) / (dots.Length - 1)) : 0;
            var p = flight.PelvisProfile(frame);
            dot.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition =
                new Vector2(ToArea(p.X, min.X, max.X, size.X), ToArea(p.Y, min.Y, max.Y, size.Y));
        }
    }

    /// <summary>From <paramref name="lo"/>..<paramref name="hi"/> to the area's left or bottom edge .. its width or height.</summary>
    static float ToArea(float value, float lo, float hi, float extent) => (value - lo) / (hi - lo) * extent;
}

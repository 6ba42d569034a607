namespace Kartapult.Game;

/// <summary>One ad unit of the house ad network: what it is loading, holding or showing.</summary>
public sealed class HouseAdUnit(string id, AdFormat format)
{
    public enum State
    {
        idle,
        loading,
        ready,
        showing,
    }

    public string Id { get; } = id;
    public AdFormat Format { get; } = format;
    public State Status { get; set; }
    /// <summary>Real time at which the load under way ends.</summary>
    public double Due { get; set; }
    public AdCreative? Creative { get; set; }
}

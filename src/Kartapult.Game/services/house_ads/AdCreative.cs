using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>One ad of the house inventory: the formats it serves and what its card shows.</summary>
public sealed record AdCreative(string Id, AdFormat Formats, string Title, string Text, string Action, string Icon, Color Background, Color Accent);

using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>A breakable prop template and the names of the pieces it sets loose, for level files to tune.</summary>
public sealed record PropKind(Template Template, string[] Pieces);

using System.Text.Json;

namespace Kartapult.Engine;

/// <summary>What the remote-configuration service keeps for the life of a process, as a part of <see cref="ProcessState"/>.</summary>
internal sealed class RemoteConfigState
{
    internal Dictionary<string, JsonElement> m_remote = new();
    internal Dictionary<string, JsonElement> m_override = new();
    /// <summary>Keys whose bad value has been reported since the document arrived.</summary>
    internal readonly HashSet<string> m_reported = new();
    internal string? m_url;
    internal string? m_cacheFile;
    internal string? m_etag;
    /// <summary>The world whose frame end delivers the download under way.</summary>
    internal World? m_waitingWorld;
    /// <summary>The download under way; one started before the last Configure is forgotten, and its result with it.</summary>
    internal Task<RemoteConfigDownload>? m_download;
    internal Action<bool, bool, int>? m_completed;
}

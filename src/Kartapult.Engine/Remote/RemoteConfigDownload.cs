using System.Net;
using System.Text.Json;

namespace Kartapult.Engine;

/// <summary>One download of the remote settings, run off the main thread; it touches no state of the service.</summary>
internal sealed class RemoteConfigDownload
{
    const long c_maxDocumentBytes = 1 << 20;
    static readonly HttpClient s_client = new() { Timeout = TimeSpan.FromSeconds(10), MaxResponseContentBufferSize = c_maxDocumentBytes };

    /// <summary>The HTTP status; 0 when no answer came.</summary>
    public int Status;
    /// <summary>The new values, when a good document arrived.</summary>
    public Dictionary<string, JsonElement>? Values;
    public string? Etag;
    /// <summary>What went wrong, for the main thread to log.</summary>
    public string? Problem;

    public static async Task<RemoteConfigDownload> Run(string url, string? etag, string? cacheFile)
    {
        var result = new RemoteConfigDownload();
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            if (etag != null) request.Headers.TryAddWithoutValidation("If-None-Match", etag);
            using var response = await s_client.SendAsync(request);
            result.Status = (int)response.StatusCode;
            if (response.StatusCode == HttpStatusCode.NotModified) return result;
            if (response.StatusCode != HttpStatusCode.OK)
            {
                result.Problem = $"{url} answered {result.Status}; keeping the values known before";
                return result;
            }
            string text = await response.Content.ReadAsStringAsync();
            var values = RemoteConfig.Parse(text, out string? problem);
            if (problem != null)
            {
                result.Problem = $"{url}: {problem}; keeping the values known before";
                return result;
            }
            result.Values = values;
            result.Etag = response.Headers.ETag?.ToString();
            if (cacheFile != null) result.Problem = Store(cacheFile, text, result.Etag);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            result.Problem = $"{url} cannot be reached ({e.Message}); keeping the values known before";
        }
        return result;
    }

    /// <summary>Writes the document and its ETag beside it, each through a temporary file; returns a problem or null.</summary>
    static string? Store(string cacheFile, string text, string? etag)
    {
        try
        {
            AtomicFile.WriteAllText(cacheFile, text);
            if (etag != null) AtomicFile.WriteAllText(RemoteConfig.EtagFile(cacheFile), etag);
            else File.Delete(RemoteConfig.EtagFile(cacheFile));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the downloaded settings cannot be kept in {cacheFile} ({e.Message})";
        }
    }
}

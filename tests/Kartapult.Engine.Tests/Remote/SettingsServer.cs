using System.Net;
using System.Text;

namespace Kartapult.Engine.Tests.Remote;

/// <summary>
/// A loopback HTTP server that serves one settings document with an ETag, answers 304 to a request that names
/// that tag, and records the If-None-Match header of every request.
/// </summary>
public sealed class SettingsServer() : LoopbackHttp("/settings/")
{
    public string Url => Address;
    public volatile string Document = "{}";
    public volatile string Etag = "\"v1\"";
    /// <summary>When set, every request is answered with this status and no body.</summary>
    public volatile int FailWith;
    public List<string?> IfNoneMatch { get; } = new();

    protected override async Task Reply(HttpListenerContext context)
    {
        string? tag = context.Request.Headers["If-None-Match"];
        lock (IfNoneMatch) IfNoneMatch.Add(tag);
        var response = context.Response;
        if (FailWith != 0) response.StatusCode = FailWith;
        else if (tag == Etag) response.StatusCode = 304;
        else
        {
            response.Headers["ETag"] = Etag;
            byte[] body = Encoding.UTF8.GetBytes(Document);
            response.ContentType = "application/json";
            await response.OutputStream.WriteAsync(body);
        }
        response.Close();
    }
}

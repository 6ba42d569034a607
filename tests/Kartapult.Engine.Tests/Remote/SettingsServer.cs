using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kartapult.Engine.Tests.Remote;

/// <summary>
/// An HTTP server on the loopback address that serves one settings document with an ETag, answers 304 to a
/// request that names that tag, and records the If-None-Match header of every request.
/// </summary>
public sealed class SettingsServer : IDisposable
{
    readonly HttpListener m_listener = new();
    readonly Task m_loop;

    public SettingsServer()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = $"http://127.0.0.1:{port}/settings/";
        m_listener.Prefixes.Add(Url);
        m_listener.Start();
        m_loop = Task.Run(Serve);
    }

    public string Url { get; }
    public volatile string Document = "{}";
    public volatile string Etag = "\"v1\"";
    /// <summary>When set, every request is answered with this status and no body.</summary>
    public volatile int FailWith;
    public List<string?> IfNoneMatch { get; } = new();

    async Task Serve()
    {
        while (m_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await m_listener.GetContextAsync(); }
            // A listener stopped before the first wait reports that it was never started.
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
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

    public void Dispose()
    {
        m_listener.Stop();
        m_listener.Close();
        m_loop.Wait(TimeSpan.FromSeconds(5));
    }
}

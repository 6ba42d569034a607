using System.Net;
using System.Net.Sockets;

namespace Kartapult.Engine.Tests.Remote;

/// <summary>
/// An HTTP server on a free loopback port for tests of web requests: each request is answered by
/// <see cref="Reply"/> on its own task, so a slow answer holds up no other. Stopped on dispose, or earlier to play
/// a server gone.
/// </summary>
public abstract class LoopbackHttp : IDisposable
{
    readonly HttpListener m_listener = new();
    readonly Task m_loop;

    protected LoopbackHttp(string path)
    {
        Address = $"http://127.0.0.1:{FreePort()}{path}";
        m_listener.Prefixes.Add(Address);
        m_listener.Start();
        m_loop = Task.Run(Serve);
    }

    /// <summary>The prefix the server answers under, ending in a slash.</summary>
    public string Address { get; }

    /// <summary>A loopback port nothing listens on at the moment of asking.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Answers one request and closes its response.</summary>
    protected abstract Task Reply(HttpListenerContext context);

    async Task Serve()
    {
        while (m_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await m_listener.GetContextAsync(); }
            // A listener stopped before the first wait reports that it was never started.
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(async () =>
            {
                try { await Reply(context); }
                // The client gave up, or the server was stopped mid-answer.
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException) { }
            });
        }
    }

    public void Stop()
    {
        if (m_listener.IsListening) m_listener.Stop();
    }

    public void Dispose()
    {
        Stop();
        m_listener.Close();
        m_loop.Wait(TimeSpan.FromSeconds(5));
    }
}

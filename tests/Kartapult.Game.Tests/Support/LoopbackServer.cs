using System.Net;
using System.Net.Sockets;

namespace Kartapult.Game.Tests;

/// <summary>
/// An HTTP server on the loopback address for the tests of the game's web requests. <see cref="Answer"/> decides
/// each reply (status, delay); every request body is kept. Stopped on dispose, or earlier to play a server gone.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    readonly HttpListener m_listener = new();
    readonly Task m_loop;
    int m_requests;

    public LoopbackServer()
    {
        Url = new Uri($"http://127.0.0.1:{FreePort()}/");
        m_listener.Prefixes.Add(Url.ToString());
        m_listener.Start();
        m_loop = Task.Run(Serve);
    }

    public Uri Url { get; }
    public int Requests => Volatile.Read(ref m_requests);
    public List<string> Bodies { get; } = new();
    /// <summary>Status code and delay of the next replies; 200 at once by default.</summary>
    public (int Status, TimeSpan Delay) Answer { get; set; } = (200, TimeSpan.Zero);

    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve()
    {
        while (m_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await m_listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Reply(context));
        }
    }

    async Task Reply(HttpListenerContext context)
    {
        try
        {
            using (var reader = new StreamReader(context.Request.InputStream))
            {
                string body = await reader.ReadToEndAsync();
                lock (Bodies) Bodies.Add(body);
            }
            Interlocked.Increment(ref m_requests);
            var (status, delay) = Answer;
            if (delay > TimeSpan.Zero) await Task.Delay(delay);
            context.Response.StatusCode = status;
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException)
        {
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

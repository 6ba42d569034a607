using System.Net;
using Kartapult.Engine.Tests.Remote;

namespace Kartapult.Game.Tests;

/// <summary>
/// A loopback HTTP server for the tests of the game's web requests. <see cref="Answer"/> decides each reply
/// (status, delay); every request body is kept.
/// </summary>
public sealed class LoopbackServer : LoopbackHttp
{
    int m_requests;

    public LoopbackServer() : base("/") => Url = new Uri(Address);

    public Uri Url { get; }
    public int Requests => Volatile.Read(ref m_requests);
    public List<string> Bodies { get; } = new();
    /// <summary>Status code and delay of the next replies; 200 at once by default.</summary>
    public (int Status, TimeSpan Delay) Answer { get; set; } = (200, TimeSpan.Zero);

    protected override async Task Reply(HttpListenerContext context)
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
}

using System.Collections;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Whether the internet can be reached right now: every 2 s of game time one plain GET to the check address;
/// the last check to finish sets the answer. The request runs in the background and is polled once a frame.
/// </summary>
public sealed class ListenerObject : Behaviour
{
    const float c_firstCheckDelay = 1f;
    const float c_checkInterval = 2f;

    static readonly HttpClient s_http = new() { Timeout = Timeout.InfiniteTimeSpan };
    static ListenerObject? s_instance;

    /// <summary>Where the checks go; null makes no checks, so the answer stays false.</summary>
    public static Uri? CheckAddress { get => GameProcess.Current.m_checkAddress; set => GameProcess.Current.m_checkAddress = value; }
    public static TimeSpan CheckTimeout { get => GameProcess.Current.m_checkTimeout; set => GameProcess.Current.m_checkTimeout = value; }
    /// <summary>
    /// Wall-clock time between two checks at least: a headless run, whose game clock runs far ahead of the wall
    /// clock, would otherwise send the check address dozens of requests a second.
    /// </summary>
    public static TimeSpan MinCheckInterval { get => GameProcess.Current.m_minCheckInterval; set => GameProcess.Current.m_minCheckInterval = value; }

    static readonly System.Diagnostics.Stopwatch s_wallClock = System.Diagnostics.Stopwatch.StartNew();
    TimeSpan? m_lastCheck;

    // Read by the analytics uploader's thread as well.
    volatile bool m_isHasConnection;

    /// <summary>The listener; made on first use, on its own object that survives scene loads.</summary>
    public static ListenerObject Instance
    {
        get
        {
            if (s_instance is not { IsDestroyed: false })
                new SceneObject(nameof(ListenerObject)).AddComponent<ListenerObject>();
            return s_instance!;
        }
    }

    /// <summary>The answer of the live listener, false without one; safe to read from any thread.</summary>
    public static bool IsOnline => s_instance is { } listener && listener.m_isHasConnection;

    public bool HasConnection => m_isHasConnection;

    protected override void Awake()
    {
        SceneObject.KeepAcrossLoads(SceneObject);
        if (s_instance is { IsDestroyed: false } && s_instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        s_instance = this;
    }

    protected override void Start() => StartRoutine(Repeat());

    IEnumerator Repeat()
    {
        yield return new WaitSeconds(c_firstCheckDelay);
        while (true)
        {
            Update2s();
            yield return new WaitSeconds(c_checkInterval);
        }
    }

    public void Update2s() => StartRoutine(CheckInternetConnection());

    public IEnumerator CheckInternetConnection()
    {
        if (CheckAddress is not { } address || s_wallClock.Elapsed - m_lastCheck < MinCheckInterval)
            yield break;
        m_lastCheck = s_wallClock.Elapsed;
        var request = Get(address, CheckTimeout);
        while (!request.IsCompleted)
            yield return null;
        m_isHasConnection = request.Result;
    }

    static async Task<bool> Get(Uri address, TimeSpan timeout)
    {
        try
        {
            using var cancel = new CancellationTokenSource(timeout);
            using var response = await s_http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return false;
        }
    }
}

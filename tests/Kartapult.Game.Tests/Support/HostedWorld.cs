using Kartapult.Engine;
using Kartapult.Engine.Hosting;

namespace Kartapult.Game.Tests;

/// <summary>
/// Base of tests with a headless host of their own. Everything placed in it is destroyed at the end, so
/// the single-instance components it made are gone before the next test looks for its own.
/// </summary>
public abstract class HostedWorld : FreshState
{
    protected HostedWorld(float frameTime = 1f / 60f) => m_host = new HeadlessHost(frameTime);

    protected readonly HeadlessHost m_host;

    public override void Dispose()
    {
        m_host.World.MakeCurrent();
        foreach (var root in m_host.World.Roots.ToList()) SceneObject.Destroy(root);
        m_host.RunFrame();
        m_host.Dispose();
        base.Dispose();
    }
}

namespace Kartapult.Game;

/// <summary>The social-network service: initialisation and app activation only; it receives no events.</summary>
public interface ISocialNetworkService
{
    bool IsInitialized { get; }
    void Init(Action onInitComplete);
    void ActivateApp();
}

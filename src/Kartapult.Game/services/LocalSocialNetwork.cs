namespace Kartapult.Game;

/// <summary>Our social-network service: it receives no events, only app activations, which it records in the event store.</summary>
public sealed class LocalSocialNetwork : ISocialNetworkService
{
    public const string c_service = "social";
    public const string c_activationEvent = "app_activation";

    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete)
    {
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() => AnalyticsStore.Current?.Record(c_service, c_activationEvent, null);
}

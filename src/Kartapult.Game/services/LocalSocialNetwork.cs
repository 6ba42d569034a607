namespace Kartapult.Game;

/// <summary>Our social-network service: it only counts app activations, which carry nothing to record.</summary>
public sealed class LocalSocialNetwork : ISocialNetworkService
{
    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }

    public void Init(Action onInitComplete)
    {
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() => Activations += 1;
}

namespace Kartapult.Game;

/// <summary>What an ad-mediation SDK reports about itself once it is initialised.</summary>
public sealed record AdSdkConfiguration(string Sdk, string Version, int Creatives, bool HasUserConsent);

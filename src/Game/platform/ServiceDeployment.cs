namespace SmileClinic.Game;

/// <summary>
/// How this copy of the game is deployed: where its remote configuration lives and the service identifiers
/// that replace the built-in ones. The host reads them from its environment and its settings file; a value
/// left null keeps what the scene authored. None of them is a secret baked into the code.
/// </summary>
public sealed record ServiceDeployment
{
    /// <summary>Address of the remote configuration's index file; null or empty: no request is made.</summary>
    public string? ConfigUrl { get; init; }
    /// <summary>Application identifier of the first rewarded-video network.</summary>
    public string? VantorAdsId { get; init; }
    /// <summary>SDK key of the second rewarded-video network.</summary>
    public string? OrlenSdkKey { get; init; }
    /// <summary>The game's page in the application store.</summary>
    public string? PackageUrl { get; init; }

    public static ServiceDeployment None { get; } = new();
}

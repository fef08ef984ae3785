namespace Quorvel.Game.Services.Ads;

/// <summary>An error the ad network reports: a numeric code and a description for the developer log.</summary>
public sealed record AdNetworkError(int Code, string Description)
{
    public const int NoAdsToShow = 509;
    public const int NotInitialised = 508;
    public const int AlreadyShowing = 526;
    public const int ScriptedFailure = 520;

    public override string ToString() => $"code {Code}: {Description}";
}

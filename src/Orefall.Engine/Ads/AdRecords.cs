namespace Orefall.Engine;

/// <summary>Whether the consent dialog applies to this user, as the ad network judges from where they are.</summary>
public enum ConsentDialogState
{
    Unknown = 0,
    Applies = 1,
    DoesNotApply = 2,
}

/// <summary>Where the banner sits on the screen.</summary>
public enum BannerPosition
{
    BottomCenter = 0,
    TopCenter = 1,
}

/// <summary>What the ad network reports once it has started: the consent-dialog state and the user's country.</summary>
public sealed record AdSdkConfiguration(ConsentDialogState ConsentDialogState, string CountryCode)
{
    public static readonly AdSdkConfiguration Unknown = new(ConsentDialogState.Unknown, "");
}

/// <summary>The ad an event is about: its unit, the network that served it and what the impression paid.</summary>
public sealed record AdInfo(
    string AdUnitIdentifier,
    string NetworkName = "",
    string NetworkPlacement = "",
    string Placement = "",
    string CreativeIdentifier = "",
    double Revenue = 0)
{
    /// <summary>An event about a unit with no ad behind it (a load that found none).</summary>
    public static AdInfo None(string adUnit) => new(adUnit);
}

/// <summary>Why a load or a display failed.</summary>
public sealed record AdError(int Code, string Message);

/// <summary>The reward a rewarded ad grants.</summary>
public sealed record AdReward(string Label, int Amount);

namespace CarParking.Services.Ads;

/// <summary>What a stand-in network does with a request: fills it, has nothing, or loads and then fails to show.</summary>
public enum AdFill
{
    Fill,
    NoFill,
    Fail,
}

namespace CarParking.Game.Platform;

/// <summary>A network 2 ad request; the kit sends plain ones, without targeting.</summary>
public sealed record NetTwoAdRequest(IReadOnlyList<string> Keywords)
{
    public static NetTwoAdRequest Plain { get; } = new([]);
}

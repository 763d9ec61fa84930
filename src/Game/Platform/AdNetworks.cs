namespace CarParking.Game.Platform;

/// <summary>The three ad networks the host gives the kit; one left out has no fill.</summary>
public sealed record AdNetworks(IAdNetworkOne? One, IAdNetworkTwo? Two, IAdNetworkThree? Three);

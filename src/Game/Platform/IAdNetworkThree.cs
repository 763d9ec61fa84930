namespace CarParking.Game.Platform;

/// <summary>
/// Ad network 3: supported or not on the device, initialised with a game id, ready or not at its
/// default placement, and each show ends with one result callback on a later frame.
/// </summary>
public interface IAdNetworkThree
{
    bool IsSupported { get; }
    void Initialize(string gameId);
    bool IsReady();
    void Show(Action<NetThreeShowResult> result);
    void Show(string placementId, Action<NetThreeShowResult> result);
}

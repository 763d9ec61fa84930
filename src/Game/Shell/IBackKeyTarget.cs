namespace CarParking.Game.Shell;

/// <summary>
/// A panel of an overlay layer that answers the back key: the ad overlay closes once its close
/// button shows, a popup with a close control closes. The panel has the key either way; nothing
/// below a shown modal panel sees it.
/// </summary>
public interface IBackKeyTarget
{
    void OnBackKey();
}

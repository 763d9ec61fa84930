using CarParking.Engine.Device;
using System.Collections;

namespace CarParking.Game.Kit.Config;

// The more-games picture chain: one picture per slot, in slot order.
public sealed partial class XMLReader
{
    public int NextMGIndex;

    /// <summary>
    /// The step of the chain for slot <paramref name="Index"/>. Fetching the picture and moving on
    /// to the next slot come with the more-games list; until then the request is only logged.
    /// </summary>
    public IEnumerator DownloadImg(string url, int Index)
    {
        NextMGIndex = Index + 1;
        Log.Info($"More-games picture {Index} requested: {DiagnosticLog.Excerpt(url)}");
        yield break;
    }
}

namespace CarParking.Game.Kit.Ads;

// The two rotations over the ad network codes (1, 2, 3; 0 is an empty slot the rotation skips).
public sealed partial class AdManager
{
    public int AdIndexAtRAdsList = -1;
    public int AdIndexAtVideoRAdsList = -1;
    public int RotationAdCheckCount;
    public int RotationVideoAdCheckCount;

    /// <summary>Whether a rotation entry is a network (1, 2, 3) or an empty slot (0); at any other entry nothing shows.</summary>
    public static bool IsRotationEntry(int code) => code is >= 0 and <= 3;

    /// <summary>Restarts both rotations at the first non-empty slot among their first three.</summary>
    public void SetInitialAdIndex()
    {
        AdIndexAtRAdsList = -1;
        AdIndexAtVideoRAdsList = -1;
        RotationAdCheckCount = 0;
        setNextInterstitialAdIndex();
        RotationVideoAdCheckCount = 0;
        setNextVideoAdIndex();
    }

    /// <summary>
    /// Moves the interstitial rotation on by one network. The caller resets the step counter first,
    /// so one advance skips at most two empty slots. An empty list keeps its index.
    /// </summary>
    public void setNextInterstitialAdIndex() => Advance(RotationAdsList, ref AdIndexAtRAdsList, ref RotationAdCheckCount);

    public void setNextVideoAdIndex() => Advance(RotationVideoAdsList, ref AdIndexAtVideoRAdsList, ref RotationVideoAdCheckCount);

    private static void Advance(List<int> list, ref int index, ref int steps)
    {
        if (list.Count == 0) return;
        do
        {
            steps++;
            index++;
            if (index >= list.Count) index = 0;
        }
        while (list[index] == 0 && steps < 3);
    }
}

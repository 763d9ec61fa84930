namespace CarParking.Game.Platform;

/// <summary>How a network 3 ad ended.</summary>
public enum NetThreeShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

using CarParking.Engine.Device;
using CarParking.Game.GameState;

namespace CarParking.Game.Garage;

/// <summary>
/// The draws of one random unlock, made before the highlight starts so that the car the
/// highlight stops on is known, and paid for, up front. Picks are positions in the group's locked
/// list; only locked cars whose flag character exists are drawn, because an unlock writes that
/// character in place and a car past the end of a short flag string could never be stored.
/// </summary>
public sealed class CarUnlockDraw
{
    /// <summary>The highlight steps of one unlock; the last one is the car won.</summary>
    public const int Steps = 19;

    private CarUnlockDraw(int[] picks, int carIndex)
    {
        Picks = picks;
        CarIndex = carIndex;
    }

    /// <summary>Position in the locked list highlighted at each step, in step order.</summary>
    public IReadOnlyList<int> Picks { get; }

    /// <summary>Position in the locked list of the car won: the last pick.</summary>
    public int LastPick => Picks[^1];

    /// <summary>Index of the car won in its group (the character of the flag string it sets).</summary>
    public int CarIndex { get; }

    /// <summary>
    /// Draws the 19 picks over the locked cars that <paramref name="flags"/> can hold:
    /// <paramref name="lockedCars"/> gives the group index of each entry of the locked list, in
    /// order. Each pick is uniform over all but the last such car (the only one, when one is left),
    /// so the last of them is never drawn while another remains. Null when none can be won.
    /// </summary>
    public static CarUnlockDraw? Make(GameRandom random, IReadOnlyList<int> lockedCars, string flags)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(lockedCars);
        ArgumentNullException.ThrowIfNull(flags);
        var writable = new List<int>(lockedCars.Count);
        for (int p = 0; p < lockedCars.Count; p++)
        {
            int car = lockedCars[p];
            if (car >= 0 && car < flags.Length && !GameEnums.IsOwned(flags, car)) writable.Add(p);
        }
        if (writable.Count == 0) return null;

        var picks = new int[Steps];
        int n = writable.Count;
        for (int step = 0; step < Steps; step++) picks[step] = writable[n == 1 ? 0 : random.Range(0, n - 1)];
        return new CarUnlockDraw(picks, lockedCars[picks[^1]]);
    }
}

using CarParking.Engine.Hosting;
using CarParking.Engine.Storage;

namespace CarParking.Game.GameState;

/// <summary>
/// The player's progress: coins, the level to play next and which cars of the four groups are
/// owned. Every read and write goes straight to the preference store; nothing is cached, so a get
/// after a set in the same frame sees the new value.
/// </summary>
public static class GameEnums
{
    public const string CoinsKey = "coins";
    public const string LevelsKey = "levels";
    public const string CommonCarsKey = "vehicle_1";
    public const string RareCarsKey = "vehicle_2";
    public const string LegendaryCarsKey = "vehicle_3";
    public const string ExtraCarsKey = "vehicle_4";

    public const string CommonCarsDefault = "100000000";
    public const string RareCarsDefault = "000000000";
    public const string LegendaryCarsDefault = "000000000";
    public const string ExtraCarsDefault = "000";

    public static readonly string CommonVehicleUnlockedRef = new('1', CommonCarsDefault.Length);
    public static readonly string RareVehicleUnlockedRef = new('1', RareCarsDefault.Length);
    public static readonly string LegendaryVehicleUnlockedRef = new('1', LegendaryCarsDefault.Length);
    public static readonly string ExtraVehicleUnlockedRef = new('1', ExtraCarsDefault.Length);

    private static IPreferenceStore Prefs => Runtime.Current.Prefs;

    public static int TotalCoins
    {
        get => Prefs.GetInt(CoinsKey, 0);
        set => Prefs.SetInt(CoinsKey, value);
    }

    /// <summary>
    /// The 1-based level to play next. A stored counter below 1 (only a hand-edited store holds
    /// one) reads as 1: there is no level 0 or below to build.
    /// </summary>
    public static int LevelsUnlocked
    {
        get => LevelsUnlockedIn(Prefs);
        set => Prefs.SetInt(LevelsKey, value);
    }

    /// <summary>
    /// <paramref name="balance"/> with <paramref name="coins"/> added, stopping at the largest int
    /// instead of wrapping round to a negative balance. Every payment into the balance goes through it.
    /// </summary>
    public static int CoinsAfterAdding(int balance, int coins) => (int)Math.Clamp((long)balance + coins, int.MinValue, int.MaxValue);

    /// <summary>
    /// The level counter after <paramref name="level"/> is completed: one more, except at the largest
    /// int, where it stays (and keeps playing the looping last levels) instead of wrapping to a level below 1.
    /// </summary>
    public static int LevelAfter(int level) => level == int.MaxValue ? level : level + 1;

    /// <summary><see cref="LevelsUnlocked"/> as read from <paramref name="prefs"/>.</summary>
    public static int LevelsUnlockedIn(IPreferenceStore prefs) => Math.Max(1, prefs.GetInt(LevelsKey, 1));

    public static string CommonCarUnlocked
    {
        get => GroupFlags(CarGroup.Common);
        set => SetGroupFlags(CarGroup.Common, value);
    }

    public static string RareCarUnlocked
    {
        get => GroupFlags(CarGroup.Rare);
        set => SetGroupFlags(CarGroup.Rare, value);
    }

    public static string LegendaryCarUnlocked
    {
        get => GroupFlags(CarGroup.Legendary);
        set => SetGroupFlags(CarGroup.Legendary, value);
    }

    public static string ExtraCarUnlocked
    {
        get => GroupFlags(CarGroup.Extra);
        set => SetGroupFlags(CarGroup.Extra, value);
    }

    /// <summary>The cached copy of the level file in the persistent data folder.</summary>
    public static string APP_PERSISTENT_PATH => Runtime.Current.Paths.DataDir + "/carparkinglevels.xml";

    /// <summary>The six progress keys with their defaults, in the order they are shown.</summary>
    public static IReadOnlyList<(string Key, object Default)> ProgressKeys { get; } =
    [
        (CoinsKey, 0), (LevelsKey, 1), (CommonCarsKey, CommonCarsDefault), (RareCarsKey, RareCarsDefault),
        (LegendaryCarsKey, LegendaryCarsDefault), (ExtraCarsKey, ExtraCarsDefault),
    ];

    private static readonly PerGroup<string> FlagKeys = new(CommonCarsKey, RareCarsKey, LegendaryCarsKey, ExtraCarsKey);
    private static readonly PerGroup<string> FlagDefaults = new(CommonCarsDefault, RareCarsDefault, LegendaryCarsDefault, ExtraCarsDefault);
    private static readonly PerGroup<string> References =
        new(CommonVehicleUnlockedRef, RareVehicleUnlockedRef, LegendaryVehicleUnlockedRef, ExtraVehicleUnlockedRef);

    /// <summary>The stored flag string of a group.</summary>
    public static string GroupFlags(CarGroup group) => Prefs.GetString(FlagKeys[group], FlagDefaults[group]);

    public static void SetGroupFlags(CarGroup group, string flags) => Prefs.SetString(FlagKeys[group], flags);

    /// <summary>The flag string of a group with every car owned.</summary>
    public static string GroupReference(CarGroup group) => References[group];

    /// <summary>Car <paramref name="index"/> is owned when its character exists and is '1'.</summary>
    public static bool IsOwned(string flags, int index) => index >= 0 && index < flags.Length && flags[index] == '1';

    /// <summary>The flags with car <paramref name="index"/> owned; the length never changes.</summary>
    public static string WithOwned(string flags, int index)
    {
        if (index < 0 || index >= flags.Length) return flags;
        var chars = flags.ToCharArray();
        chars[index] = '1';
        return new string(chars);
    }
}

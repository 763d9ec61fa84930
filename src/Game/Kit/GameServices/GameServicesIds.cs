using CarParking.Game.Platform;

namespace CarParking.Game.Kit.GameServices;

/// <summary>
/// The identifiers of the game-services account (one leaderboard, five achievements) and what the
/// platform shows for them. Slots 4 to 9 all name the fifth achievement.
/// </summary>
public static class GameServicesIds
{
    public const string leaderboard_high_score = "CgkIpk_lb_coins";
    public const string achievement_1 = "CgkIpk_ach_01";
    public const string achievement_2 = "CgkIpk_ach_02";
    public const string achievement_3 = "CgkIpk_ach_03";
    public const string achievement_4 = "CgkIpk_ach_04";
    public const string achievement_5 = "CgkIpk_ach_05";

    public const string LeaderboardTitle = "Best coin balance";

    public static string ForSlot(int slot) => slot switch
    {
        0 => achievement_1,
        1 => achievement_2,
        2 => achievement_3,
        3 => achievement_4,
        _ => achievement_5,
    };

    /// <summary>Each named after what it rewards, in slot order.</summary>
    public static IReadOnlyList<AchievementInfo> Achievements { get; } =
    [
        new(achievement_1, "Learner Driver", "Finish level 10"),
        new(achievement_2, "Lot Regular", "Finish level 25"),
        new(achievement_3, "Half Century Parker", "Finish level 50"),
        new(achievement_4, "Valet Pro", "Finish level 75"),
        new(achievement_5, "Parking Legend", "Finish level 100"),
    ];

    /// <summary>The level counters after those levels: finishing level 10 makes the counter 11.</summary>
    public static IReadOnlyList<int> UnlockLevels { get; } = [11, 26, 51, 76, 101];
}

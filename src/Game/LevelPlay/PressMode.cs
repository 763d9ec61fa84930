using CarParking.Engine.Hosting;

namespace CarParking.Game.LevelPlay;

/// <summary>
/// How the press drives the column, the player's choice kept in the preference store under
/// <see cref="Key"/>: 0 hold to drive (the default: the column drives while the press is held),
/// 1 tap to toggle (one press starts the column, the next stops it).
/// </summary>
public static class PressMode
{
    public const string Key = "PressMode";

    public static bool IsToggle(Runtime runtime) => runtime.Prefs.GetInt(Key, 0) == 1;

    public static void SetToggle(Runtime runtime, bool toggle) => runtime.Prefs.SetInt(Key, toggle ? 1 : 0);
}

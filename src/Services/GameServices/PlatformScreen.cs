using CarParking.Engine.Scenes;
using CarParking.Game.Shell;

namespace CarParking.Services.GameServices;

/// <summary>One of the platform's own screens (sign-in, achievements, leaderboard); the back key does what its close or cancel button does.</summary>
public sealed class PlatformScreen : Component, IBackKeyTarget
{
    public Action? onBack;

    public void OnBackKey() => onBack?.Invoke();
}

using CarParking.Engine.Scenes;
using CarParking.Game.Shell;

namespace CarParking.Game.Kit.Engagement;

/// <summary>Makes an overlay panel answer the back key with an action of its owner's (the exit panel's "no").</summary>
public sealed class BackKeyAction : Component, IBackKeyTarget
{
    public Action? onBack;

    public void OnBackKey() => onBack?.Invoke();
}

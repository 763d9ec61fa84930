using System.Collections;
using CarParking.Engine.Scenes;

namespace CarParking.Services.Social;

/// <summary>Runs the social SDK's callbacks a frame after the call, as an SDK answers.</summary>
public sealed class SocialSdkFrames : Component
{
    public void Later(Action action) => StartCoroutine(NextFrame(action));

    private static IEnumerator NextFrame(Action action)
    {
        yield return null;
        action();
    }
}

using System.Collections;
using CarParking.Engine.Scenes;
using CarParking.Engine.Timing;
using CarParking.Engine.Ui;

namespace CarParking.Game.Ui;

/// <summary>The start-up scene's loading text: its dots count up every quarter second until the scene is left.</summary>
public sealed class XmlSceneLoadingTextAnim : Component
{
    public Text? loadingText;

    protected override void Start() => StartCoroutine(Animate());

    private IEnumerator Animate()
    {
        yield return Wait.Seconds(0.1f);
        while (true)
        {
            SetText("Loading.");
            yield return Wait.Seconds(0.25f);
            SetText("Loading..");
            yield return Wait.Seconds(0.25f);
            SetText("Loading...");
            yield return Wait.Seconds(0.25f);
        }
    }

    private void SetText(string text)
    {
        if (loadingText is not null) loadingText.text = text;
    }
}

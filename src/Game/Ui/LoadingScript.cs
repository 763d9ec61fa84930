using System.Collections;
using CarParking.Engine.Scenes;
using CarParking.Engine.Timing;
using CarParking.Engine.Tweening;
using CarParking.Engine.Ui;

namespace CarParking.Game.Ui;

/// <summary>
/// The game scene's loading page: the text counts its dots while the level is built behind it;
/// after a second the title and the text slide apart, and a second later the menu comes up.
/// </summary>
public sealed class LoadingScript : Component
{
    public Text? loadingtext;
    public Image? titleName;
    public SceneObject? menuPage;
    public float timeDelay = 0.5f;

    protected override void Start()
    {
        StartCoroutine(LoadingTextAnim());
        Invoke(LoadingPageTweenOut, 1f);
    }

    private IEnumerator LoadingTextAnim()
    {
        while (true)
        {
            yield return Wait.Seconds(timeDelay);
            SetText("Loading.");
            yield return Wait.Seconds(timeDelay);
            SetText("Loading..");
            yield return Wait.Seconds(timeDelay);
            SetText("Loading...");
        }
    }

    private void SetText(string text)
    {
        if (loadingtext is not null) loadingtext.text = text;
    }

    public void LoadingPageTweenOut()
    {
        titleName?.Object.MoveLocalX(-750f, 0.5f).SetEase(Ease.Linear);
        loadingtext?.Object.MoveLocalX(750f, 0.5f).SetEase(Ease.Linear);
        Invoke(LoadMenuPage, 1f);
    }

    public void LoadMenuPage() => menuPage?.SetActive(true);
}

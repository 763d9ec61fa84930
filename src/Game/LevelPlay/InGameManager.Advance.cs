using System.Numerics;
using CarParking.Engine.Tweening;
using CarParking.Game.Ui;

namespace CarParking.Game.LevelPlay;

// From a filled sublevel to the next one, or to the level-complete page; progress and praise (the banner and its jingle).
public sealed partial class InGameManager
{
    public void SetToNextParkingSlot()
    {
        if (myLevelData is null) return;
        if (parkingSlotNum >= myLevelData.noOfParkingSlotsAvailable && !isLevelFail) AssignNextparkingSlotToPlayer();
    }

    public void AssignNextparkingSlotToPlayer()
    {
        var level = myLevelData!;
        DisableCarScripts();
        isPlayerMove = false;
        if (level.currentParkingSlotGroupNum + 1 >= level.totalSubParkingSlotsGroup)
        {
            isGameStarts = false;
            touchRegion?.SetActive(false);
            Invoke(LoadLevelCompleteUI, 1f);
            return;
        }
        level.currentParkingSlotGroupNum++;
        Invoke(DisablePrevSubLevel, 0.83f);
        // Levels are authored with at most one sublevel more than the bar has dots; past that the
        // advance stops here, with the error, rather than fill the bar beyond its end.
        if (!AnimateLevelProgressBar(level.currentParkingSlotGroupNum)) return;
        parkingSlotNum = 0;
        level.GetNumberOfParkingSlots();
        Invoke(SetSubLevelStraight, 0.15f);
    }

    private void DisableCarScripts()
    {
        foreach (var car in myPlayersList)
            if (!car.IsDestroyed && car.GetComponent<PlayerScript>() is { } script) script.Enabled = false;
    }

    public void DisablePrevSubLevel()
    {
        int previous = group - 1;
        var sublevels = myDataFromXml?.AllSublevels;
        if (sublevels is not null && previous >= 0 && previous < sublevels.Count) sublevels[previous].SetActive(false);
    }

    public void SetSubLevelStraight()
    {
        myPreviousPlayersList.AddRange(myPlayersList);
        myPlayersList.Clear();
        Invoke(DestroyPrevPlayers, 0.2f);
        SetCameraPos();
        StartCoroutine(SpawnPlayers(1.8f, group));
    }

    public void DestroyPrevPlayers()
    {
        foreach (var car in myPreviousPlayersList) Destroy(car);
        myPreviousPlayersList.Clear();
    }

    /// <summary>
    /// The level's completion. The first outcome to show wins: behind a continue offer already on
    /// the screen (a gate contact while the last cars parked) the level is not completed, so its
    /// replay plays the same level again; a completion that shows first cancels an offer still due.
    /// </summary>
    public void LoadLevelCompleteUI()
    {
        if (preLfpage is { ActiveSelf: true })
        {
            Log.Info("The level's last slot was filled behind the continue offer; the offer stands.");
            return;
        }
        CancelInvoke(nameof(LoadPreLfpage));
        isLevelComplete = true;
        // The page has a coin counter of its own; the play display would only show through its shade.
        MenuHandler.instance?.ingameBg?.SetActive(false);
        levelCompleteObj?.SetActive(true);
        myDataFromXml?.ClearAllListsForLoadingNextlevel();
    }

    /// <summary>Progress in percent; the quotient is an integer division taken first (30 slots: 3 per car).</summary>
    public void CalculateLevelProgress(int n) => levelProgress = totalParkingSlots > 0 ? n * (100 / totalParkingSlots) : 0f;

    /// <summary>Fills the bar a step and shows dot k - 1; false, changing nothing, when that dot does not exist.</summary>
    public bool AnimateLevelProgressBar(int k)
    {
        if (k < 1 || k - 1 >= levelProgressDots.Length)
        {
            Log.Error($"There is no progress dot for sublevel {k + 1} ({levelProgressDots.Length} dots).");
            return false;
        }
        if (levelProgressBar is not null) levelProgressBar.fillAmount += 0.25f;
        var dot = levelProgressDots[k - 1].Object;
        dot.SetActive(true);
        dot.ScaleFrom(Vector3.Zero, 0.8f).SetEase(Ease.Spring);
        return true;
    }

    public void ShowCongratsObj()
    {
        if (congratsText is not null)
        {
            int pick = Runtime.Random.Range(0, congratsString.Length);
            congratsText.text = pick < congratsString.Length ? congratsString[pick] : "";
        }
        SlideBanner(congratsObj);
        Sound_Manager._instance?.sound_Praise?.Play();
        Log.Info($"Sublevel {group + 1} filled.");
    }

    /// <summary>Slides a banner in to the centre and, a second later, out to the left.</summary>
    public static void SlideBanner(Engine.Scenes.SceneObject? banner)
    {
        if (banner is null) return;
        banner.MoveLocalX(0f, 0.5f).SetEase(Ease.OutBack);
        banner.MoveLocalX(-750f, 0.5f).SetEase(Ease.InBack).SetDelay(1f);
    }
}

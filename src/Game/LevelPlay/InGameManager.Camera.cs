using System.Numerics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Tweening;
using CarParking.Game.LevelOutcome;
using CarParking.Game.Ui;

namespace CarParking.Game.LevelPlay;

// Camera moves, the crash and the resume after a watched video.
public sealed partial class InGameManager
{
    public void SetCameraPos()
    {
        var poses = myLevelData?.CameraPos ?? myDataFromXml?.myLevelData?.CameraPos;
        if (poses is null || group >= poses.Count) return;
        MoveCameraTo(poses[group].Transform, 5.5f, 1.5f);
    }

    public void CameraBtnClicked()
    {
        count = count + 1 > 3 ? 0 : count + 1;
        var data = myDataFromXml?.mySubLevelData;
        if (data is null || group >= data.Count) return;
        var poses = data[group].cameraPosArray;
        if (count < poses.Length) MoveCameraTo(poses[count].Transform, 5.5f, 1.5f);
    }

    public void MoveCameraTo(Transform pose, float moveTime, float turnTime)
    {
        if (myCamera is null) return;
        // A new camera move replaces the one under way; left running, a long earlier move would pull
        // the camera back once the newer, shorter one had finished.
        myCamera.CancelTweens();
        myCamera.MoveTo(pose.Position, moveTime);
        myCamera.RotateTo(pose.Rotation, turnTime);
    }

    /// <summary>Every car of the sublevel goes, each with a puff of its own where it stood.</summary>
    public void DeletePlayersFromPlayarea()
    {
        foreach (var car in myPlayersList)
        {
            if (lostCarPuff is not null && !car.IsDestroyed) Instantiate(lostCarPuff, car.Transform.Position, Quaternion.Identity);
            Destroy(car);
        }
        myPlayersList.Clear();
        myDummyPlayerList.Clear();
    }

    public void TintBgFadeIn() => tintBg?.Object.SetActive(true);

    /// <summary>The continue offer; never over a completed level (see <see cref="LoadLevelCompleteUI"/>).</summary>
    public void LoadPreLfpage()
    {
        if (isLevelComplete) return;
        preLfpage?.SetActive(true);
    }

    public void WatchVideoToContinueSuccessEvent()
    {
        // The crash took the in-game display away; play goes on, so it comes back with it.
        MenuHandler.instance?.ingameBg?.SetActive(true);
        Invoke(MakeGameStart, 4.2f);
        isLevelFail = false;
        isPlayerMove = false;
        if (PreLevelFail.instance?.progressFillImg is { } bar) bar.fillAmount = 1f;
        preLfpage?.SetActive(false);
        StartCoroutine(SpawnPlayers(0.1f, group));
        tintBg?.Object.SetActive(false);
        SetCameraPos();
    }
}

using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;

namespace CarParking.Game.Ui;

/// <summary>
/// The settings page: back to the menu, the more-games page, and the sound switch. The switch is
/// kept in the preference store and mutes the audio; <see cref="sound"/> counts its presses.
/// </summary>
public sealed class SettingsPage : Component
{
    public SceneObject? menupage;
    public int sound;

    public Text? soundLabel;
    public Image? soundFace;
    public Color4 soundOnColor = Color4.Hex("#3ddc84");
    public Color4 soundOffColor = Color4.Hex("#9aa3b5");

    protected override void OnEnable() => RefreshSound();

    public void BackBtnClicked()
    {
        Object.SetActive(false);
        menupage?.SetActive(true);
    }

    public void MoreGamesBtnClicked()
    {
        if (PageNotifications.Listener(Runtime) is { } listener) listener.ShowMoreGames();
        else Log.Info("More games: no page listener.");
    }

    public void SoundBtnClicked()
    {
        sound++;
        SoundSettings.Set(Runtime, !SoundSettings.IsOn(Runtime));
        RefreshSound();
        if (SoundSettings.IsOn(Runtime)) Sound_Manager._instance?.Sound_Button?.Play();
    }

    private void RefreshSound()
    {
        bool on = SoundSettings.IsOn(Runtime);
        if (soundLabel is not null) soundLabel.text = on ? "SOUND: ON" : "SOUND: OFF";
        if (soundFace is not null) soundFace.color = on ? soundOnColor : soundOffColor;
    }
}

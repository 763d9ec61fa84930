using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.LevelPlay;

namespace CarParking.Game.Ui;

/// <summary>
/// The settings page: back to the menu, the more-games page, the sound switch, the music and
/// effects levels, and how the press drives the column. Everything is kept in the preference store;
/// <see cref="sound"/> counts the switch's presses.
/// </summary>
public sealed class SettingsPage : Component
{
    public const string HoldText = "HOLD TO DRIVE";
    public const string ToggleText = "TAP TO TOGGLE";

    public SceneObject? menupage;
    public int sound;

    public Text? soundLabel;
    public Image? soundFace;
    public Image? soundLip;
    public Color4 soundOnColor = Color4.Hex("#3ddc84");
    public Color4 soundOffColor = Color4.Hex("#9aa3b5");
    public Text? musicLevelText;
    public Text? effectsLevelText;
    public Text? pressModeLabel;

    private PageNotifications _reports = null!;

    protected override void Resolve(Dependencies needs) => _reports = PageNotifications.Resolve(needs, Log);

    protected override void OnEnable() => Refresh();

    public void BackBtnClicked()
    {
        Object.SetActive(false);
        menupage?.SetActive(true);
    }

    public void MoreGamesBtnClicked()
    {
        if (_reports.Listener is { } listener) listener.ShowMoreGames();
        else Log.Info("More games: no page listener.");
    }

    public void SoundBtnClicked()
    {
        sound++;
        SoundSettings.Set(Runtime, !SoundSettings.IsOn(Runtime));
        Refresh();
        if (SoundSettings.IsOn(Runtime)) Sound_Manager._instance?.Sound_Button?.Play();
    }

    public void MusicDown() => Nudge(SoundSettings.MusicKey, -1);
    public void MusicUp() => Nudge(SoundSettings.MusicKey, 1);
    public void EffectsDown() => Nudge(SoundSettings.EffectsKey, -1);
    public void EffectsUp() => Nudge(SoundSettings.EffectsKey, 1);

    public void PressModeBtnClicked()
    {
        PressMode.SetToggle(Runtime, !PressMode.IsToggle(Runtime));
        Refresh();
        Sound_Manager._instance?.Sound_Button?.Play();
    }

    private void Nudge(string key, int steps)
    {
        SoundSettings.Nudge(Runtime, key, steps);
        Refresh();
        Sound_Manager._instance?.Sound_Button?.Play();
    }

    private void Refresh()
    {
        bool on = SoundSettings.IsOn(Runtime);
        if (soundLabel is not null) soundLabel.text = on ? "SOUND: ON" : "SOUND: OFF";
        var face = on ? soundOnColor : soundOffColor;
        if (soundFace is not null) soundFace.color = face;
        // The button's edge is a darker shade of its face, so an off switch shows no green at all.
        if (soundLip is not null) soundLip.color = new Color4(face.R * 0.72f, face.G * 0.72f, face.B * 0.72f, face.A);
        if (musicLevelText is not null) musicLevelText.text = SoundSettings.Level(Runtime, SoundSettings.MusicKey) + "%";
        if (effectsLevelText is not null) effectsLevelText.text = SoundSettings.Level(Runtime, SoundSettings.EffectsKey) + "%";
        if (pressModeLabel is not null) pressModeLabel.text = PressMode.IsToggle(Runtime) ? ToggleText : HoldText;
    }
}

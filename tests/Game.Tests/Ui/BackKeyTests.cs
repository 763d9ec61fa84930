using CarParking.Game.Tests.LevelPlay;
using CarParking.Game.Ui;

namespace CarParking.Game.Tests.Ui;

public class BackKeyTests
{
    [Fact]
    public void The_back_key_leaves_the_settings_page_for_the_menu_and_does_nothing_on_the_menu()
    {
        using var f = new PlayFixture(PlayFixture.Levels("4"));
        f.StartGameScene(3f);
        var menu = f.Obj("MenuHandler");
        f.Runtime.Input.TapKey(BackKey.Key);
        f.Host.StepFrame();
        Assert.True(menu.ActiveSelf);

        MenuHandler.instance!.SettingsBtnClicked();
        f.Host.Advance(0.5f);
        Assert.False(menu.ActiveSelf);
        Assert.True(f.Obj("SettingsPage").ActiveSelf);
        f.Runtime.Input.TapKey(BackKey.Key);
        f.Host.Advance(0.2f);
        Assert.True(menu.ActiveSelf);
        Assert.False(f.Obj("SettingsPage").ActiveSelf);
    }
}

using CarParking.Game.Shell;
using CarParking.Game.Tests.GameState;
using CarParking.Game.Ui;

namespace CarParking.Game.Tests.Shell;

public sealed class PauseArbiterTests
{
    /// <summary>Steps as "+R" (hold) and "-R" (release), R one of F(ocus), A(d), P(latform screen); the time scale after each.</summary>
    [Theory]
    [InlineData("+A -A", "0 1")]
    [InlineData("+F +A -F -A", "0 0 0 1")]
    [InlineData("+A +F -A -F", "0 0 0 1")]
    [InlineData("+A +A -A", "0 0 1")]
    [InlineData("-A +P +A -P -A", "1 0 0 0 1")]
    public void Time_stands_while_any_reason_holds(string steps, string scales)
    {
        using var game = new TestGame();
        var arbiter = PauseArbiter.Of(game.Runtime);
        var expected = scales.Split(' ');
        var list = steps.Split(' ');
        for (int i = 0; i < list.Length; i++)
        {
            var reason = list[i][1] switch { 'F' => PauseReason.Focus, 'A' => PauseReason.Ad, _ => PauseReason.PlatformScreen };
            arbiter.Set(reason, list[i][0] == '+');
            Assert.Equal(float.Parse(expected[i], System.Globalization.CultureInfo.InvariantCulture), game.Runtime.Clock.TimeScale);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_ad_mutes_and_its_end_gives_back_the_players_own_sound_setting(bool soundOn)
    {
        using var game = new TestGame();
        SoundSettings.Set(game.Runtime, soundOn);
        var arbiter = PauseArbiter.Of(game.Runtime);
        arbiter.Hold(PauseReason.Ad);
        Assert.True(game.Runtime.Audio.Muted);
        arbiter.Release(PauseReason.Ad);
        Assert.Equal(!soundOn, game.Runtime.Audio.Muted);
    }
}

public sealed class PausedPressTests
{
    [Fact]
    public void A_pause_lets_go_of_the_press_and_the_column_waits_for_a_new_one()
    {
        using var f = CarParking.Game.Tests.LevelPlay.PlayFixtureExtensions.Playing("4");
        f.Press();
        f.Host.Advance(0.1f);
        Assert.True(f.Manager.isPlayerMove);

        var arbiter = PauseArbiter.Of(f.Runtime);
        arbiter.Hold(PauseReason.Ad);
        f.Host.Advance(0.1f);
        Assert.False(f.Manager.isPlayerMove);
        f.Release();
        f.Press();
        f.Host.Advance(0.1f);
        Assert.False(f.Manager.isPlayerMove);

        arbiter.Release(PauseReason.Ad);
        f.Host.Advance(0.1f);
        Assert.False(f.Manager.isPlayerMove);
        f.Release();
        f.Host.StepFrame();
        f.Press();
        f.Host.StepFrame();
        Assert.True(f.Manager.isPlayerMove);
    }
}

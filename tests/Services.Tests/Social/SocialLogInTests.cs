/*
 * Drives the Facebook controller against the local social SDK in an EngagementFixture scene.
 * Social() builds the pair, and the tests then tap, step frames and check the consent screen, the
 * pause state, the log-in state and the log.
 */
using CarParking.Engine.Scenes;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Shell;
using CarParking.Services.Social;

namespace CarParking.Services.Tests.Social;

public sealed class SocialLogInTests
{
    private static (EngagementFixture F, LocalSocialSdk Sdk) Social()
    {
        LocalSocialSdk? sdk = null;
        // The fixture runs this callback inside its constructor, so sdk is set by the time Social
        // returns. The SDK is installed before the controller that uses it is added.
        var f = new EngagementFixture(page =>
        {
            sdk = LocalSocialSdk.Install(page.Runtime);
            new SceneObject("FacebookController").AddComponent<FacebookController>();
        });
        return (f, sdk!);
    }

    [Fact]
    public void The_sdk_initialises_on_the_next_frame_and_the_app_activation_is_logged()
    {
        var (f, sdk) = Social();
        using var _ = f;
        // No frames are stepped here because the fixture's constructor has already stepped one.
        Assert.True(sdk.IsInitialized);
        Assert.Equal(1, sdk.Activations);
        Assert.Equal(1, f.Count("Social SDK: app activated."));
    }

    [Fact]
    public void Log_in_asks_on_a_consent_screen_while_the_game_stands_and_a_second_tap_logs_out()
    {
        var (f, sdk) = Social();
        using var _ = f;
        var facebook = FacebookController.instance!;

        facebook.FBLogIn();
        f.Frames(2);
        Assert.True(f.Obj("SocialConsent").ActiveSelf);
        Assert.True(PauseArbiter.Of(f.Runtime).Holds(PauseReason.PlatformScreen));
        Assert.Equal("public profile, email", f.Obj("Permissions").GetComponent<Engine.Ui.Text>()!.text);
        f.Click("SocialAllow");
        Assert.True(sdk.IsLoggedIn);
        Assert.False(PauseArbiter.Of(f.Runtime).IsPaused);
        Assert.Equal(1, f.Count("Social log-in: logged in."));

        // Already logged in, so this tap logs out at once, without a consent screen or a frame.
        facebook.FBLogIn();
        Assert.False(sdk.IsLoggedIn);

        facebook.FBLogIn();
        f.Frames(2);
        // The back key closes the consent screen as a refusal and must release the pause as well.
        BackKeyDispatcher.Of(f.Runtime).Dispatch();
        Assert.False(f.Obj("SocialConsent").ActiveSelf);
        Assert.False(sdk.IsLoggedIn);
        Assert.Equal(1, f.Count("Social log-in: cancelled."));
        Assert.False(PauseArbiter.Of(f.Runtime).IsPaused);
    }
}

/*
 * Drives the platform sign-in, achievements and leaderboard through a controller and reads the
 * results from the platform's store. Calling Start again on one fixture begins a new run over the
 * same saved preferences, which is how behaviour across runs is tested. Requests take effect over
 * frames, so most checks follow a call to Frames. Unlocks and scores need a signed-in player, so
 * those tests call SignInOnFirstVisit first.
 */
using CarParking.Game.Kit.GameServices;
using CarParking.Game.Shell;

namespace CarParking.Game.Tests.Kit.GameServices;

/// <summary>Sign-in across runs, unlocks by level, the best score and the platform's screens.</summary>
public sealed class PlayServicesTests
{
    [Fact]
    public void The_first_run_signs_in_once_through_the_screen_and_the_next_run_silently()
    {
        using var game = new GameServicesFixture();
        game.Start();
        game.Controller.CheckAutoSignIn();
        game.Frames(2);
        Assert.True(game.Shown("GameServicesSignIn"));
        // The open screen holds a pause and the time scale is 0, so the test waits by frames; time
        // on the game clock would not pass.
        Assert.True(PauseArbiter.Of(game.Runtime).Holds(PauseReason.PlatformScreen));
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);

        // Back at the menu in the same run: no second attempt.
        game.Controller.CheckAutoSignIn();
        game.Click("SignInBtn");
        game.Controller.CheckAutoSignIn();
        game.Frames(3);
        Assert.False(game.Shown("GameServicesSignIn"));
        Assert.True(game.Controller.IsSignedIn);
        // This saved flag separates a silent sign-in from another screen in the next run. It is
        // written after success, and the cancelled case checks that it is absent.
        Assert.Equal("true", game.Runtime.Prefs.GetString(PlayServicesController.AuthenticatedKey, ""));
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);

        game.Start(GameServicesFixture.T.AddDays(1));
        // Being signed in does not itself carry over to a new run; the saved flag just lets the
        // next check restore it without the screen.
        Assert.False(game.Controller.IsSignedIn);
        game.Controller.CheckAutoSignIn();
        game.Frames(3);
        Assert.False(game.Shown("GameServicesSignIn"));
        Assert.True(game.Controller.IsSignedIn);
    }

    [Fact]
    public void A_cancelled_sign_in_leaves_the_next_run_to_ask_again()
    {
        using var game = new GameServicesFixture();
        game.Start();
        game.Controller.CheckAutoSignIn();
        game.Frames(2);
        game.Click("SignInCancel");
        Assert.False(game.Controller.IsSignedIn);
        Assert.False(game.Runtime.Prefs.HasKey(PlayServicesController.AuthenticatedKey));
        // Cancelling must also release the pause taken by the screen, or the game would stay
        // frozen behind it.
        Assert.False(PauseArbiter.Of(game.Runtime).IsPaused);

        game.Start();
        game.Controller.CheckAutoSignIn();
        game.Frames(2);
        Assert.True(game.Shown("GameServicesSignIn"));
    }

    [Fact]
    public void A_listed_level_unlocks_its_achievement_once_and_keeps_the_first_unlock_time()
    {
        using var game = new GameServicesFixture();
        game.Start();
        game.SignInOnFirstVisit();
        game.Controller.Check_UnlockAchievement(11);
        game.Frames(2);
        var first = game.Platform.Store.Unlocked()[GameServicesIds.achievement_1];
        // The five-second margin allows for time that passes between the start and the unlock.
        Assert.Equal(GameServicesFixture.T, first, TimeSpan.FromSeconds(5));

        // A repeated unlock that overwrote the time would now be five hours off. Level 12 adds no
        // second achievement, as the single stored entry shows.
        game.Runtime.WallClock.Advance(TimeSpan.FromHours(5));
        game.Controller.Check_UnlockAchievement(11);
        game.Controller.Check_UnlockAchievement(12);
        game.Frames(2);
        Assert.Equal(first, game.Platform.Store.Unlocked()[GameServicesIds.achievement_1]);
        Assert.Single(game.Platform.Store.Unlocked());
        Assert.True(game.Runtime.Log.Contains("Achievement unlocked True"));
    }

    [Fact]
    public void Nothing_unlocks_or_scores_while_signed_out_and_nothing_is_kept_for_later()
    {
        using var game = new GameServicesFixture();
        game.Start();
        game.Controller.Check_UnlockAchievement(11);
        game.Controller.SubmitScoreToLB(500);
        game.Frames(2);
        game.SignInOnFirstVisit();
        // Two more frames after signing in give any request held back from before a chance to come
        // through; the store must still be empty.
        game.Frames(2);
        Assert.Empty(game.Platform.Store.Unlocked());
        Assert.Null(game.Platform.Store.Best(GameServicesIds.leaderboard_high_score));
    }

    [Fact]
    public void Slots_follow_the_first_position_of_a_level_and_positions_past_ten_are_ignored()
    {
        // Twelve levels are listed, so positions 10 and 11 lie past the ten slots. Level 3 appears
        // twice to show that the first position wins.
        using var game = new GameServicesFixture { Levels = [2, 3, 4, 5, 6, 7, 3, 9, 10, 11, 12, 13] };
        game.Start();
        Assert.True(game.Runtime.Log.Contains("only the first 10 have a slot"));
        game.SignInOnFirstVisit();
        game.Controller.Check_UnlockAchievement(3);   // listed at 1 and 6: slot 1
        game.Controller.Check_UnlockAchievement(9);   // position 7: the fifth achievement
        game.Controller.Check_UnlockAchievement(13);  // position 11: no slot
        game.Frames(2);
        // The keys are sorted, so the order of unlocking does not matter. Two keys from three
        // calls show that level 13 unlocked nothing.
        Assert.Equal([GameServicesIds.achievement_2, GameServicesIds.achievement_5], game.Platform.Store.Unlocked().Keys.Order());
        Assert.True(game.Runtime.Log.Contains("past the last slot"));
    }

    [Fact]
    public void The_leaderboard_keeps_the_best_score()
    {
        using var game = new GameServicesFixture();
        game.Start();
        game.SignInOnFirstVisit();
        game.Controller.SubmitScoreToLB(500);
        game.Controller.SubmitScoreToLB(300);
        game.Frames(2);
        Assert.Equal(500, game.Platform.Store.Best(GameServicesIds.leaderboard_high_score)!.Value.Best);
        // The higher score is read back straight after the call with no frames between, so the
        // store must take it at once.
        game.Controller.SubmitScoreToLB(800);
        Assert.Equal(800, game.Platform.Store.Best(GameServicesIds.leaderboard_high_score)!.Value.Best);
    }
}

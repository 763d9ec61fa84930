using CarParking.Engine.Ui;
using CarParking.Game.Scenes;
using CarParking.Game.Shell;
using CarParking.Game.Tests.GameState;

namespace CarParking.Game.Tests.Shell;

public sealed class ToastQueueTests
{
    [Fact]
    public void Toasts_show_two_seconds_each_in_turn_on_the_top_layer_even_while_time_stands()
    {
        using var game = new TestGame();
        game.Runtime.Clock.TimeScale = 0f;
        ToastQueue.Show(game.Runtime, "100 Coins Added Successfully.");
        ToastQueue.Show(game.Runtime, "Video not ready to display");
        string? Shown() => game.Runtime.Find(AssetNames.Objects.Toast) is { } o && UiSystem.IsVisible(o) ? o.GetComponent<Text>()!.text : null;

        game.Host.StepFrame();
        Assert.Equal("100 Coins Added Successfully.", Shown());
        game.Host.Advance(1.9f);
        Assert.Equal("100 Coins Added Successfully.", Shown());
        game.Host.Advance(0.2f);
        Assert.Equal("Video not ready to display", Shown());
        game.Host.Advance(2.1f);
        Assert.Null(Shown());
        Assert.Equal((int)OverlayLayer.Toasts, OverlayStack.Layer(game.Runtime, OverlayLayer.Toasts).Object.GetComponent<Canvas>()!.sortingOrder);
    }
}

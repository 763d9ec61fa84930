/*
 * Checks the two pickup builders: that each yields a trigger carrying a wired handler, and that
 * the visible parts fit that trigger. The coin is placed through the fixture, while the star is
 * constructed under a parent object, the way a template nests it. The star test also steps the
 * headless host, because the hiding it checks is only looked for once a frame has run.
 */
using System.Numerics;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.LevelPlay;
using CarParking.Game.Scenes.Content;

namespace CarParking.Game.Tests.Content;

public sealed class PickupTests
{
    [Fact]
    public void TheCoinIsAnUprightTriggerAroundItsFaceWithTheBurstWired()
    {
        using var fx = new ContentFixture();
        var coin = fx.Place(Pickups.Coin, new Vector3(3, 0, 20), Quaternion.Identity);

        var handler = coin.GetComponent<CoinHandler>()!;
        Assert.Equal(10, handler.speed);
        Assert.Same(Effects.CoinBurst, handler.coinEffectPrefab);
        Assert.Empty(coin.GetComponentsInChildren<Rigidbody>(includeInactive: true));

        var trigger = coin.GetComponent<BoxCollider>()!;
        Assert.True(trigger.isTrigger);
        Assert.Equal(new Vector3(1.2f), trigger.size);

        // The face is the first cylinder found, and its bounds are measured in the coin's own
        // space, so the placement at (3, 0, 20) does not enter the comparison with the trigger's
        // centre.
        var face = coin.GetComponentsInChildren<MeshRenderer>().First(r => r.shape == PrimitiveShape.Cylinder);
        var (min, max) = ContentFixture.BoundsIn(coin.Transform, face);
        Assert.Equal(trigger.center, (min + max) / 2f);
        // Upright and facing +z: tall and wide, thin along z.
        Assert.True(max.Z - min.Z < 0.3f && max.Y - min.Y > 0.8f && max.X - min.X > 0.8f, $"coin spans {min} to {max}");
        Assert.True(face.material.emission.A > 0f);
    }

    [Fact]
    public void ANearMissStarInsideATemplateHidesWholeWhenItsHandlerHidesItsHeart()
    {
        using var fx = new ContentFixture();
        fx.Runtime.MakeCurrent();
        var obstacle = fx.Runtime.Construct(() => new SceneObject("ObstacleSet"));
        var star = fx.Runtime.Construct(() => Pickups.NearMissStar(obstacle, new Vector3(2, 0, 5)));

        Assert.Same(obstacle.Transform, star.Transform.Parent);
        Assert.Equal(new Vector3(2, 0, 5), star.Transform.LocalPosition);
        var handler = star.GetComponent<CoinHandler>()!;
        Assert.Same(Effects.CoinBurst, handler.coinEffectPrefab);
        Assert.True(star.GetComponent<BoxCollider>()!.isTrigger);
        Assert.Null(star.GetComponent<Rigidbody>());
        var shown = ContentFixture.Shown(star);
        Assert.True(shown.Count >= 5, "a star needs points");

        // What the handler does on a pass: it switches off the renderer on its own object.
        fx.Host.StepFrame();
        // Only the renderer on the star's own object is switched off here. The other parts have to
        // follow within the next frame, or they would stay visible after a pickup.
        star.GetComponent<MeshRenderer>()!.Enabled = false;
        fx.Host.StepFrame();
        Assert.Empty(ContentFixture.Shown(star));
        // Hiding must work through the renderers alone, so the object itself is still active
        // afterwards.
        Assert.True(star.ActiveSelf);
    }
}

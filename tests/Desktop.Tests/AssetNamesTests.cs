/*
 * Runs the game without a window and compares the names its live objects use with the lists in
 * AssetNames and with what the generators make. The constructor brings as much as it can into
 * being: both scenes, the screens built on demand and copies of the templates. Each test then
 * collects names through All or AllObjects. xUnit makes a new instance for each test, so each one
 * gets its own runtime and folder. A name on something the constructor does not create goes
 * unchecked.
 */
using System.Numerics;
using CarParking.Desktop.Audio;
using CarParking.Desktop.Rendering;
using CarParking.Desktop.Ui;
using CarParking.Engine.Audio;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Net;
using CarParking.Engine.Rendering;
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Scenes.Content;
using CarParking.Game.Scenes;
using CarParking.Game.Shell;
using CarParking.Game.Ui;
using CarParking.Services.Ads;
using CarParking.Services;

namespace CarParking.Desktop.Tests;

/// <summary>Every name the built game uses for a sprite, a sound, a texture or an object has its asset or its object.</summary>
public sealed class AssetNamesTests : IDisposable
{
    /// <summary>
    /// The Guid keeps runs apart, so no saved data from another test is read.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "carparking-assets-" + Guid.NewGuid().ToString("N"));
    private readonly Runtime _runtime;
    private readonly IDisposable _services;

    public AssetNamesTests()
    {
        _runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = AppPaths.Under(_folder), Seed = 3, LogToFile = false });
        // Set before the services are installed and a scene loads, so that they start with the
        // network reported as unreachable.
        Network.Of(_runtime).Forced = NetworkReachability.NotReachable;
        _services = LocalServices.Install(_runtime);
        var host = new HeadlessHost(_runtime, 1f / 60f);
        _runtime.LoadSceneNow(0);
        // Half a second at 1/60 a frame is about 30 frames, which gives the first scene time to
        // run before the next one loads.
        host.Advance(0.5f);
        _runtime.LoadSceneNow(GameSetup.GameSceneName);
        host.Advance(3f);
        // The screens built the first time they show: an ad, a toast, the web view and the log-in.
        AdOverlay.Of(_runtime);
        ToastQueue.Show(_runtime, "Toast");
        WebViewController.instance!.ShowMoreGames();
        FacebookController.instance!.FBLogIn();
        host.Advance(0.5f);
        // Templates that only play copies: every car, and the effects.
        foreach (var template in Cars.All.Concat([Effects.Blast, Effects.CoinBurst, Effects.Confetti]))
            _runtime.Instantiate(template, new Vector3(0f, -100f, 0f), Quaternion.Identity);
    }

    /// <summary>
    /// Services go before the runtime they were installed on, and the folder last, once both are
    /// disposed. A folder that still cannot be deleted does not fail the test.
    /// </summary>
    public void Dispose()
    {
        _services.Dispose();
        _runtime.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private IEnumerable<T> All<T>() where T : class => _runtime.AllObjects().SelectMany(o => o.Components).OfType<T>();

    [Fact]
    public void Every_sprite_a_page_shows_is_listed_and_painted()
    {
        // Names with the car picture prefix are left out, as they are not checked against this
        // list.
        var used = All<Image>().Select(i => i.sprite)
            .Concat(All<ScrollSnapRect>().SelectMany(s => new[] { s.selectedPage, s.unselectedPage }))
            .Where(n => !string.IsNullOrEmpty(n) && !n.StartsWith(AssetNames.Sprites.CarPicturePrefix, StringComparison.Ordinal))
            .Distinct().Order().ToArray();
        // Assert.All passes on an empty collection, so this catches a collection step that found
        // nothing.
        Assert.NotEmpty(used);
        Assert.All(used, name => Assert.Contains(name, AssetNames.Sprites.All));
        // Holds in both directions: a listed sprite without a picture fails, and so does a picture
        // missing from the list.
        Assert.Equal(AssetNames.Sprites.All.Order(), SpritePictures.All.Keys.Order());
    }

    [Fact]
    public void Every_clip_a_source_plays_is_listed_and_made()
    {
        var used = All<AudioSource>().Select(a => a.clip).Where(c => !string.IsNullOrEmpty(c)).Distinct().ToArray();
        Assert.NotEmpty(used);
        Assert.All(used, clip => Assert.Contains(clip, AssetNames.Sounds.All));
        // Covers listed clips that no source holds at this moment.
        Assert.All(AssetNames.Sounds.All, clip => Assert.NotEmpty(SoundSynth.Render(clip)));
    }

    [Fact]
    public void Every_texture_a_material_asks_for_is_listed_and_made()
    {
        // OfType drops the nulls left by renderers without a material or texture.
        var used = All<MeshRenderer>().Select(r => r.material?.texture).OfType<string>().Distinct().ToArray();
        Assert.NotEmpty(used);
        Assert.All(used, texture => Assert.Contains(texture, AssetNames.Textures.All));
        // Only "plain" is plain white; an unknown name would fall back to it.
        var white = TexturePixels.Generate(AssetNames.Textures.Plain);
        Assert.All(AssetNames.Textures.All.Except([AssetNames.Textures.Plain]), t => Assert.NotEqual(white, TexturePixels.Generate(t)));
    }

    [Fact]
    public void Every_object_found_by_name_is_made_by_the_game_or_its_stand_ins()
    {
        var names = _runtime.AllObjects().Select(o => o.Name).ToHashSet(StringComparer.Ordinal);
        // Goes from the list to the game, unlike the other tests: each listed name needs an
        // object, but objects may have unlisted names.
        Assert.All(AssetNames.Objects.All, name => Assert.Contains(name, names));
    }
}

/*
 * Plays levels headless with a recording AudioCalls in place of the audio device, and checks which
 * clips start, in which frame and how loud they are heard. Playing prepares a run up to the Play
 * button and hands back the fixture and the recorder; tests then press and release, run until a
 * game state is reached, and match the recorded times against that moment. Loudness is read as
 * heard, with the effects level and the sound switch applied. The caller disposes the fixture.
 */
using System.Numerics;
using CarParking.Engine.Audio;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.LevelPlay;
using CarParking.Game.Scenes;
using CarParking.Game.Tests.LevelPlay;
using CarParking.Game.Ui;

namespace CarParking.Game.Tests.Ui;

/// <summary>What the game asks of the audio device at each event of play: which clip, when, and how loud.</summary>
public class SoundTests
{
    /// <summary>A level without obstacles, its audio recorded from the first frame, with play started by the menu's Play button.</summary>
    private static (PlayFixture F, AudioCalls Audio) Playing(string slots, string? folder = null)
    {
        var f = new PlayFixture(PlayFixture.Levels(slots), folder: folder);
        // The recorder goes in before the scene starts; later, sounds from the first frames would
        // be missing from its log.
        var audio = new AudioCalls(f.Runtime);
        f.Runtime.Audio = audio;
        f.StartGameScene(0.5f);
        f.WithoutObstacles();
        // Three seconds outlast the loading page, so the menu is up when its Play handler is
        // called.
        f.Host.Advance(3f);
        MenuHandler.instance!.PlayBtnClicked();
        return (f, audio);
    }

    // The clock's float reading of a frame against its exact one.
    private const double SameFrame = 1e-5;

    /// <summary>
    /// Half the loudness is about -6 dB and a quarter about -12 dB. A heard level of 0 gives
    /// negative infinity, which still passes an "at most" check.
    /// </summary>
    private static double Decibels(float heard, float reference) => 20 * Math.Log10(heard / reference);

    [Fact]
    public void A_crash_bangs_at_the_crashed_car_in_the_frame_of_the_contact_at_the_effects_level_and_so_after_a_restart()
    {
        // Both runs use this one folder, so the settings saved by the first are what the second
        // starts with.
        var folder = Path.Combine(Path.GetTempPath(), "carparking-crash-sound-" + Guid.NewGuid().ToString("N"));
        try
        {
            for (int run = 0; run < 2; run++)
            {
                var (f, audio) = Playing("6", folder);
                using (f)
                {
                    // The first run turns the effects down to half; the second starts with them so, and with the sound off.
                    if (run == 0) SoundSettings.Nudge(f.Runtime, SoundSettings.EffectsKey, -5);
                    else Assert.Equal((true, 0.5f), (audio.Muted, audio.EffectsLevel));
                    var m = f.Manager;
                    f.Press();
                    f.RunUntil(() => m.parkingSlotNum == 2);
                    f.Release();
                    var victim = m.myDummyPlayerList[1];
                    // Vector3 is a value, so this keeps the car's place from before the crash for
                    // the distance check below.
                    var at = victim.Transform.Position;
                    var obstacle = new SceneObject("Probe") { Tag = PlayerScript.ObstacleTag };
                    // A box of size 1 raised by 0.8 reaches from 0.3 to 1.3 above the car's
                    // origin, so it overlaps the car at once. As a kinematic trigger it reports a
                    // contact without pushing the car away.
                    obstacle.Transform.Position = at + new Vector3(0, 0.8f, 0);
                    obstacle.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(1f) });
                    obstacle.AddComponent(new Rigidbody { isKinematic = true });
                    double contact = f.RunUntil(() => m.isLevelFail);

                    // Single also rules out a second bang. A muted start is still logged, only
                    // heard at 0, so this holds in both runs.
                    var bang = Assert.Single(audio.Starts(AssetNames.Sounds.Blast));
                    Assert.Equal(contact, bang.Time, SameFrame);
                    Assert.Equal(run == 0 ? 0.5f : 0f, bang.Heard, 3);
                    // The bang is the visual blast's own, placed with it where the car was.
                    var blast = bang.Source.Object;
                    Assert.NotEmpty(blast.GetComponentsInChildren<ParticleEmitter>());
                    Assert.True(Vector3.Distance(at, blast.Transform.Position) < 0.01f, $"{blast.Transform.Position} against {at}");
                    // Switched off last, so this run is still heard and the next one starts muted.
                    if (run == 0) SoundSettings.Set(f.Runtime, false);
                }
            }
        }
        finally
        {
            // A file still held open must not turn a passed test into a failure, so these two
            // errors are swallowed.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [Fact]
    public void A_filled_sublevel_sings_the_praise_the_level_complete_page_its_fanfare_and_the_award_s_coins_tick_softly()
    {
        var (f, audio) = Playing("4_4");
        using (f)
        {
            var m = f.Manager;
            f.Press();
            // "4_4" is two sublevels of four slots: the fourth parked car fills the first and the
            // eighth the second. RunUntil gives back the time at which its condition came true.
            double first = f.RunUntil(() => m.totalNoOfCarsParked == 4);
            double second = f.RunUntil(() => m.totalNoOfCarsParked == 8);
            double shown = f.RunUntil(() => m.levelCompleteObj!.ActiveSelf);
            f.Host.Advance(3f);

            var praise = audio.Starts(AssetNames.Sounds.Praise);
            Assert.Equal(2, praise.Count);
            Assert.Equal(first, praise[0].Time, SameFrame);
            Assert.Equal(second, praise[1].Time, SameFrame);
            Assert.Equal(shown, Assert.Single(audio.Starts(AssetNames.Sounds.Fanfare)).Time, SameFrame);
            var coins = audio.Starts(AssetNames.Sounds.Coin);
            // One coin sound for each of the 4 + 4 cars parked.
            Assert.Equal(8, coins.Count);
            // One tick for each of the ten coins, as it lands, from 1.15 s after the page shows
            // until 1.6 s, well before the page's interstitial could open.
            var ticks = audio.Starts(AssetNames.Sounds.Tick);
            // Counting distinct times demands ten separate moments; two ticks started in the same
            // frame would count as one.
            Assert.Equal(10, ticks.Select(t => t.Time).Distinct().Count());
            Assert.All(ticks, t => Assert.InRange(t.Time, shown + 1.1, shown + 1.7));
            Assert.All(ticks, t => Assert.True(t.Heard <= coins[0].Heard / 2, $"a tick at {t.Heard} against a coin at {coins[0].Heard}"));
        }
    }

    [Fact]
    public void The_pause_panel_holds_the_music_well_down_and_stills_the_effects_until_resume_brings_the_music_back()
    {
        var (f, audio) = Playing("6");
        using (f)
        {
            var music = Sound_Manager._instance!.Sound_menu!;
            var hum = f.Obj("ColumnHum").GetComponent<AudioSource>()!;
            f.Press();
            // Gives the column time to get moving, so that there is a hum for the pause to
            // silence.
            f.Host.Advance(0.6f);
            float inPlay = audio.HeardNow(music);
            Assert.Equal(Sound_Manager.MenuMusicDownVolume, inPlay, 3);
            Assert.True(audio.HeardNow(hum) > 0f, "the column drives in silence");

            f.Runtime.Input.TapKey(BackKey.Key);
            f.Host.StepFrame();
            // -12 dB leaves about a quarter of the in-play level. The tap needs the frame just
            // stepped to take effect.
            Assert.True(Decibels(audio.HeardNow(music), inPlay) <= -12, $"{Decibels(audio.HeardNow(music), inPlay):0.0} dB");
            // Counted after the pause has opened, so a sound made by opening it is not held
            // against the second that follows.
            int starts = audio.Log.Count(c => c.Kind is "play" or "shot");
            // Game time stands, real time runs: the hum dies away on it and nothing else starts.
            f.Host.Advance(1f);
            Assert.Equal(0f, audio.HeardNow(hum));
            Assert.Equal(starts, audio.Log.Count(c => c.Kind is "play" or "shot"));

            UiSystem.Click(f.Obj("PausePanel").SelfAndDescendants().First(o => o.Name == "Resume"));
            f.Host.Advance(0.1f);
            Assert.Equal(inPlay, audio.HeardNow(music), 3);
        }
    }

    [Fact]
    public void The_column_hums_louder_and_higher_the_faster_it_drives_and_falls_silent_when_it_stops()
    {
        var (f, audio) = Playing("10");
        using (f)
        {
            var hum = f.Obj("ColumnHum").GetComponent<ColumnHum>()!;
            var source = hum.hum!;
            // Waiting at the signal the column stands, and so does the hum.
            Assert.Equal(0f, audio.HeardNow(source));
            f.Press();
            var samples = new List<(float Speed, float Heard, float Pitch)>();
            for (int i = 0; i < 120; i++)
            {
                f.Host.StepFrame();
                // Frames in which the column stands or barely moves are left out, so they cannot
                // pull the slow group down.
                if (hum.speed > 1f) samples.Add((hum.speed, audio.HeardNow(source), source.pitch));
            }
            // More than 60 samples leave at least 20 in each third compared below.
            Assert.True(samples.Count > 60, $"the column drove in {samples.Count} frames of 120");
            // Compares the averages of the slowest and fastest thirds and ignores the middle: of
            // 90 samples, 30 against 30. OrderBy leaves samples itself in time order.
            var bySpeed = samples.OrderBy(s => s.Speed).ToArray();
            var slow = bySpeed[..(bySpeed.Length / 3)];
            var fast = bySpeed[^(bySpeed.Length / 3)..];
            Assert.True(fast.Average(s => s.Heard) > slow.Average(s => s.Heard), "the hum does not swell with the speed");
            Assert.True(fast.Average(s => s.Pitch) > slow.Average(s => s.Pitch) + 0.05f, "the hum does not rise with the speed");

            f.Release();
            f.Host.Advance(0.3f);
            // The last sample is the latest driving frame, so after 0.3 s the hum must be quieter
            // than that, and by 0.9 s silent.
            Assert.True(audio.HeardNow(source) < samples[^1].Heard, "the hum does not fade");
            f.Host.Advance(0.6f);
            Assert.Equal(0f, audio.HeardNow(source));
        }
    }
}

using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;
using CarParking.Game.LevelContent;
using CarParking.Game.LevelOutcome;
using CarParking.Game.LevelPlay;
using CarParking.Game.Scenes.Level;
using CarParking.Game.Ui;

namespace CarParking.Game.Scenes;

/// <summary>The game scene "0_GameScene" (build index 1): every page after start-up, and the level.</summary>
public static class GameScene
{
    /// <summary>The content the scene is built from.</summary>
    private static GameContent Content => FullContent.Set;

    public static readonly string[] PraiseTexts = ["Great!", "Awesome!", "Perfect!", "Nice parking!", "Amazing!", "Superb!"];

    public static void Build(Runtime runtime)
    {
        var content = Content;
        var camera = BuildCamera();
        BuildWorld();

        var spawn = new SceneObject("LevelSpawnPos");
        var source = new SceneObject("GetDataFromExternalSource").AddComponent<GetDataFromExternalSource>();
        source.levelSpawnPos = spawn;
        source.sublevelPrefab = SublevelTemplates.All.ToList();
        source.dummySubLevel = content.ClosingPiece;
        source.coinsPrefab = content.Coin;
        source.parkingSlot_4 = SlotGroups.Group4;
        source.parkingSlot_6 = SlotGroups.Group6;
        source.parkingSlot_10 = SlotGroups.Group10;
        source.parkingSlot_14 = SlotGroups.Group14;
        source.parkingSlot_16 = SlotGroups.Group16;
        source.parkingSlot_20 = SlotGroups.Group20;
        source.parkingSlot_24 = SlotGroups.Group24;
        source.parkingSlot_28 = SlotGroups.Group28;
        source.parkingSlot_32 = SlotGroups.Group32;

        new SceneObject("BackKey").AddComponent<BackKey>();

        // One owned car parked by the roadside of the first sublevel, for company.
        var randomCar = new SceneObject("RandomCarSpot");
        randomCar.Transform.Position = new Vector3(-9f, 0f, 4f);
        randomCar.Transform.Rotation = MathUtil.Yaw(8f);
        randomCar.AddComponent(new GetRandomCar { thisCarNum = 1 });

        var pages = Pages.PageBuilder.Build(runtime);
        pages.Menu.carSelectionpage = Pages.GaragePage.Build(content).Object;
        var managerObject = new SceneObject("InGameManager");
        var manager = managerObject.AddComponent<InGameManager>();
        foreach (var carGroup in CarGroups.All) manager.CarsOf(carGroup).AddRange(content.Cars(carGroup));
        manager.myCamera = camera;
        manager.congratsString = PraiseTexts;
        manager.loadSceneName = GameSetup.GameSceneName;
        manager.lostCarPuff = CarParking.Game.Scenes.Content.Effects.LostCarPuff;
        pages.WireInto(manager);
        BuildColumnHum();
    }

    private static void BuildColumnHum()
    {
        var hum = new SceneObject("ColumnHum");
        var source = hum.AddComponent(new Engine.Audio.AudioSource { clip = AssetNames.Sounds.Engine, loop = true, volume = 0f });
        hum.AddComponent(new ColumnHum { hum = source });
    }

    internal static SceneObject BuildCamera()
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = SublevelLayout.CameraPosition;
        camera.Transform.Rotation = MathUtil.LookRotation(SublevelLayout.CameraLookAt - SublevelLayout.CameraPosition, Vector3.UnitY);
        // The sky's colour at the horizon is the fog's: the ground fades into it well before the far plane.
        camera.AddComponent(new Camera
        {
            fieldOfView = SublevelLayout.FieldOfView,
            minHorizontalFieldOfView = SublevelLayout.MinHorizontalFieldOfView,
            farClipPlane = 900f,
            backgroundColor = Color4.Hex("#cfe9fb"),
            fogStart = 220f,
            fogEnd = 760f,
        });
        camera.AddComponent(new CameraSmoothFollow { mMode = CameraSmoothFollow.eCameraMode.StaticCamera });
        camera.AddComponent<CameraShake>();
        return camera;
    }

    private static void BuildWorld()
    {
        var sun = new SceneObject("Directional Light");
        sun.Transform.Rotation = MathUtil.Euler(50, -30, 0);
        sun.AddComponent(new Light { intensity = 1f, ambient = 0.5f });
        // Tiles to the horizon under the sublevels, far past the far plane on every side. Fog is
        // worked out at the vertices, so the tiles are small enough for it to fade smoothly
        // across each one rather than reading one corner's fog over the whole of it.
        var ground = new SceneObject("World");
        ground.Transform.Position = new Vector3(0, -0.08f, 0);
        const float tile = 200f;
        for (int ix = -7; ix < 7; ix++)
        {
            for (int iz = -4; iz < 8; iz++)
            {
                var piece = new SceneObject("WorldTile", ground.Transform);
                piece.Transform.LocalPosition = new Vector3((ix + 0.5f) * tile, 0f, (iz + 0.5f) * tile);
                var r = piece.AddComponent<MeshRenderer>();
                r.shape = PrimitiveShape.Cube;
                r.size = new Vector3(tile, 0.04f, tile);
                r.castShadow = false;
                r.material = CarParking.Game.Scenes.Content.Materials.GroundVariants[0];
            }
        }
        ground.AddComponent(new WorldGround { variants = CarParking.Game.Scenes.Content.Materials.GroundVariants });
    }
}

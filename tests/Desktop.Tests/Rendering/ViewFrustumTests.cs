using System.Numerics;
using CarParking.Desktop.Rendering;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;

namespace CarParking.Desktop.Tests.Rendering;

public class ViewFrustumTests
{
    /// <summary>A camera as the renderer sets it up: pose in the game's world, vertical field of view, aspect, clip planes.</summary>
    public sealed record Lens(string Name, Vector3 Eye, Vector3 Forward, Vector3 Up, float Fov, float Aspect, float Near, float Far)
    {
        public ViewFrustum Frustum => new(Eye, Forward, Up, Fov, Aspect, Near, Far);

        /// <summary>
        /// Where raylib's projection puts a game-world point, from the raylib camera the renderer
        /// passes to 3D mode (right-handed look-at and perspective, as raylib builds them).
        /// </summary>
        public Vector4 Clip(Vector3 gamePoint)
        {
            var camera = CoordinateMapping.Camera(Eye, Forward, Up, Fov);
            var view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
            var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FovY * MathUtil.Deg2Rad, Aspect, Near, Far);
            return Vector4.Transform(new Vector4(CoordinateMapping.ToRaylib(gamePoint), 1f), view * projection);
        }

        /// <summary>How far inside the picture's volume a point lies in clip units (negative: outside).</summary>
        public float Inside(Vector3 gamePoint)
        {
            var c = Clip(gamePoint);
            return MathF.Min(MathF.Min(c.W - MathF.Abs(c.X), c.W - MathF.Abs(c.Y)), MathF.Min(c.Z, c.W - c.Z));
        }

        public override string ToString() => Name;
    }

    private static Lens Play()
    {
        // The close play camera of the benchmark's sublevel: high behind, looking down the road.
        var forward = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(50f, 0f, 0f));
        var up = Vector3.Transform(Vector3.UnitY, MathUtil.Euler(50f, 0f, 0f));
        return new Lens("play", new Vector3(0f, 34f, -30f), forward, up, 50f, 16f / 9f, 0.3f, 1000f);
    }

    private static Lens Portrait(Vector3 eye, Vector3 lookAt, float aspect)
    {
        var (forward, up) = SceneRenderer.PortraitAxes(eye, lookAt);
        return new Lens($"portrait {aspect}", eye, forward, up, 30f, aspect, 0.05f, 500f);
    }

    public static TheoryData<Lens> Lenses() => new()
    {
        Play(),
        Portrait(new Vector3(4f, 2.5f, -5f), new Vector3(0f, 0.6f, 0f), 1f),
        Portrait(new Vector3(-3f, 1f, 6f), new Vector3(0.5f, 0.5f, 0f), 2.5f),
        // Looking straight down, where the portrait's up falls back to +z.
        Portrait(new Vector3(0f, 9f, 0f), Vector3.Zero, 0.6f),
    };

    [Theory]
    [MemberData(nameof(Lenses))]
    public void PointsShowExactlyWhereTheCamerasProjectionPutsThemInThePicture(Lens lens)
    {
        var random = new Random(7);
        var frustum = lens.Frustum;
        int inside = 0, outside = 0;
        for (int i = 0; i < 4000; i++)
        {
            // Points around the view direction, within and beyond the picture's edges.
            float depth = (float)random.NextDouble() * 40f - 2f;
            var p = lens.Eye + lens.Forward * depth + new Vector3(R(random), R(random), R(random)) * (1f + depth);
            float margin = lens.Inside(p);
            if (MathF.Abs(margin) < 1e-3f * (1f + MathF.Abs(lens.Clip(p).W))) continue;
            Assert.True(frustum.MayShow(p, 0f) == margin > 0f, $"{lens}: point {p} (clip margin {margin})");
            if (margin > 0f) inside++;
            else outside++;
        }
        // The sample covers both sides of every lens.
        Assert.True(inside > 100 && outside > 100, $"{lens}: {inside} in, {outside} out");
    }

    [Theory]
    [MemberData(nameof(Lenses))]
    public void SpheresReachingIntoThePictureAreKept(Lens lens)
    {
        var random = new Random(11);
        var frustum = lens.Frustum;
        int straddling = 0;
        for (int i = 0; i < 1500; i++)
        {
            float depth = (float)random.NextDouble() * 30f;
            var centre = lens.Eye + lens.Forward * depth + new Vector3(R(random), R(random), R(random)) * (2f + depth);
            float radius = 0.1f + (float)random.NextDouble() * 3f;
            bool centreInside = lens.Inside(centre) > 0f;
            // Any point of the sphere in the picture means it must be drawn.
            for (int k = 0; k < 200; k++)
            {
                var onSphere = centre + Vector3.Normalize(new Vector3(R(random), R(random), R(random)) + new Vector3(1e-4f)) * radius;
                if (lens.Inside(onSphere) <= 1e-3f) continue;
                Assert.True(frustum.MayShow(centre, radius), $"{lens}: sphere at {centre} radius {radius} shows at {onSphere}");
                if (!centreInside) straddling++;
                break;
            }
        }
        Assert.True(straddling > 20, $"{lens}: only {straddling} spheres with their centre outside reached in");
    }

    [Fact]
    public void ThePlayCameraSkipsWhatIsBehindBesideOrBeyondIt()
    {
        var lens = Play();
        var frustum = lens.Frustum;
        var ahead = lens.Eye + lens.Forward * 30f;
        Assert.True(frustum.MayShow(ahead, 1f));
        // A car in the column behind the camera, one far off to the side, one past the far plane.
        Assert.False(frustum.MayShow(new Vector3(0f, 0.5f, -40f), 2.3f));
        Assert.False(frustum.MayShow(ahead + new Vector3(60f, 0f, 0f), 2.3f));
        Assert.False(frustum.MayShow(lens.Eye + lens.Forward * 1010f, 2.3f));
        // Straddling the near plane, and a ground far larger than the view around the camera.
        Assert.True(frustum.MayShow(lens.Eye + lens.Forward * 0.1f, 0.5f));
        Assert.True(frustum.MayShow(new Vector3(0f, 0f, -30f), 99f));
    }

    [Fact]
    public void AWiderPictureSeesFurtherToTheSides()
    {
        // Beside the car, in a wide garage picture but outside a square one of the same height.
        var wide = Portrait(new Vector3(0f, 1f, -6f), new Vector3(0f, 1f, 0f), 2.5f);
        var square = wide with { Aspect = 1f };
        var beside = new Vector3(3.5f, 1f, 0f);
        Assert.True(wide.Inside(beside) > 0f);
        Assert.True(wide.Frustum.MayShow(beside, 0.2f));
        Assert.False(square.Frustum.MayShow(beside, 0.2f));
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(20f)]
    [InlineData(90f)]
    public void ApparentRadiusIsTheShareOfHalfThePictureTheProjectionGives(float depth)
    {
        var lens = Play();
        var centre = lens.Eye + lens.Forward * depth;
        var clip = lens.Clip(centre + lens.Up * 0.5f);
        Assert.Equal(clip.Y / clip.W, lens.Frustum.ApparentRadius(centre, 0.5f), 3);
        Assert.Equal(float.PositiveInfinity, lens.Frustum.ApparentRadius(lens.Eye + lens.Forward * 0.2f, 0.5f));
    }

    public static TheoryData<string, PrimitiveShape, float, float, int> DetailCases() => new()
    {
        // A unit sphere's box has a half diagonal of 0.87; the play camera's picture is 720 pixels tall.
        { "near tree", PrimitiveShape.Sphere, 10f, 0.87f, 0 },
        { "tree across the car park", PrimitiveShape.Sphere, 60f, 0.87f, 0 },
        { "tree by the far road", PrimitiveShape.Sphere, 150f, 0.87f, 1 },
        { "tree at the horizon", PrimitiveShape.Sphere, 300f, 0.87f, 2 },
        { "far wheel", PrimitiveShape.Cylinder, 200f, 0.56f, 2 },
        { "far cone", PrimitiveShape.Cone, 120f, 0.87f, 1 },
        { "far box", PrimitiveShape.Cube, 300f, 0.87f, 0 },
        { "ball over the eye", PrimitiveShape.Sphere, 0.3f, 1f, 0 },
    };

    [Theory]
    [MemberData(nameof(DetailCases))]
    public void RoundShapesShowingOnlyAFewPixelsTallTakeACoarserLevel(string what, PrimitiveShape shape, float depth, float radius, int detail)
    {
        var lens = Play();
        var item = new DrawItem { Shape = shape, Centre = lens.Eye + lens.Forward * depth, Radius = radius };
        Assert.True(detail == SceneRenderer.Detail(item, lens.Frustum, 720f), what);
    }

    [Fact]
    public void ThePortraitsCloseUpCarKeepsFullDetail()
    {
        // A garage picture 256 pixels tall, five units from the car: its wheels show tens of pixels wide.
        var lens = Portrait(new Vector3(4f, 2.5f, -5f) * 0.7f, new Vector3(0f, 0.6f, 0f), 1.5f);
        var wheel = new DrawItem { Shape = PrimitiveShape.Cylinder, Centre = new Vector3(0.85f, 0.38f, -1.3f), Radius = 0.56f };
        Assert.True(lens.Frustum.MayShow(wheel.Centre, wheel.Radius));
        Assert.Equal(0, SceneRenderer.Detail(wheel, lens.Frustum, 256f));
    }

    private static float R(Random random) => (float)random.NextDouble() * 2f - 1f;
}

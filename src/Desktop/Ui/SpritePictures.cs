/*
 * Paints the UI's built-in pictures on the CPU as RGBA bytes, which `SpriteAtlas` turns into
 * textures. `Paint` picks a routine by name; the routine layers `Fill`, `Cut` and `Fade` calls on
 * a fresh `SpriteCanvas`, so their order decides what covers what. `All` runs `Paint` over `Names`
 * on several threads and keeps the result, so the routines must share no mutable state. `AppIcon`
 * stands apart from that table and blends two canvases itself, reusing the `Car` routine.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Game.Scenes;
using static CarParking.Desktop.Ui.SpriteCanvas;

namespace CarParking.Desktop.Ui;

/// <summary>The pixels of one built-in sprite; <see cref="Border"/> > 0 marks a nine-slice picture whose corners keep their size.</summary>
public sealed record SpritePicture(string Name, int Width, int Height, byte[] Rgba, int Border = 0);

/// <summary>
/// The built-in UI pictures, painted in code. Icons are white so the UI's colour tints them; the
/// coin and the star carry their own gold.
/// </summary>
public static class SpritePictures
{
    public const int IconSize = 128;

    /// <summary>
    /// Each name listed here needs an arm in `Paint`: one without makes it throw, and the `Lazy`
    /// behind `All` then rethrows that failure on every read.
    /// </summary>
    public static IReadOnlyList<string> Names => AssetNames.Sprites.All;

    /// <summary>
    /// Lazy for order as well as speed: the gold colours below are initialised after this field, so
    /// painting eagerly here would run before they are set.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, SpritePicture>> PaintedAll = new(
        () => Names.AsParallel().Select(Paint).ToDictionary(p => p.Name, StringComparer.Ordinal));

    /// <summary>Every built-in sprite, painted once (in parallel) for the process; start it early with <see cref="Preload"/>.</summary>
    public static IReadOnlyDictionary<string, SpritePicture> All => PaintedAll.Value;

    /// <summary>
    /// Reading `All` while this runs waits for the same painting instead of starting a second one.
    /// </summary>
    public static Task Preload() => Task.Run(() => PaintedAll.Value);

    private static readonly Color4 Gold = Color4.Hex("#ffc83a");
    private static readonly Color4 DeepGold = Color4.Hex("#e8951c");
    private static readonly Color4 PaleGold = Color4.Hex("#ffe9a0");

    public static SpritePicture Paint(string name) => name switch
    {
        AssetNames.Sprites.Circle => Icon(name, c => c.Fill(p => Circle(p, Vector2.Zero, 0.97f), Color4.White)),
        AssetNames.Sprites.Dot => Icon(name, c => c.Fill(p => Circle(p, Vector2.Zero, 0.8f), Color4.White), 64),
        AssetNames.Sprites.Rounded => Rounded(),
        AssetNames.Sprites.Gradient => Gradient(),
        AssetNames.Sprites.Coin => Icon(name, Coin),
        AssetNames.Sprites.Star => Icon(name, Star),
        AssetNames.Sprites.Car => Icon(name, Car),
        AssetNames.Sprites.Camera => Icon(name, CameraIcon),
        AssetNames.Sprites.ArrowRight => Icon(name, c => Arrow(c, 1f)),
        AssetNames.Sprites.ArrowLeft => Icon(name, c => Arrow(c, -1f)),
        AssetNames.Sprites.Lock => Icon(name, Lock),
        AssetNames.Sprites.Play => Icon(name, c => c.Fill(p => Polygon(p, [new(-0.45f, 0.7f), new(0.75f, 0f), new(-0.45f, -0.7f)]) - 0.08f, Color4.White)),
        AssetNames.Sprites.Gear => Icon(name, Gear),
        AssetNames.Sprites.Garage => Icon(name, Garage),
        AssetNames.Sprites.Cross => Icon(name, c => c.Fill(p => MathF.Min(Segment(p, new(-0.55f, -0.55f), new(0.55f, 0.55f), 0.15f),
            Segment(p, new(-0.55f, 0.55f), new(0.55f, -0.55f), 0.15f)), Color4.White)),
        AssetNames.Sprites.LetterF => Icon(name, LetterF),
        AssetNames.Sprites.Bubble => Icon(name, Bubble),
        _ => throw new ArgumentException($"There is no built-in sprite named '{name}'.", nameof(name)),
    };

    /// <summary>The window's icon: a red car on a sky-blue rounded square.</summary>
    public static SpritePicture AppIcon()
    {
        // The car gets its own canvas because its body must be recoloured before it is laid over
        // the square.
        var canvas = new SpriteCanvas(64);
        canvas.Fill(p => Box(p, Vector2.Zero, new Vector2(0.96f, 0.96f), 0.3f), Color4.Hex("#3aa8ff"));
        var car = new SpriteCanvas(64);
        Car(car);
        var icon = canvas.ToBytes();
        var shape = car.ToBytes();
        var paint = Color4.Hex("#ff4d4d");
        for (int i = 0; i < icon.Length; i += 4)
        {
            // Both arrays are 64 x 64 RGBA, so one index addresses the same pixel in each; the
            // car's alpha is its blending weight.
            float a = shape[i + 3] / 255f;
            if (a <= 0f) continue;
            // The car's white body takes the paint; its glass and tyres keep their own shades.
            bool body = shape[i] > 240 && shape[i + 1] > 240 && shape[i + 2] > 240;
            // The test for near-white separates body from glass because the brightest glass
            // channel is 0.88, or 224 as a byte, below the limit of 240. Paint channels run 0..1
            // and are scaled to match the bytes.
            float r = body ? paint.R * 255f : shape[i], g = body ? paint.G * 255f : shape[i + 1], b = body ? paint.B * 255f : shape[i + 2];
            // With a = 0.2, a red of 58 under 255 gives 46.4 + 51 = 97.4, stored as 97. Alpha is
            // left alone, since the car lies wholly inside the opaque square.
            icon[i] = (byte)(icon[i] * (1f - a) + r * a);
            icon[i + 1] = (byte)(icon[i + 1] * (1f - a) + g * a);
            icon[i + 2] = (byte)(icon[i + 2] * (1f - a) + b * a);
        }
        return new SpritePicture("app-icon", 64, 64, icon);
    }

    private static SpritePicture Icon(string name, Action<SpriteCanvas> paint, int size = IconSize)
    {
        var canvas = new SpriteCanvas(size);
        paint(canvas);
        return new SpritePicture(name, size, size, canvas.ToBytes());
    }

    /// <summary>
    /// The radius of 0.75 is 24 pixels, as one unit spans 32 here. `Border` is the same 24, so the
    /// curves stay in the unstretched corners; change size, radius and border together.
    /// </summary>
    private static SpritePicture Rounded()
    {
        var canvas = new SpriteCanvas(64);
        canvas.Fill(p => Box(p, Vector2.Zero, new Vector2(1f, 1f), 0.75f), Color4.White);
        return new SpritePicture(AssetNames.Sprites.Rounded, 64, 64, canvas.ToBytes(), Border: 24);
    }

    private static SpritePicture Gradient()
    {
        var canvas = new SpriteCanvas(64);
        // A constant distance of -1 counts as deep inside, so every pixel is filled.
        canvas.Fill(p => -1f, Color4.White);
        // Opaque at the top, clear at the bottom.
        canvas.Fade(p => (p.Y + 0.97f) / 1.94f);
        return new SpritePicture(AssetNames.Sprites.Gradient, 64, 64, canvas.ToBytes());
    }

    private static void Coin(SpriteCanvas c)
    {
        // The face sits 0.04 above the rim's centre, leaving the rim 0.07 wide at the top and 0.15
        // at the bottom, like a thick edge.
        c.Fill(p => Circle(p, Vector2.Zero, 0.95f), DeepGold);
        c.Fill(p => Circle(p, new Vector2(0f, 0.04f), 0.84f), Gold);
        c.Fill(p => Ring(p, new Vector2(0f, 0.04f), 0.62f, 0.05f), DeepGold);
        c.Fill(p => Box(p, new Vector2(0f, 0.04f), new Vector2(0.1f, 0.34f), 0.08f), DeepGold);
        // The highlight lies along the upper left of the ring, so it has to be painted after it.
        c.Fill(p => Segment(p, new Vector2(-0.5f, 0.45f), new Vector2(-0.25f, 0.66f), 0.06f), PaleGold);
    }

    private static void Star(SpriteCanvas c)
    {
        // Computed outside the lambda, which runs once per pixel.
        var outline = StarPoints(0.98f, 0.45f);
        c.Fill(p => Polygon(p, outline) - 0.02f, DeepGold);
        var inner = StarPoints(0.8f, 0.36f);
        c.Fill(p => Polygon(p, inner), Gold);
    }

    private static Vector2[] StarPoints(float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and turns 36 degrees a step, even points being tips and odd ones
            // notches. The 0.06 shift down evens the margins: the top tip moves from 0.98 to 0.92,
            // the lowest from about -0.79 to -0.85.
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r - 0.06f);
        }
        return points;
    }

    /// <summary>
    /// `AppIcon` recolours whatever is near-white here, so the body must stay white and other parts
    /// clearly darker.
    /// </summary>
    private static void Car(SpriteCanvas c)
    {
        var glass = new Color4(0.72f, 0.8f, 0.88f);
        var tyre = new Color4(0.16f, 0.17f, 0.2f);
        c.Fill(p => Polygon(p, [new(-0.5f, 0.05f), new(-0.3f, 0.45f), new(0.32f, 0.45f), new(0.55f, 0.05f)]) - 0.04f, Color4.White);
        c.Fill(p => Box(p, new Vector2(0f, -0.12f), new Vector2(0.92f, 0.22f), 0.14f), Color4.White);
        c.Fill(p => Polygon(p, [new(-0.4f, 0.08f), new(-0.27f, 0.36f), new(-0.04f, 0.36f), new(-0.04f, 0.08f)]), glass);
        c.Fill(p => Polygon(p, [new(0.04f, 0.08f), new(0.04f, 0.36f), new(0.28f, 0.36f), new(0.44f, 0.08f)]), glass);
        foreach (float x in new[] { -0.55f, 0.55f })
        {
            c.Fill(p => Circle(p, new Vector2(x, -0.36f), 0.21f), tyre);
            c.Fill(p => Circle(p, new Vector2(x, -0.36f), 0.09f), new Color4(0.8f, 0.82f, 0.86f));
        }
    }

    private static void CameraIcon(SpriteCanvas c)
    {
        c.Fill(p => Box(p, new Vector2(-0.3f, 0.5f), new Vector2(0.22f, 0.12f), 0.06f), Color4.White);
        c.Fill(p => Box(p, new Vector2(0f, -0.05f), new Vector2(0.92f, 0.58f), 0.18f), Color4.White);
        // Cutting 0.36 and refilling 0.22 leaves a clear ring 0.14 wide around the lens.
        c.Cut(p => Circle(p, new Vector2(0.05f, -0.07f), 0.36f));
        c.Fill(p => Circle(p, new Vector2(0.05f, -0.07f), 0.22f), Color4.White);
        c.Cut(p => Circle(p, new Vector2(0.66f, 0.32f), 0.08f));
    }

    private static void Arrow(SpriteCanvas c, float direction)
    {
        // Drawn pointing right; the left arrow is its mirror image.
        c.Fill(p =>
        {
            // Mirrors the sample point, not the shape: with direction -1, a pixel at x = -0.85 is
            // tested at 0.85, the arrow's tip.
            var q = new Vector2(p.X * direction, p.Y);
            float head = Polygon(q, [new(0.1f, 0.7f), new(0.85f, 0f), new(0.1f, -0.7f)]) - 0.06f;
            float shaft = Box(q, new Vector2(-0.3f, 0f), new Vector2(0.5f, 0.2f), 0.08f);
            return MathF.Min(head, shaft);
        }, Color4.White);
    }

    private static void Lock(SpriteCanvas c)
    {
        // `Max` intersects the ring with the half-plane above y = 0.1, leaving an arch. The body
        // painted next reaches up to 0.17 and hides its cut ends.
        c.Fill(p => MathF.Max(Ring(p, new Vector2(0f, 0.2f), 0.42f, 0.1f), -(p.Y - 0.1f)), Color4.White);
        c.Fill(p => Box(p, new Vector2(0f, -0.35f), new Vector2(0.66f, 0.52f), 0.14f), Color4.White);
        c.Cut(p => MathF.Min(Circle(p, new Vector2(0f, -0.26f), 0.13f), Box(p, new Vector2(0f, -0.48f), new Vector2(0.06f, 0.2f))));
    }

    private static void Gear(SpriteCanvas c)
    {
        c.Fill(p =>
        {
            float angle = MathF.Atan2(p.Y, p.X);
            // Eight flat-topped teeth: the outline swings between the root and tip radius.
            float tooth = Math.Clamp(MathF.Cos(angle * 8f) * 2.2f + 0.4f, 0f, 1f);
            // The radius runs from 0.68 between teeth to 0.94 at their tips. The jump in `Atan2`
            // at the left leaves no seam, because eight whole periods fit the circle.
            return p.Length() - (0.68f + 0.26f * tooth);
        }, Color4.White);
        c.Cut(p => Circle(p, Vector2.Zero, 0.3f));
    }

    // A bold lower-case f: a stem that bends right at the top, and a crossbar.
    private static void LetterF(SpriteCanvas c)
    {
        // The ring is kept only above y = 0.42 and left of x = 0.83. Its left limb is centred on x
        // = -0.05 with half-width 0.16, exactly like the stem, so the two join smoothly.
        c.Fill(p => MathF.Min(
            Box(p, new Vector2(-0.05f, -0.22f), new Vector2(0.16f, 0.68f), 0.04f),
            MathF.Max(Ring(p, new Vector2(0.33f, 0.42f), 0.38f, 0.16f), -MathF.Min(p.Y - 0.42f, 0.33f - p.X + 0.5f))), Color4.White);
        c.Fill(p => Box(p, new Vector2(0.05f, 0.18f), new Vector2(0.42f, 0.13f), 0.04f), Color4.White);
    }

    // A round speech bubble with its tail at the lower left and three dots cut out.
    private static void Bubble(SpriteCanvas c)
    {
        // The tail's two upper corners lie inside the box, so the union shows only its tip.
        c.Fill(p => MathF.Min(Box(p, new Vector2(0f, 0.08f), new Vector2(0.88f, 0.62f), 0.45f),
            Polygon(p, [new(-0.55f, -0.3f), new(-0.7f, -0.85f), new(-0.1f, -0.45f)])), Color4.White);
        foreach (float x in new[] { -0.42f, 0f, 0.42f }) c.Cut(p => Circle(p, new Vector2(x, 0.08f), 0.13f));
    }

    private static void Garage(SpriteCanvas c)
    {
        c.Fill(p => Polygon(p, [new(-0.95f, 0.25f), new(0f, 0.92f), new(0.95f, 0.25f), new(0.8f, 0.25f), new(0.8f, -0.9f), new(-0.8f, -0.9f), new(-0.8f, 0.25f)]), Color4.White);
        // The opening reaches the floor at -0.9; the slats must be painted afterwards or this
        // would erase them.
        c.Cut(p => Box(p, new Vector2(0f, -0.42f), new Vector2(0.55f, 0.48f)));
        for (int i = 0; i < 4; i++)
        {
            // Slats are 0.14 tall at a step of 0.22, which leaves clear gaps of 0.08 between them.
            float y = -0.1f - i * 0.22f;
            c.Fill(p => Box(p, new Vector2(0f, y), new Vector2(0.5f, 0.07f), 0.02f), Color4.White);
        }
    }
}

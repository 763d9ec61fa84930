using System.Drawing;
using System.Numerics;
using System.Runtime.InteropServices;
using CarParking.Desktop.Rendering;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Ui;

namespace CarParking.Desktop.Window;

/// <summary>A part of the window a frame changes, and whether the 3D world's layer changes in it or only the UI over it.</summary>
public readonly record struct ChangedRegion(Rectangle Area, bool World);

/// <summary>How much of the picture a frame changes.</summary>
public enum FrameChange
{
    /// <summary>It draws exactly what the last frame drew.</summary>
    None,

    /// <summary>It differs from the last frame only inside a few regions of the window.</summary>
    Regions,

    /// <summary>Anything may differ: draw it whole.</summary>
    Full,
}

/// <summary>
/// Compares what a frame is drawn from with what the last frame was drawn from, and says where the
/// picture can differ. It keeps a copy of every input of the picture: the UI's draw list item by
/// item, the 3D world as the scene renderer collects it (every primitive's model matrix, shape,
/// texture, colour and glow, the blob shadows, the main camera's pose, lens and background, the
/// light), the window's size and the versions of the textures the UI draws with. Nothing is inferred
/// from what the game is doing: a tween, a text, a hover tint or a resize changes these inputs, so
/// no change can be missed. The regions cover the screen boxes of every changed item, where it was
/// and where it is, each taken generously; boxes that overlap are merged, and so are the closest
/// ones when there are more than <see cref="MaxRegions"/>. Anything harder to bound (a camera move, a
/// primitive or a UI item more or fewer, a texture replaced, particles, which move on their own)
/// makes the change <see cref="FrameChange.Full"/>.
/// </summary>
public sealed class FrameChanges
{
    /// <summary>What a frame is drawn with besides the game's own state.</summary>
    public readonly record struct Surroundings(int Width, int Height, long SpriteVersion, int FontReloads);

    // Pixels added around every changed box: rasterisation rounding, smoothed texture edges.
    private const float Margin = 3f;

    /// <summary>The most regions a frame is drawn in; each costs a pass over everything drawn.</summary>
    public const int MaxRegions = 3;

    private readonly SceneView _view = new();
    private readonly Dictionary<string, int> _textureIds = new(StringComparer.Ordinal);
    private readonly List<UiDrawItem> _ui = new();
    private readonly List<ChangedRegion> _regions = new();
    private readonly Func<UiDrawItem, RectangleF> _uiReach;
    private readonly Func<UiDrawItem, RectangleF, bool> _uiHides;
    private UiDrawList? _uiNow;
    private DrawItem[] _items = [];
    private SceneView.Shadow[] _shadows = [];
    private int _itemCount, _shadowCount;
    private WorldLook _look;
    private Projection? _projection;
    private RectangleF _within;
    private Surroundings _surroundings;
    private bool _hasLast;

    /// <param name="uiReach">The window box a UI item can touch when drawn (its rect, its text, its turn).</param>
    /// <param name="uiHides">Whether a UI item, drawn, leaves nothing drawn before it showing anywhere in a window box.</param>
    public FrameChanges(Func<UiDrawItem, RectangleF> uiReach, Func<UiDrawItem, RectangleF, bool> uiHides)
    {
        _uiReach = uiReach;
        _uiHides = uiHides;
        _view.TextureIndex = TextureId;
    }

    /// <summary>
    /// How this frame differs from the last one compared; the frame's inputs are kept for the next
    /// comparison. For <see cref="FrameChange.Regions"/>, <see cref="Regions"/> says where.
    /// </summary>
    public FrameChange Compare(Runtime runtime, UiDrawList? ui, in Surroundings surroundings)
    {
        _regions.Clear();
        _uiNow = ui;
        _view.Collect(runtime);
        var look = WorldLook.Of(_view, surroundings.Width / (float)Math.Max(1, surroundings.Height));
        _projection = look.HasCamera ? new Projection(look, surroundings.Width, surroundings.Height) : null;
        var change = FrameChange.Full;
        if (_hasLast && _view.EmitterCount == 0 && surroundings == _surroundings && look == _look
            && WorldChanges(look, surroundings) && UiChanges(ui, surroundings))
        {
            long area = 0;
            foreach (var r in _regions) area += r.Area.Width * (long)r.Area.Height;
            change = _regions.Count == 0 ? FrameChange.None
                : area * 2 >= surroundings.Width * (long)surroundings.Height ? FrameChange.Full : FrameChange.Regions;
        }
        if (change != FrameChange.Regions) _regions.Clear();
        Keep(ui, look, surroundings);
        return change;
    }

    /// <summary>Where the last compared frame differs (window pixels, whole, inside the window, not overlapping).</summary>
    public IReadOnlyList<ChangedRegion> Regions => _regions;

    /// <summary>Sets the region <see cref="Touches"/> tests against (one of <see cref="Regions"/>).</summary>
    public void Within(Rectangle region) => _within = region;

    /// <summary>
    /// Whether a primitive of the compared frame can show inside the region set by
    /// <see cref="Within"/>, by the screen box of its corners; true when that is not known.
    /// </summary>
    public bool Touches(DrawItem item)
    {
        if (_projection is not { } projection) return true;
        var box = new Box();
        if (!projection.Primitive(item.Model, ref box)) return true;
        return box.X1 + Margin >= _within.Left && box.X0 - Margin <= _within.Right && box.Y1 + Margin >= _within.Top && box.Y0 - Margin <= _within.Bottom;
    }

    /// <summary>Forgets the last frame: the next one counts as changed everywhere.</summary>
    public void Reset() => _hasLast = false;

    /// <summary>
    /// Adds the region of a change drawn at <paramref name="layer"/>: -1 for the world's layer,
    /// otherwise the index of the overlay UI item. A change wholly under an opaque overlay item drawn
    /// after it, unchanged this frame or itself a change, leaves the picture as it was.
    /// </summary>
    private void AddRegion(in Box box, in Surroundings s, bool world, int layer = -1)
    {
        if (box.IsEmpty) return;
        int x0 = Math.Max(0, (int)MathF.Floor(box.X0 - Margin)), y0 = Math.Max(0, (int)MathF.Floor(box.Y0 - Margin));
        int x1 = Math.Min(s.Width, (int)MathF.Ceiling(box.X1 + Margin)), y1 = Math.Min(s.Height, (int)MathF.Ceiling(box.Y1 + Margin));
        if (x1 <= x0 || y1 <= y0) return;
        if (Hidden(RectangleF.FromLTRB(x0, y0, x1, y1), layer)) return;
        AddMerged(new ChangedRegion(Rectangle.FromLTRB(x0, y0, x1, y1), world));
        if (_regions.Count <= MaxRegions) return;
        // Too many: merge the two whose union adds the least area.
        int bestA = 0, bestB = 1;
        long bestGrowth = long.MaxValue;
        for (int a = 0; a < _regions.Count; a++)
            for (int b = a + 1; b < _regions.Count; b++)
            {
                Rectangle ra = _regions[a].Area, rb = _regions[b].Area, u = Rectangle.Union(ra, rb);
                long growth = u.Width * (long)u.Height - ra.Width * (long)ra.Height - rb.Width * (long)rb.Height;
                if (growth < bestGrowth) (bestGrowth, bestA, bestB) = (growth, a, b);
            }
        var merged = Union(_regions[bestA], _regions[bestB]);
        _regions.RemoveAt(bestB);
        _regions.RemoveAt(bestA);
        AddMerged(merged);
    }

    private bool Hidden(RectangleF area, int layer)
    {
        var items = _uiNow?.Items;
        if (items is null) return false;
        for (int i = layer + 1; i < items.Count; i++)
            if (items[i].Mode == CanvasRenderMode.ScreenSpaceOverlay && _uiHides(items[i], area)) return true;
        return false;
    }

    // Adds a region, merged with every region it overlaps (and what the union then overlaps).
    private void AddMerged(ChangedRegion region)
    {
        for (int i = 0; i < _regions.Count;)
        {
            if (_regions[i].Area.IntersectsWith(region.Area))
            {
                region = Union(region, _regions[i]);
                _regions.RemoveAt(i);
                i = 0;
            }
            else i++;
        }
        _regions.Add(region);
    }

    private static ChangedRegion Union(in ChangedRegion a, in ChangedRegion b) => new(Rectangle.Union(a.Area, b.Area), a.World || b.World);

    // False when the change cannot be bounded; otherwise grows the box by each changed primitive and shadow.
    private bool WorldChanges(in WorldLook look, in Surroundings s)
    {
        if (_view.ItemCount != _itemCount || _view.ShadowCount != _shadowCount) return false;
        var items = _view.Items;
        if (SameBits<DrawItem>(items, _items.AsSpan(0, _itemCount)) && SameBits(_view.Shadows, _shadows.AsSpan(0, _shadowCount))) return true;
        if (_projection is not { } projection) return true;
        for (int i = 0; i < items.Length; i++)
        {
            if (SameBits<DrawItem>(items.Slice(i, 1), _items.AsSpan(i, 1))) continue;
            var box = new Box();
            if (!projection.Primitive(items[i].Model, ref box) || !projection.Primitive(_items[i].Model, ref box)) return false;
            AddRegion(box, s, world: true);
        }
        var shadows = _view.Shadows;
        for (int i = 0; i < shadows.Length; i++)
        {
            if (shadows[i] == _shadows[i]) continue;
            var box = new Box();
            if (!projection.Shadow(shadows[i], ref box) || !projection.Shadow(_shadows[i], ref box)) return false;
            AddRegion(box, s, world: true);
        }
        return true;
    }

    private bool UiChanges(UiDrawList? ui, in Surroundings s)
    {
        var items = ui?.Items ?? [];
        if (items.Count != _ui.Count) return false;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Equals(_ui[i])) continue;
            var box = new Box();
            box.Add(_uiReach(items[i]));
            box.Add(_uiReach(_ui[i]));
            // UI placed in the camera's space is drawn with the world, before its particle effects.
            bool world = items[i].Mode == CanvasRenderMode.ScreenSpaceCamera || _ui[i].Mode == CanvasRenderMode.ScreenSpaceCamera;
            AddRegion(box, s, world, world ? -1 : i);
        }
        return true;
    }

    private void Keep(UiDrawList? ui, in WorldLook look, in Surroundings surroundings)
    {
        _hasLast = true;
        _look = look;
        _surroundings = surroundings;
        Copy(_view.Items, ref _items, out _itemCount);
        Copy(_view.Shadows, ref _shadows, out _shadowCount);
        _ui.Clear();
        if (ui is not null) _ui.AddRange(ui.Items);
    }

    // Bit for bit: two poses that differ only in the sign of a zero count as changed, which costs a
    // redraw and never leaves a stale picture.
    private static bool SameBits<T>(ReadOnlySpan<T> now, ReadOnlySpan<T> last) where T : unmanaged =>
        MemoryMarshal.AsBytes(now).SequenceEqual(MemoryMarshal.AsBytes(last));

    private static void Copy<T>(ReadOnlySpan<T> from, ref T[] to, out int count)
    {
        if (to.Length < from.Length) to = new T[Math.Max(from.Length, to.Length * 2)];
        from.CopyTo(to);
        count = from.Length;
    }

    // Each texture name gets a number of its own, so two different textures never compare equal.
    private int TextureId(string? name)
    {
        if (name is null) return 0;
        if (!_textureIds.TryGetValue(name, out int id)) _textureIds[name] = id = _textureIds.Count + 1;
        return id;
    }

    /// <summary>A growing box in window pixels; empty until something is added.</summary>
    private struct Box()
    {
        public float X0 = float.PositiveInfinity, Y0 = float.PositiveInfinity, X1 = float.NegativeInfinity, Y1 = float.NegativeInfinity;

        public readonly bool IsEmpty => X0 > X1 || Y0 > Y1;

        public void Add(float x, float y)
        {
            X0 = MathF.Min(X0, x);
            Y0 = MathF.Min(Y0, y);
            X1 = MathF.Max(X1, x);
            Y1 = MathF.Max(Y1, y);
        }

        public void Add(RectangleF r)
        {
            Add(r.Left, r.Top);
            Add(r.Right, r.Bottom);
        }
    }

    /// <summary>The main camera's projection onto the window, as the scene renderer sets it up.</summary>
    private readonly struct Projection
    {
        private readonly Matrix4x4 _viewProjection;
        private readonly float _near, _width, _height;

        public Projection(in WorldLook look, int width, int height)
        {
            _width = width;
            _height = height;
            float aspect = width / (float)Math.Max(1, height);
            var camera = CoordinateMapping.Camera(look.Eye, look.Forward, look.Up, look.FieldOfView);
            _near = MathF.Max(0.01f, look.Near);
            float far = MathF.Max(_near + 0.01f, look.Far);
            var view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
            _viewProjection = view * Matrix4x4.CreatePerspectiveFieldOfView(camera.FovY * MathUtil.Deg2Rad, aspect, _near, far);
        }

        /// <summary>
        /// Adds the screen box of a primitive: the corners of the unit box every primitive fills,
        /// placed by its model matrix (raylib's, in raylib's space); false when one lies behind the near plane.
        /// </summary>
        public bool Primitive(in Matrix4x4 model, ref Box box)
        {
            // raylib's model matrix is transposed for column vectors; the unit box is the same mirrored or not.
            var placed = Matrix4x4.Transpose(model);
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f);
                if (!RaylibPoint(Vector3.Transform(corner, placed), ref box)) return false;
            }
            return true;
        }

        public bool Shadow(in SceneView.Shadow shadow, ref Box box) =>
            Point(shadow.Centre + shadow.HalfAcross + shadow.HalfAlong, ref box) && Point(shadow.Centre + shadow.HalfAcross - shadow.HalfAlong, ref box)
            && Point(shadow.Centre - shadow.HalfAcross + shadow.HalfAlong, ref box) && Point(shadow.Centre - shadow.HalfAcross - shadow.HalfAlong, ref box);

        private bool Point(Vector3 world, ref Box box) => RaylibPoint(CoordinateMapping.ToRaylib(world), ref box);

        private bool RaylibPoint(Vector3 raylib, ref Box box)
        {
            var clip = Vector4.Transform(new Vector4(raylib, 1f), _viewProjection);
            if (!(clip.W >= _near * 0.5f)) return false;
            box.Add((clip.X / clip.W + 1f) * 0.5f * _width, (1f - clip.Y / clip.W) * 0.5f * _height);
            return true;
        }
    }

    /// <summary>The camera and the light as they shape the picture.</summary>
    private readonly record struct WorldLook(
        bool HasCamera, Vector3 Eye, Vector3 Forward, Vector3 Up, float FieldOfView, float Near, float Far, Color4 Background,
        bool HasLight, Vector3 LightForward, Color4 LightColor, float Intensity, float Ambient)
    {
        /// <summary>The look of the collected view on a window of <paramref name="aspect"/> (width over height).</summary>
        public static WorldLook Of(SceneView view, float aspect)
        {
            var c = view.Camera;
            var l = view.Light;
            return new WorldLook(
                c is not null, c?.Transform.Position ?? default, c?.Transform.Forward ?? default, c?.Transform.Up ?? default,
                c?.VerticalFieldOfView(aspect) ?? 0f, c?.nearClipPlane ?? 0f, c?.farClipPlane ?? 0f, c?.backgroundColor ?? default,
                l is not null, l?.Transform.Forward ?? default, l?.color ?? default, l?.intensity ?? 0f, l?.ambient ?? 0f);
        }
    }
}

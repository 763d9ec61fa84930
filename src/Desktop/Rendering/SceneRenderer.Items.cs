using System.Numerics;
using CarParking.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Rendering;

// The primitives of a frame: culled to the camera's view, given a level of detail for the size they
// show at, sorted, then drawn in instanced batches (opaque) or one by one (see-through).
public sealed partial class SceneRenderer
{
    /// <summary>
    /// Bounding radii in pixels below which a round shape is drawn one and two levels coarser. The
    /// radius is half the primitive box's diagonal, so a sphere itself shows at about 0.58 of it:
    /// the coarsest level serves spheres up to about 4 pixels across.
    /// </summary>
    internal const float ReducedDetailPixels = 7f, LeastDetailPixels = 3.5f;

    /// <summary>
    /// The opaque pass goes to the rasteriser in this many parts, so that a software rasteriser's
    /// threads fill the first part while this thread still sets up the next. Each part ends with
    /// its threads meeting, so two did better than four or six. The first part is the textured
    /// surfaces when there are any (see <see cref="TextureOrder"/>), else half the triangles.
    /// </summary>
    private const int SubmitParts = 2;

    /// <summary>Where the plain texture's batches sort: after every textured one.</summary>
    private const long PlainLast = 0x7f;

    private readonly Dictionary<(Vector3 Emission, float TextureScale), int> _surfaceIds = new();

    /// <summary>
    /// Draws the items of <paramref name="view"/> that may show in <paramref name="frustum"/>, the
    /// frustum of the camera drawing them into a picture <paramref name="pictureHeight"/> pixels
    /// tall. <paramref name="submitInParts"/> hands the opaque pass to the driver in parts.
    /// </summary>
    private void DrawItems(SceneView view, Vector3 eye, in ViewFrustum frustum, float pictureHeight, bool submitInParts)
    {
        var items = view.Items;
        int opaque = 0, clear = 0, triangles = 0;
        EnsureCapacity(items.Length);
        _surfaceIds.Clear();
        for (int i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            if (!frustum.MayShow(item.Centre, item.Radius)) continue;
            if (item.Color.A == 255)
            {
                int mesh = MeshIndex(item.Shape, Detail(item, frustum, pictureHeight));
                triangles += _meshes[mesh].TriangleCount;
                // Texture, mesh and surface make a batch; within it, near to far by the far side
                // (a positive float's bits sort as the float does).
                float far = Vector3.Distance(item.Centre, eye) + item.Radius;
                long surface = SurfaceId(item);
                _opaqueKeys[opaque] = (TextureOrder(item.Texture) << 56) | ((long)mesh << 48) | (surface << 32) | (uint)BitConverter.SingleToInt32Bits(far);
                _opaqueOrder[opaque++] = i;
            }
            else
            {
                _clearDepths[clear] = -Vector3.DistanceSquared(item.Centre, eye);
                _clearOrder[clear++] = i;
            }
        }
        Array.Sort(_opaqueKeys, _opaqueOrder, 0, opaque);
        Array.Sort(_clearDepths, _clearOrder, 0, clear);
        LastDrawCalls = 0;
        int parts = submitInParts ? SubmitParts : 1;
        int submitted = 0, sinceSubmit = 0;
        // With textured and plain batches both present, the first part ends where the plain ones begin.
        bool splitAtPlain = opaque > 0 && TextureOf(_opaqueKeys[0]) != PlainLast && TextureOf(_opaqueKeys[opaque - 1]) == PlainLast;
        for (int start = 0; start < opaque;)
        {
            int mesh = MeshOf(_opaqueKeys[start]);
            int end = start + 1;
            if (_instancedShader is null) DrawItem(ref items[_opaqueOrder[start]], mesh);
            else
            {
                ref var first = ref items[_opaqueOrder[start]];
                while (end < opaque && MeshOf(_opaqueKeys[end]) == mesh && SameSurface(first, items[_opaqueOrder[end]])) end++;
                DrawBatch(items, start, end, mesh);
            }
            sinceSubmit += (end - start) * _meshes[mesh].TriangleCount;
            start = end;
            // Parts end on batch boundaries once they hold their share; the last part goes with the frame.
            bool partDone = splitAtPlain ? TextureOf(_opaqueKeys[start - 1]) != PlainLast && start < opaque && TextureOf(_opaqueKeys[start]) == PlainLast
                : (long)sinceSubmit * parts >= triangles;
            if (parts > 1 && start < opaque && partDone && ++submitted < parts)
            {
                FrameCommands.Submit();
                sinceSubmit = 0;
            }
        }
        for (int i = 0; i < clear; i++)
        {
            ref var item = ref items[_clearOrder[i]];
            DrawItem(ref item, MeshIndex(item.Shape, 0));
        }
        LastDrawCount = opaque + clear;
        LastTriangles = triangles;
    }

    /// <summary>
    /// The level of detail for an item: full for all but round shapes that show small, and for
    /// anything reaching the eye's plane.
    /// </summary>
    internal static int Detail(in DrawItem item, in ViewFrustum frustum, float pictureHeight)
    {
        if (!MeshData.HasDetailLevels(item.Shape)) return 0;
        float pixels = frustum.ApparentRadius(item.Centre, item.Radius) * pictureHeight * 0.5f;
        return pixels < LeastDetailPixels ? 2 : pixels < ReducedDetailPixels ? 1 : 0;
    }

    private static int MeshIndex(PrimitiveShape shape, int detail) => (int)shape * PrimitiveGeometry.DetailLevels + detail;

    private static int MeshOf(long key) => (int)((key >> 48) & 0xff);

    private static long TextureOf(long key) => key >> 56;

    /// <summary>
    /// Textured batches first, plain ones last. The textured surfaces are the ground, the roads and
    /// the lots: few triangles that fill most of the picture. Handed to the rasteriser first, their
    /// pixels are filled while this thread sets up the many small plain primitives (trees, cars,
    /// markings) that lie on them; those still draw over them where they are nearer.
    /// </summary>
    private static long TextureOrder(int texture) => texture == SurfaceTextures.Plain ? PlainLast : Math.Min(texture, PlainLast - 1);

    /// <summary>A number for each emission and texture scale met this frame, so that alike items sort next to each other.</summary>
    private int SurfaceId(in DrawItem item)
    {
        if (!_surfaceIds.TryGetValue((item.Emission, item.TextureScale), out int id))
        {
            // Past the key's 16 bits, further surfaces share the last number and only split batches.
            id = Math.Min(_surfaceIds.Count, 0xffff);
            _surfaceIds[(item.Emission, item.TextureScale)] = id;
        }
        return id;
    }

    private static bool SameSurface(in DrawItem a, in DrawItem b) =>
        a.Texture == b.Texture && a.Emission == b.Emission && a.TextureScale == b.TextureScale;

    /// <summary>Opaque items start..end of the sorted order, all alike but for pose and colour, in one instanced call.</summary>
    private unsafe void DrawBatch(Span<DrawItem> items, int start, int end, int mesh)
    {
        int count = end - start;
        if (_instances.Length < count) _instances = new Matrix4x4[count * 2];
        for (int k = 0; k < count; k++)
        {
            ref var item = ref items[_opaqueOrder[start + k]];
            ref var m = ref _instances[k];
            m = item.Model;
            // The bottom row of raylib's matrix (always 0, 0, 0, 1) carries the colour to the shader.
            m.M41 = item.Color.R / 255f;
            m.M42 = item.Color.G / 255f;
            m.M43 = item.Color.B / 255f;
            m.M44 = item.Color.A / 255f;
        }
        ref var firstItem = ref items[_opaqueOrder[start]];
        // The plain texture is white: its variant leaves out the lookup.
        bool plain = firstItem.Texture == SurfaceTextures.Plain && _plainShader is not null;
        var shader = plain ? _plainShader! : _instancedShader!;
        var material = plain ? _plainMaterial! : _instancedMaterial!;
        material.Set(_textures[firstItem.Texture], Color.White);
        shader.SetSurface(firstItem.Emission, firstItem.TextureScale);
        fixed (Matrix4x4* transforms = _instances)
        {
            DrawMeshInstanced(_meshes[mesh], material.Material, transforms, count);
        }
        LastDrawCalls++;
    }

    private void DrawItem(ref DrawItem item, int mesh)
    {
        _material.Set(_textures[item.Texture], item.Color);
        _shader.SetSurface(item.Emission, item.TextureScale);
        DrawMesh(_meshes[mesh], _material.Material, item.Model);
        LastDrawCalls++;
    }

    private void EnsureCapacity(int count)
    {
        if (_opaqueKeys.Length < count)
        {
            _opaqueKeys = new long[count * 2];
            _opaqueOrder = new int[count * 2];
        }
        if (_clearDepths.Length < count)
        {
            _clearDepths = new float[count * 2];
            _clearOrder = new int[count * 2];
        }
    }
}

using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Rendering;

// The primitives of a frame: sorted, then drawn in instanced batches (opaque) or one by one (see-through).
public sealed partial class SceneRenderer
{
    /// <summary>Draws the items of <paramref name="view"/> that may show in <paramref name="frustum"/>, the frustum of the camera drawing them.</summary>
    private void DrawItems(SceneView view, Vector3 eye, in ViewFrustum frustum)
    {
        var items = view.Items;
        int opaque = 0, clear = 0;
        EnsureCapacity(items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            if (!frustum.MayShow(item.Centre, item.Radius)) continue;
            if (item.Color.A == 255)
            {
                // Texture, then shape, then the distance to the far side (a positive float's bits sort as the float does).
                float far = Vector3.Distance(item.Centre, eye) + item.Radius;
                _opaqueKeys[opaque] = ((long)item.Texture << 48) | ((long)item.Shape << 40) | (uint)BitConverter.SingleToInt32Bits(far);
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
        if (_instancedShader is null)
        {
            for (int i = 0; i < opaque; i++) DrawItem(ref items[_opaqueOrder[i]]);
        }
        else
        {
            for (int start = 0; start < opaque;)
            {
                int end = start + 1;
                ref var first = ref items[_opaqueOrder[start]];
                while (end < opaque && SameBatch(first, items[_opaqueOrder[end]])) end++;
                DrawBatch(items, start, end);
                start = end;
            }
        }
        for (int i = 0; i < clear; i++) DrawItem(ref items[_clearOrder[i]]);
        LastDrawCount = opaque + clear;
    }

    private static bool SameBatch(in DrawItem a, in DrawItem b) =>
        a.Texture == b.Texture && a.Shape == b.Shape && a.Emission == b.Emission && a.TextureScale == b.TextureScale;

    /// <summary>Opaque items start..end of the sorted order, all alike but for pose and colour, in one instanced call.</summary>
    private unsafe void DrawBatch(Span<DrawItem> items, int start, int end)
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
        _instancedMaterial!.Set(_textures[firstItem.Texture], Color.White);
        _instancedShader!.SetSurface(firstItem.Emission, firstItem.TextureScale);
        fixed (Matrix4x4* transforms = _instances)
        {
            DrawMeshInstanced(_meshes[firstItem.Shape], _instancedMaterial.Material, transforms, count);
        }
        LastDrawCalls++;
    }

    private void DrawItem(ref DrawItem item)
    {
        _material.Set(_textures[item.Texture], item.Color);
        _shader.SetSurface(item.Emission, item.TextureScale);
        DrawMesh(_meshes[item.Shape], _material.Material, item.Model);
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

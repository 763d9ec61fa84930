using System.Numerics;

namespace CarParking.Desktop.Rendering;

/// <summary>
/// The game's world is left-handed (+x right, +y up, +z forward, and a camera looking along +z sees
/// +x on its right); raylib's is right-handed. Mirroring z, (x, y, z) -> (x, y, -z), maps one onto
/// the other; a matrix maps as S·M·S with S = diag(1, 1, -1), which keeps its handedness, so
/// meshes built in raylib's frame keep their winding.
/// </summary>
public static class CoordinateMapping
{
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>S·M·S for a System.Numerics matrix (row vectors): every element with exactly one z index changes sign.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => new(
        m.M11, m.M12, -m.M13, m.M14,
        m.M21, m.M22, -m.M23, m.M24,
        -m.M31, -m.M32, m.M33, -m.M34,
        m.M41, m.M42, -m.M43, m.M44);

    /// <summary>
    /// The matrix raylib's draw calls take for a game world matrix: mirrored, then transposed,
    /// because raylib multiplies column vectors where System.Numerics multiplies row vectors.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(in Matrix4x4 gameWorld) => Matrix4x4.Transpose(ToRaylib(gameWorld));

    /// <summary>raylib's camera for a game camera at <paramref name="position"/> looking along <paramref name="forward"/>.</summary>
    public static Raylib_cs.Camera3D Camera(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView) => new(
        ToRaylib(position), ToRaylib(position + forward), ToRaylib(up), Math.Clamp(fieldOfView, 1f, 179f), Raylib_cs.CameraProjection.Perspective);

    /// <summary>World matrix of a primitive drawn with <paramref name="size"/> and <paramref name="offset"/> in its object's local space.</summary>
    public static Matrix4x4 PrimitiveWorld(Vector3 size, Vector3 offset, in Matrix4x4 objectToWorld) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * objectToWorld;
}

using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using Raylib_cs;

namespace CarParking.Desktop.Rendering;

// Particle effects: each emitter seen gets a field of its own, restarted whenever the emitter
// starts again, stepped on real time, and drawn as soft quads facing the camera.
public sealed partial class SceneRenderer
{
    private sealed class Effect
    {
        public readonly ParticleField Field = new();
        public float StartedAt = float.NaN;
        public long SeenFrame;
        public ParticleSettings Settings;
    }

    private readonly Dictionary<ParticleEmitter, Effect> _effects = new(ReferenceEqualityComparer.Instance);
    private readonly List<ParticleEmitter> _gone = new();
    private readonly Texture2D _particleTexture;
    private readonly Texture2D _shadowTexture;
    private long _frame;

    private void StepParticles(float dt)
    {
        _frame++;
        dt = Math.Clamp(dt, 0f, 0.1f);
        foreach (var emitter in _view.Emitters)
        {
            if (!_effects.TryGetValue(emitter, out var effect)) _effects[emitter] = effect = new Effect();
            effect.SeenFrame = _frame;
            effect.Settings = ParticleSettings.From(emitter);
            if (effect.StartedAt != emitter.startedAt)
            {
                effect.StartedAt = emitter.startedAt;
                effect.Field.Restart(effect.Settings);
            }
            effect.Field.Step(dt, effect.Settings, emitter.Transform.Position, emitter.EmitDirection);
        }
        // An emitter switched off stops showing; one destroyed is forgotten.
        if (_effects.Count == _view.EmitterCount) return;
        foreach (var (emitter, effect) in _effects)
            if (effect.SeenFrame != _frame) _gone.Add(emitter);
        foreach (var emitter in _gone) _effects.Remove(emitter);
        _gone.Clear();
    }

    private void DrawParticles(Camera3D camera, in ViewFrustum frustum)
    {
        if (_effects.Count == 0) return;
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        var up = Vector3.Cross(right, forward);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_particleTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var effect in _effects.Values)
        {
            var s = effect.Settings;
            foreach (ref readonly var p in effect.Field.Particles)
            {
                float t = p.Progress;
                float half = MathUtil.LerpUnclamped(s.StartSize, s.EndSize, t) * 0.5f;
                var color = RenderColors.ToRaylib(Color4.Lerp(s.StartColor, s.EndColor, t));
                // A quad reaches its corners, half a diagonal from its centre.
                if (color.A == 0 || half <= 0f || !frustum.MayShow(p.Position, half * 1.4143f)) continue;
                var centre = CoordinateMapping.ToRaylib(p.Position);
                var r = right * half;
                var u = up * half;
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Corner(centre - r + u, 0f, 0f);
                Corner(centre - r - u, 0f, 1f);
                Corner(centre + r - u, 1f, 1f);
                Corner(centre + r + u, 1f, 0f);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Blob shadows: soft dark ellipses on the ground, drawn after the solid scene without writing depth.</summary>
    private void DrawShadows(in ViewFrustum frustum)
    {
        var shadows = _view.Shadows;
        if (shadows.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_shadowTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var s in shadows)
        {
            // The ellipse lies within its quad, whose corners are the two half axes apart from its centre.
            if (!frustum.MayShow(s.Centre, s.HalfAcross.Length() + s.HalfAlong.Length())) continue;
            var c = CoordinateMapping.ToRaylib(s.Centre);
            var a = CoordinateMapping.ToRaylib(s.Centre + s.HalfAcross) - c;
            var b = CoordinateMapping.ToRaylib(s.Centre + s.HalfAlong) - c;
            // Wound to face up whichever way the mirroring turned it.
            if (Vector3.Cross(a, b).Y > 0f) a = -a;
            Rlgl.Color4ub(10, 20, 40, (byte)Math.Clamp(s.Opacity * 255f, 0f, 255f));
            Corner(c - a - b, 0f, 0f);
            Corner(c - a + b, 0f, 1f);
            Corner(c + a + b, 1f, 1f);
            Corner(c + a - b, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }
}

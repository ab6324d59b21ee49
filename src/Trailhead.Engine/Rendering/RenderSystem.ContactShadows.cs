using System.Numerics;
using Raylib_cs;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Rendering;

public sealed partial class RenderSystem
{
    // Beyond this a patch under an object is too small to matter; it fades out before it.
    private const float ContactShadowReach = 90f;
    private const float ContactShadowLift = 0.04f;
    private readonly List<ContactShadow> _contactShadows = new();
    private readonly List<SkidMarks> _skidMarks = new();
    private Texture? _blob;

    /// <summary>Active and enabled contact shadows, in no particular order.</summary>
    public IReadOnlyList<ContactShadow> ContactShadows => _contactShadows;

    internal void Register(ContactShadow s) => DrawList.Add(_contactShadows, s);

    internal void Unregister(ContactShadow s) => DrawList.Remove(_contactShadows, s);

    internal void Register(SkidMarks s) => DrawList.Add(_skidMarks, s);

    internal void Unregister(SkidMarks s) => DrawList.Remove(_skidMarks, s);

    /// <summary>
    /// Lays every contact shadow near the camera (when the sun casts none) and every tyre mark on the ground as one
    /// batch of blended quads (one draw for all of them). Called after the opaque surfaces, with the camera's matrices set.
    /// </summary>
    private void DrawGroundMarks(Camera cam, Vector3 camPos, bool contactShadows)
    {
        if ((!contactShadows || _contactShadows.Count == 0) && _skidMarks.Count == 0) return;
        var blob = _blob ??= BlobTexture();
        var reach = MathF.Min(ContactShadowReach, cam.EffectiveFar);
        BeginQuads(blob);
        var drawn = 0;
        for (var i = 0; i < _skidMarks.Count; i++)
            if (cam.SeesLayer(_skidMarks[i].SceneObject.Layer)) drawn += MarksOf(_skidMarks[i], camPos, reach);
        for (var i = 0; i < _contactShadows.Count && contactShadows; i++)
        {
            var s = _contactShadows[i];
            if (!cam.SeesLayer(s.SceneObject.Layer)) continue;
            var foot = s.Transform.Position;
            var dist = Vector3.Distance(foot, camPos);
            if (dist > reach || !s.Probe()) continue;
            var alpha = s.Strength * MathX.Clamp01((reach - dist) / (reach * 0.3f));
            if (alpha <= 0.01f) continue;
            QuadOnGround(s, alpha);
            drawn++;
        }
        EndQuads();
        if (drawn > 0) DrawCalls++;
    }

    /// <summary>Starts a batch of blended quads on <paramref name="texture"/>, seen from both sides and leaving the depth as it is.</summary>
    private void BeginQuads(Texture texture)
    {
        Rlgl.DrawRenderBatchActive();
        SetState(RenderSwitch.DepthMaskOff);
        SetState(RenderSwitch.BlendOn);
        SetState(RenderSwitch.CullOff);
        var gpu = texture.GpuTexture();
        if (DrawRecording.On) DrawRecording.QuadsBegin(gpu);
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    /// <summary>Draws the batch <see cref="BeginQuads"/> started and puts the state back.</summary>
    private void EndQuads()
    {
        Rlgl.End();
        if (DrawRecording.On) DrawRecording.QuadsEnd();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        SetState(RenderSwitch.CullOn);
        SetState(RenderSwitch.DepthMaskOn);
    }

    // Tyre marks use the middle of the round blob texture, where it is solid, so each segment is an even dark strip.
    private static int MarksOf(SkidMarks marks, Vector3 camPos, float reach)
    {
        var drawn = 0;
        foreach (ref readonly var s in marks.Segments)
        {
            var alpha = marks.AlphaOf(s);
            if (alpha <= 0.01f || Vector3.DistanceSquared(s.From, camPos) > reach * reach) continue;
            var along = s.To - s.From;
            var side = Vector3.Cross(s.Normal, along);
            if (side.LengthSquared() < 1e-8f) continue;
            side = Vector3.Normalize(side) * (s.Width * 0.5f);
            var lift = s.Normal * (ContactShadowLift * 0.5f);
            Rlgl.Color4ub(0, 0, 0, (byte)(alpha * 255f));
            Rlgl.Normal3f(s.Normal.X, s.Normal.Y, s.Normal.Z);
            Corner(s.From - side + lift, 0.45f, 0.45f);
            Corner(s.To - side + lift, 0.45f, 0.55f);
            Corner(s.To + side + lift, 0.55f, 0.55f);
            Corner(s.From + side + lift, 0.55f, 0.45f);
            drawn++;
        }
        return drawn;
    }

    private static void QuadOnGround(ContactShadow s, float alpha)
    {
        var n = s.GroundNormal;
        // The footprint's axes turned with the object, then laid into the ground's slope.
        var right = s.Transform.Right;
        right -= n * Vector3.Dot(right, n);
        if (right.LengthSquared() < 1e-4f) right = Vector3.Cross(n, Vector3.UnitZ);
        right = Vector3.Normalize(right);
        var forward = Vector3.Cross(right, n);
        var scale = s.Transform.LossyScale;
        var half = new Vector2(s.Size.X * MathF.Abs(scale.X), s.Size.Y * MathF.Abs(scale.Z)) * 0.5f;
        var c = s.GroundPoint + n * ContactShadowLift;
        var a = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f);
        Rlgl.Color4ub(0, 0, 0, a);
        Rlgl.Normal3f(n.X, n.Y, n.Z);
        var (p0, p1, p2, p3) = (c - right * half.X - forward * half.Y, c - right * half.X + forward * half.Y, c + right * half.X + forward * half.Y, c + right * half.X - forward * half.Y);
        if (DrawRecording.On) DrawRecording.Quad(new Raylib_cs.Color((byte)0, (byte)0, (byte)0, a), n, p0, p1, p2, p3);
        Corner(p0, 0f, 0f);
        Corner(p1, 0f, 1f);
        Corner(p2, 1f, 1f);
        Corner(p3, 1f, 0f);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// White with a soft round alpha falloff: opaque over the middle half, clear at the rim. The middle lies hidden
    /// under the object; what shows round it is the dark edge fading out, which is what sets the object on the ground.
    /// </summary>
    private static Texture BlobTexture() => TexturePainter.SoftSpot(new Texture(64, 64, "contact shadow") { Wrap = WrapMode.Clamp }, 0.5f, 1.2f);
}

using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Drawing;

namespace Trailhead.Engine.Rendering;

public sealed partial class Camera
{
    /// <summary>Width and height in pixels of what the camera draws into (the window, or its target texture).</summary>
    public Vector2 TargetSize => TargetTexture is { } t ? new Vector2(t.Width, t.Height) : new Vector2(Painter.ScreenWidth, Painter.ScreenHeight);

    /// <summary>The camera's pixel rectangle in its target: x, y from the top-left, width, height (at least 1 each).</summary>
    public (float X, float Y, float Width, float Height) PixelRect
    {
        get
        {
            var size = TargetSize;
            var v = Viewport;
            return (v.X * size.X, v.Y * size.Y, MathF.Max(1f, v.Width * size.X), MathF.Max(1f, v.Height * size.Y));
        }
    }

    /// <summary>Width over height of the pixel rectangle.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width / r.Height;
        }
    }

    /// <summary>World to camera space (right-handed, looking down −Z), ignoring the transform's scale.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Perspective projection with OpenGL's clip depth (−1..1) for this camera's aspect and clip distances.</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, Near, EffectiveFar);

    /// <summary>Perspective projection (row vectors, clip depth −1..1) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * MathX.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>
    /// Where a world point shows in the camera's target: x and y in pixels from the top-left of the target, z the
    /// distance in metres in front of the camera (negative: behind it, so x and y mean nothing).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var viewPos = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(viewPos, 1f), ProjectionMatrix);
        var depth = -viewPos.Z;
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0, 0, depth);
        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        var r = PixelRect;
        return new Vector3(r.X + (ndcX * 0.5f + 0.5f) * r.Width, r.Y + (0.5f - ndcY * 0.5f) * r.Height, depth);
    }

    /// <summary>The ray from the camera through a pixel of its target (from the top-left), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var r = PixelRect;
        var ndcX = (pixel.X - r.X) / r.Width * 2f - 1f;
        var ndcY = 1f - (pixel.Y - r.Y) / r.Height * 2f;
        var tan = MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, -1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return new Ray(Transform.Position + dir * Near, dir);
    }

    /// <summary>The world point at <paramref name="distance"/> metres along the ray through a pixel (see <see cref="ScreenPointToRay"/>).</summary>
    public Vector3 ScreenToWorld(Vector2 pixel, float distance)
    {
        var ray = ScreenPointToRay(pixel);
        return ray.Origin + ray.Direction * distance;
    }
}

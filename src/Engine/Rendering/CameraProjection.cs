using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A camera's orthographic mapping frozen for one use: camera space has x to the right, y up and z the distance
/// along the camera's forward axis; the viewport runs from 0 to 1 over the camera's pixel rectangle.
/// </summary>
internal readonly struct CameraProjection
{
    private readonly Vector3 position;
    private readonly Quaternion rotation;
    private readonly Quaternion inverseRotation;
    private readonly float halfWidth;
    private readonly float halfHeight;

    public CameraProjection(Vector3 position, Quaternion rotation, float orthographicSize, float aspect, Rect pixelRect)
    {
        this.position = position;
        this.rotation = rotation;
        inverseRotation = Quaternion.Inverse(rotation);
        halfHeight = orthographicSize;
        halfWidth = orthographicSize * aspect;
        PixelRect = pixelRect;
    }

    public Rect PixelRect { get; }

    public Vector3 WorldToCamera(Vector3 world) => Vector3.Transform(world - position, inverseRotation);

    public float Depth(Vector3 world) => WorldToCamera(world).Z;

    public Vector3 WorldToViewport(Vector3 world)
    {
        var l = WorldToCamera(world);
        return new Vector3(Ratio(l.X, halfWidth) * 0.5f + 0.5f, Ratio(l.Y, halfHeight) * 0.5f + 0.5f, l.Z);
    }

    public Vector3 ViewportToWorld(Vector3 viewport)
    {
        var l = new Vector3((viewport.X * 2 - 1) * halfWidth, (viewport.Y * 2 - 1) * halfHeight, viewport.Z);
        return position + Vector3.Transform(l, rotation);
    }

    public Vector3 ViewportToScreen(Vector3 v) =>
        new(PixelRect.X + v.X * PixelRect.Width, PixelRect.Y + v.Y * PixelRect.Height, v.Z);

    public Vector3 ScreenToViewport(Vector3 s) =>
        new(Ratio(s.X - PixelRect.X, PixelRect.Width), Ratio(s.Y - PixelRect.Y, PixelRect.Height), s.Z);

    public Vector3 WorldToScreen(Vector3 world) => ViewportToScreen(WorldToViewport(world));

    public Vector3 ScreenToWorld(Vector3 screen) => ViewportToWorld(ScreenToViewport(screen));

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, rotation);

    // A collapsed viewport or view maps everything to its centre rather than to infinity.
    private static float Ratio(float a, float b) => b != 0 ? a / b : 0;
}

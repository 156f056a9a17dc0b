using System.Numerics;
using Engine.Input;
using Engine.Rendering;

namespace Game.Level;

/// <summary>
/// Lets the player look around a level bigger than the screen: while the pointer is held (and no item is dragged
/// or swiped) the scene follows it sideways one to one, as if pushed by the finger; the wheel zooms in steps
/// around the point under the pointer, from the closest view to the widest in <see cref="WheelSteps"/> notches; a
/// two-finger pinch zooms smoothly. With the scene's bounds set (<see cref="sceneMin"/>, <see cref="sceneMax"/>)
/// the visible area never leaves the scene, so the player cannot lose the level off the edge.
/// </summary>
public sealed class MoveCamera : MonoBehaviour
{
    public const string LimitReached = "已达到缩放限制";

    /// <summary>Notches of the wheel from the closest view to the widest.</summary>
    public const int WheelSteps = 5;

    public Camera? mainCamera;

    public float ScrollWheelValue;

    /// <summary>Above 0: the held pointer pans the camera (one to one); 0: no panning.</summary>
    public float moveSpeed = 50f;

    public float zoomSpeed = 0.05f;

    public float minCameraSize = 0.1f;

    public float maxCameraSize = 100f;

    /// <summary>The wheel's zoom range, as half the visible height.</summary>
    public float minWheelSize = 5f;

    public float maxWheelSize = 24f;

    public float smoothFactor = 0.1f;

    public float velocity;

    /// <summary>The corners of the scene the camera stays inside (both zero: no bounds).</summary>
    public Vector2 sceneMin;

    public Vector2 sceneMax;

    [NonSerialized] private Vector2 lastPointer;
    [NonSerialized] private bool panning;

    protected override void Awake()
    {
        if (mainCamera == null) mainCamera = GameObject.GetComponent<Camera>() ?? Camera.Main;
    }

    private bool Bounded => sceneMax.X > sceneMin.X && sceneMax.Y > sceneMin.Y;

    protected override void Update()
    {
        if (DraggableManager.IsBeingDrag || GameObjectSlide.isSliding || Flow.Pointer.SwipeRelay.IsSwiping)
        {
            panning = false;
            return;
        }
        var camera = mainCamera;
        if (camera == null) return;
        if (Input.GetMouseButton(0) && Input.TouchCount < 2)
        {
            var pointer = Input.MousePosition;
            // The pointer's jump to where it went down is not a pan: only movement while held counts.
            if (panning && moveSpeed > 0f)
            {
                var delta = World(camera, pointer) - World(camera, lastPointer);
                var t = camera.Transform;
                t.Position = t.Position with { X = t.Position.X - delta.X };
            }
            lastPointer = pointer;
            panning = true;
        }
        else
        {
            panning = false;
            ScrollWheelValue = Input.GetAxis("Mouse ScrollWheel");
            if (ScrollWheelValue != 0f) ZoomAround(camera, Input.MousePosition, WheelSize(camera.OrthographicSize, ScrollWheelValue / 0.1f));
        }
        if (Input.TouchCount == 2)
        {
            var a = Input.GetTouch(0);
            var b = Input.GetTouch(1);
            float before = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
            float now = Vector2.Distance(a.Position, b.Position);
            float target = camera.OrthographicSize + (before - now) * zoomSpeed;
            float size = SmoothDamp(camera.OrthographicSize, target, ref velocity, smoothFactor, Time.DeltaTime);
            if (size <= minCameraSize || size >= maxCameraSize) Log.Dev(LimitReached);
            ZoomAround(camera, (a.Position + b.Position) / 2f, Math.Clamp(size, minCameraSize, maxCameraSize));
        }
        else
        {
            velocity = 0f;
        }
        KeepInScene(camera);
    }

    /// <summary>The size after that many notches (up: closer), each the same visible step.</summary>
    public float WheelSize(float size, float notches)
    {
        float widest = WidestSize(), closest = Math.Min(minWheelSize, widest);
        float step = MathF.Pow(widest / closest, 1f / WheelSteps);
        return Math.Clamp(size * MathF.Pow(step, -notches), closest, widest);
    }

    // The widest view the scene fills: beyond it the player would see past the scene's edges.
    private float WidestSize()
    {
        var camera = mainCamera;
        if (!Bounded || camera == null) return maxWheelSize;
        float aspect = camera.Aspect > 0f ? camera.Aspect : 1f;
        var extent = sceneMax - sceneMin;
        return Math.Max(minWheelSize, Math.Min(maxWheelSize, Math.Min(extent.Y / 2f, extent.X / 2f / aspect)));
    }

    /// <summary>Zooms so that the scene point under <paramref name="screen"/> stays under it.</summary>
    private static void ZoomAround(Camera camera, Vector2 screen, float size)
    {
        var before = World(camera, screen);
        camera.OrthographicSize = size;
        var after = World(camera, screen);
        var t = camera.Transform;
        t.Position = t.Position with { X = t.Position.X + before.X - after.X, Y = t.Position.Y + before.Y - after.Y };
    }

    private void KeepInScene(Camera camera)
    {
        if (!Bounded) return;
        float halfHeight = camera.OrthographicSize;
        float halfWidth = halfHeight * (camera.Aspect > 0f ? camera.Aspect : 1f);
        var t = camera.Transform;
        var p = t.Position;
        t.Position = p with { X = Clamp(p.X, sceneMin.X + halfWidth, sceneMax.X - halfWidth), Y = Clamp(p.Y, sceneMin.Y + halfHeight, sceneMax.Y - halfHeight) };
    }

    // Between the bounds; a scene smaller than the view is centred.
    private static float Clamp(float v, float low, float high) => low <= high ? Math.Clamp(v, low, high) : (low + high) / 2f;

    private static Vector2 World(Camera camera, Vector2 screen)
    {
        var w = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>A critically damped spring toward the target, reaching it in about <paramref name="smoothTime"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * deltaTime;
        speed = (speed - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if (target - current > 0f == result > target)
        {
            result = target;
            speed = (result - target) / deltaTime;
        }
        return result;
    }
}

using System.Numerics;
using Engine.Input;
using Engine.Rendering;

namespace Game.Level;

/// <summary>
/// Pans the level camera sideways while the pointer is held, zooms it with the wheel (size 5 to 24) and with a
/// two-finger pinch (smoothed, between <see cref="minCameraSize"/> and <see cref="maxCameraSize"/>). Paused while
/// an item is dragged or swiped.
/// </summary>
public sealed class MoveCamera : MonoBehaviour
{
    public const string LimitReached = "已达到缩放限制";

    public Camera? mainCamera;

    public float ScrollWheelValue;

    public float moveSpeed = 50f;

    public float zoomSpeed = 0.05f;

    public float minCameraSize = 0.1f;

    public float maxCameraSize = 100f;

    public float smoothFactor = 0.1f;

    public float velocity;

    protected override void Awake()
    {
        if (mainCamera == null) mainCamera = GameObject.GetComponent<Camera>() ?? Camera.Main;
    }

    protected override void Update()
    {
        if (DraggableManager.IsBeingDrag || GameObjectSlide.isSliding || Flow.Pointer.SwipeRelay.IsSwiping) return;
        var camera = mainCamera;
        if (camera == null) return;
        if (Input.GetMouseButton(0))
        {
            // The pointer's jump to where it went down is not a pan: only movement while held counts.
            if (Input.GetMouseButtonDown(0)) return;
            var axis = Input.GetAxis("Mouse X");
            if (MathF.Abs(axis * moveSpeed) > 10f)
            {
                var t = camera.Transform;
                t.Position = t.Position with { X = t.Position.X - axis * moveSpeed * 2f * Time.DeltaTime };
            }
        }
        else
        {
            ScrollWheelValue = Input.GetAxis("Mouse ScrollWheel");
            camera.OrthographicSize = Math.Clamp(camera.OrthographicSize - ScrollWheelValue * 2f, 5f, 24f);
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
            camera.OrthographicSize = Math.Clamp(size, minCameraSize, maxCameraSize);
        }
        else
        {
            velocity = 0f;
        }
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

using System.Numerics;
using Engine.Input;
using Engine.Physics2D;
using Engine.Rendering;

namespace Game.Level;

/// <summary>
/// A press of one second of game time on this item (kept on the "NotDraggable" layer) hides one object and shows
/// another. Only the topmost item under the pointer responds; sliding off the item ends the press.
/// </summary>
public sealed class LongPress : MonoBehaviour
{
    public const string LayerName = "NotDraggable";

    public bool isPressed;

    public float pressTime;

    public float pressDelay = 1f;

    public GameObject? hideGameObject;

    public GameObject? showGameObject;

    [NonSerialized] private readonly List<Collider2D> hits = new();

    protected override void Update()
    {
        if (DraggableManager.IsBeingDrag) return;
        if (isPressed && Time.GameTime - pressTime > pressDelay)
        {
            if (hideGameObject) hideGameObject!.SetActive(false);
            if (showGameObject) showGameObject!.SetActive(true);
            isPressed = false;
        }
        if (!CheckPointer()) isPressed = false;
    }

    private bool CheckPointer()
    {
        if (!Input.GetMouseButton(0) && Input.TouchCount == 0) return false;
        var camera = Camera.Main;
        if (camera == null) return false;
        var screen = Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        hits.Clear();
        Physics2D.OverlapPointAll(new Vector2(world.X, world.Y), hits, 1 << Layers.NotDraggable);
        var top = TopHit();
        hits.Clear();
        if (top == null || !ReferenceEquals(top.GameObject, GameObject)) return false;
        if (!isPressed)
        {
            isPressed = true;
            pressTime = Time.GameTime;
        }
        return true;
    }

    /// <summary>The hit whose parent's sorting group has the highest order; the first of equals.</summary>
    private Collider2D? TopHit()
    {
        Collider2D? best = null;
        int bestOrder = int.MinValue;
        foreach (var c in hits)
        {
            var parent = c.Transform.Parent;
            var group = parent != null ? parent.GameObject.GetComponent<SortingGroup>() : null;
            int order = group != null ? group.SortingOrder : 0;
            if (best == null || order > bestOrder)
            {
                best = c;
                bestOrder = order;
            }
        }
        return best;
    }
}

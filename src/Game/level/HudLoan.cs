using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Game.Level;

/// <summary>
/// Lends the HUD's pieces to the level's <see cref="HudPiece"/> objects for the round: the HUD's own piece is
/// hidden while the level holds it, the level's stands where it stood, and when the round ends, won, lost or
/// left, the HUD shows its piece again and the level's goes. A lost round that more time reopens takes them
/// again as they were. It sits on an object of its own that no rule hides, so the return happens whatever the
/// level did with its pieces.
/// </summary>
public sealed class HudLoan : MonoBehaviour
{
    public List<GameObject> pieces = new();

    [NonSerialized] private readonly List<GameObject> lent = new();
    [NonSerialized] private readonly List<GameObject> shownAtReturn = new();
    [NonSerialized] private bool returned;
    [NonSerialized] private bool destroyed;
    [NonSerialized] private int placeFrames;

    /// <summary>Whether the HUD has its pieces back.</summary>
    public bool Returned => returned;

    protected override void Start()
    {
        var hud = FindObjectOfType<SceneUI>();
        foreach (var go in pieces)
        {
            var piece = go ? go.GetComponent<HudPiece>() : null;
            var own = piece == null ? null : HudObject(hud, piece.piece);
            if (own == null || !own.ActiveSelf) continue;
            lent.Add(own);
        }
        Take();
        // The HUD's canvas lays out in the first frames: the pieces take their places once it has.
        placeFrames = 2;
        Place();
    }

    protected override void Update()
    {
        if (placeFrames > 0 && --placeFrames == 0) Place();
        bool over = FlowChatData.Instance.GetGameOver();
        if (!returned && over) GiveBack();
        else if (returned && !over && !destroyed) TakeAgain();
    }

    protected override void OnDestroy()
    {
        destroyed = true;
        GiveBack();
    }

    private void Take()
    {
        foreach (var own in lent)
            if (own) own.SetActive(false);
    }

    private void TakeAgain()
    {
        returned = false;
        Take();
        foreach (var go in shownAtReturn)
            if (go) go.SetActive(true);
        shownAtReturn.Clear();
    }

    /// <summary>The HUD's own object for a piece, or null when this HUD has none.</summary>
    public static GameObject? HudObject(SceneUI? hud, string piece) => hud == null ? null : piece switch
    {
        HudPiece.Clock => hud.timeText?.Transform.Parent?.GameObject,
        HudPiece.Number => hud.levelText?.GameObject,
        HudPiece.Title => hud.levelTitle?.GameObject,
        HudPiece.Hint => hud.promptBtn?.GameObject,
        _ => null,
    };

    private void Place()
    {
        var hud = FindObjectOfType<SceneUI>();
        var camera = Camera.Main;
        if (hud == null || camera == null) return;
        foreach (var go in pieces)
        {
            var piece = go ? go.GetComponent<HudPiece>() : null;
            if (piece == null || !piece.placeAtHud || HudObject(hud, piece.piece) is not { } own) continue;
            // The HUD piece is hidden; its place on screen is still known from its layout.
            bool wasActive = own.ActiveSelf;
            own.SetActive(true);
            var screen = ObjectLocator.Locate(own);
            own.SetActive(wasActive);
            if (screen == null) continue;
            var world = camera.ScreenToWorldPoint(new Vector3(screen.Value, 10f));
            go.Transform.Position = new Vector3(world.X, world.Y, go.Transform.Position.Z);
        }
    }

    private void GiveBack()
    {
        if (returned) return;
        returned = true;
        foreach (var own in lent)
            if (own) own.SetActive(true);
        shownAtReturn.Clear();
        foreach (var go in pieces)
        {
            if (!go) continue;
            if (go.ActiveSelf) shownAtReturn.Add(go);
            go.SetActive(false);
        }
    }
}

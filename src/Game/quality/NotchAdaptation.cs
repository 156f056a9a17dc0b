/*
 * Moves one edge of a panel inward when the device reports a notch. Start records the panel's
 * anchors, asks the native helper about the notch and calls Fit; Update calls Fit again when the
 * orientation changes. Fit works from the recorded anchors and not the current ones, so repeated
 * turns do not add up.
 */
using System.Numerics;
using Engine.Native;

namespace Game.Quality;

/// <summary>Keeps a UI panel clear of a screen notch by moving its anchors by 60 pixels' worth on the notched side.</summary>
public sealed class NotchAdaptation : MonoBehaviour
{
    public const string NotchHelperClass = "com.game.gamelib.utils.NotchUtils";
    private const float NotchPixels = 60f;

    public RectTransform? panelRectTransform;
    public bool hasNotch;
    public Vector2 originalAnchorMin;
    public Vector2 originalAnchorMax;
    public ScreenOrientation curOrientation;
    public bool isPortrait = true;

    /// <summary>The screen's orientation; a desktop window stays upright unless a test says otherwise.</summary>
    public static Func<ScreenOrientation> Orientation { get; set; } = () => ScreenOrientation.Portrait;

    protected override void Start()
    {
        // A panel assigned beforehand is kept; otherwise the component's own transform is used if
        // it is a RectTransform.
        panelRectTransform ??= Transform as RectTransform;
        if (panelRectTransform == null) return;
        originalAnchorMin = panelRectTransform.AnchorMin;
        originalAnchorMax = panelRectTransform.AnchorMax;
        curOrientation = Orientation();
        hasNotch = true;
        hasNotch = NativeBridge.CallStatic<bool>(NotchHelperClass, "hasNotch");
        Log.Dev("是否为刘海屏: " + hasNotch);
        Fit();
    }

    protected override void Update()
    {
        var now = Orientation();
        if (now == curOrientation) return;
        curOrientation = now;
        Fit();
    }

    private void Fit()
    {
        if (!hasNotch || panelRectTransform == null) return;
        var min = originalAnchorMin;
        var max = originalAnchorMax;
        // Anchors are fractions of the parent, so the pixels are divided by the screen size: at a
        // height of 1200 the shift is 0.05. A size of zero gives no shift.
        float dy = Screen.Height > 0 ? NotchPixels / Screen.Height : 0;
        float dx = Screen.Width > 0 ? NotchPixels / Screen.Width : 0;
        // Only the pair of orientations chosen by isPortrait is handled. Any other orientation
        // returns early and leaves the panel as last fitted.
        if (isPortrait)
        {
            if (curOrientation == ScreenOrientation.Portrait) max.Y -= dy;
            else if (curOrientation == ScreenOrientation.PortraitUpsideDown) min.Y += dy;
            else return;
        }
        else
        {
            if (curOrientation == ScreenOrientation.LandscapeLeft) min.X += dx;
            else if (curOrientation == ScreenOrientation.LandscapeRight) max.X -= dx;
            else return;
        }
        panelRectTransform.AnchorMin = min;
        panelRectTransform.AnchorMax = max;
    }
}

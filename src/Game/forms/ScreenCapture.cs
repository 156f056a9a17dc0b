using System.Globalization;
using Engine.Assets;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Core;

namespace Game.Forms;

/// <summary>
/// The win form's snapshot: a centred window of the drawn screen, read back at the end of a frame, with the
/// objects tagged to be left out hidden while the frame was drawn and shown again afterwards.
/// </summary>
public sealed class ScreenCapture
{
    public const string IgnoreTag = "ignoreUI";

    public Camera? mainCamera;

    public ScreenCapture(Camera? camera) => mainCamera = camera;

    /// <summary>Reads a window of at most width × height screen pixels (y from the bottom); level 9 sits a tenth higher.</summary>
    public Texture2D? CaptureScreenshot(int width, int height, GameObject? parentObject)
    {
        int screenWidth = Screen.Width, screenHeight = Screen.Height;
        int offset = GameData.curLevelId == 9 ? -(screenHeight / 10) : 0;
        float w = Math.Min(width, screenWidth);
        float h = Math.Min(height, screenHeight);
        float x = Math.Max(0f, screenWidth / 2 - w * 0.5f);
        float right = Math.Min(screenWidth, x + w);
        float y = Math.Max(0f, screenHeight - (offset + screenHeight / 2) - h * 0.5f);
        float top = Math.Min(screenHeight, y + h);
        var rect = new Rect(x, y, right - x, top - y);
        Log.DevError("CaptureScreenshot:" + RectText(rect));
        var texture = ScreenReadback.Current.ReadPixels((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
        if (parentObject != null) FindObjectsWithGivenTagAndIgnore(parentObject, IgnoreTag, true);
        return texture;
    }

    /// <summary>Sets the active state of every object below <paramref name="parent"/>, at any depth, that carries the tag.</summary>
    public void FindObjectsWithGivenTagAndIgnore(GameObject parent, string tagToIgnore, bool active)
    {
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetActiveRecursively(t.GetChild(i).GameObject, tagToIgnore, active);
    }

    /// <summary>The same for <paramref name="obj"/> itself and everything below it.</summary>
    public void SetActiveRecursively(GameObject obj, string tagToIgnore, bool active)
    {
        if (obj.CompareTag(tagToIgnore)) obj.SetActive(active);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetActiveRecursively(t.GetChild(i).GameObject, tagToIgnore, active);
    }

    public static string RectText(Rect rect) => string.Format(CultureInfo.InvariantCulture,
        "(x:{0:F2}, y:{1:F2}, width:{2:F2}, height:{3:F2})", rect.X, rect.Y, rect.Width, rect.Height);
}

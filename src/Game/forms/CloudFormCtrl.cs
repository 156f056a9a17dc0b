using Engine.UI;
using Game.Core;
using Game.Services;
using Game.UI;

namespace Game.Forms;

/// <summary>
/// The cloud cover over a change of scene: it lives 1.5 seconds of real time, while level results are ignored.
/// Under reduced motion the cover fades in and out instead of appearing and going at once.
/// </summary>
public sealed class CloudFormCtrl : MonoBehaviour
{
    public const int c_coverMilliseconds = 1500;

    /// <summary>Seconds of each fade under reduced motion.</summary>
    public const float FadeSeconds = 0.3f;

    [NonSerialized] private Graphic[] covers = Array.Empty<Graphic>();
    [NonSerialized] private float[] coverAlphas = Array.Empty<float>();
    [NonSerialized] private float shownAt;
    [NonSerialized] private bool fading;

    protected override void Start()
    {
        GameData.isTurnTimeing = true;
        fading = ComfortSettings.ReducedMotion;
        if (fading)
        {
            covers = GameObject.GetComponentsInChildren<Graphic>();
            coverAlphas = covers.Select(g => g.Color.A).ToArray();
            shownAt = Time.UnscaledTime;
            Fade();
        }
        CTimerManager.Instance?.AddTimer(c_coverMilliseconds, 1, sequence =>
        {
            CTimerManager.Instance?.RemoveTimer(sequence);
            CloseFormCloud();
        });
    }

    protected override void Update()
    {
        if (fading) Fade();
    }

    /// <summary>The cover's opacity, 0 to 1, at a moment of its life under reduced motion.</summary>
    public static float OpacityAt(float seconds)
    {
        float total = c_coverMilliseconds / 1000f;
        return Math.Clamp(Math.Min(seconds, total - seconds) / FadeSeconds, 0f, 1f);
    }

    private void Fade()
    {
        float opacity = OpacityAt(Time.UnscaledTime - shownAt);
        for (int i = 0; i < covers.Length; i++) covers[i].Color = covers[i].Color with { A = coverAlphas[i] * opacity };
    }

    public void CloseFormCloud()
    {
        CUIManager.Instance?.CloseForm(UIFormName.Canvas_Cloud);
        GameData.isTurnTimeing = false;
    }
}

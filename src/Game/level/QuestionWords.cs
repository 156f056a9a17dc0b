using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Physics2D;
using Engine.Text;
using Engine.UI;
using Game.Localization;

namespace Game.Level;

/// <summary>
/// A sentence of the level (on this label) some of whose words are objects. The level's text marks each word as
/// <c>{key|the words}</c>, in every language where that language puts them. The sentence is laid out whole, so it
/// wraps and runs right to left as any text does, with the marked words drawn clear; each word's object then
/// stands exactly over its place and draws the word itself. Tapping, dragging or hiding the object acts on the
/// word: the gap stays in the sentence.
/// </summary>
public sealed partial class QuestionWords : MonoBehaviour
{
    public int textId = LevelTexts.LevelTitleId;

    public List<QuestionWord> words = new();

    /// <summary>The smallest touch box of a word, in world units: short words are still easy to hit.</summary>
    public const float MinTouch = 1.0f;

    [NonSerialized] private Text? label;
    [NonSerialized] private string applied = "";
    [NonSerialized] private string source = "";

    [GeneratedRegex(@"\{([A-Za-z][A-Za-z0-9_]*)\|([^{}]+)\}")]
    private static partial Regex Mark();

    /// <summary>A marked text as shown (marks removed) and where each marked word lies in it.</summary>
    public static (string Plain, Dictionary<string, (int Start, int Length)> Words) Parse(string marked)
    {
        var plain = new StringBuilder();
        var found = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        int last = 0;
        foreach (Match m in Mark().Matches(marked))
        {
            plain.Append(marked, last, m.Index - last);
            // The words of a phrase stay on one line: the object that draws them is one box.
            var phrase = m.Groups[2].Value.Replace(' ', '\u00A0');
            found.TryAdd(m.Groups[1].Value, (plain.Length, phrase.Length));
            plain.Append(phrase);
            last = m.Index + m.Length;
        }
        plain.Append(marked, last, marked.Length - last);
        return (plain.ToString(), found);
    }

    protected override void Start() => Apply();

    protected override void Update()
    {
        // The language may change under the level (the settings form): lay the words out again.
        if (label != null && label.Content != applied) Apply();
    }

    private void Apply()
    {
        label ??= GetComponent<Text>();
        if (label == null) return;
        source = LevelTexts.Level(textId);
        var (plain, found) = Parse(source);
        var rich = new StringBuilder();
        int at = 0;
        foreach (var (start, length) in found.Values.OrderBy(v => v.Start))
        {
            rich.Append(plain, at, start - at).Append("<color=#00000000>").Append(plain, start, length).Append("</color>");
            at = start + length;
        }
        rich.Append(plain, at, plain.Length - at);
        label.Language = LanguageHints.Of(ResManager.CurrentLanguage());
        label.Content = rich.ToString();
        applied = label.Content;

        var rect = ((RectTransform)label.Transform).Rect;
        var layout = TextSystem.Current.Renderer.Measure(label.Request(label.HorizontalOverflow == HorizontalWrapMode.Wrap ? Math.Max(1f, rect.Width) : null));
        var origin = layout.OriginIn(rect.Width, rect.Height);
        bool rtl = TextLanguage.IsRightToLeft(label.Language);
        // The label's canvas is scaled to world units and centred on the sentence's object.
        float unit = label.Transform.Parent?.LocalScale.X ?? 0.01f;
        foreach (var w in words)
        {
            if (w.target == null || !found.TryGetValue(w.key, out var span)) continue;
            var box = WordBox(layout, span.Start, span.Length, rtl);
            if (box == null) continue;
            var (x0, x1, top, height) = box.Value;
            var centre = new Vector2(origin.X + (x0 + x1) / 2 - rect.Width / 2, rect.Height / 2 - (origin.Y + top + height / 2)) * unit;
            w.target.Transform.LocalPosition = new Vector3(centre, w.target.Transform.LocalPosition.Z);
            var size = new Vector2(x1 - x0, height) * unit;
            if (w.target.GetComponent<BoxCollider2D>() is { } collider) collider.Size = Vector2.Max(size, new Vector2(MinTouch, MinTouch));
            var wordLabel = w.target.GetComponentInChildren<Text>(includeInactive: true);
            if (wordLabel == null) continue;
            wordLabel.Language = label.Language;
            wordLabel.FontSize = label.FontSize;
            wordLabel.Content = plain.Substring(span.Start, span.Length);
            if (wordLabel.Transform.Parent is RectTransform canvas) canvas.SizeDelta = new Vector2(x1 - x0 + 4, height);
            ReportPlace(w);
        }
    }

    /// <summary>Raised when a word takes its place: its key and where it stands in the window (pixels from the top left).</summary>
    public static event Action<string, Vector2>? WordPlaced;

    private static void ReportPlace(QuestionWord w)
    {
        var camera = Engine.Rendering.Camera.Main;
        if (camera == null || w.target == null) return;
        var s = camera.WorldToScreenPoint(w.target.Transform.Position);
        WordPlaced?.Invoke(w.key, new Vector2(s.X, Screen.Height - s.Y));
    }

    /// <summary>The word's box in the layout (x from its left and right edge, the line's top and height), or null when it is not laid out.</summary>
    public static (float X0, float X1, float Top, float Height)? WordBox(TextLayout layout, int start, int length, bool rtl)
    {
        var line = layout.Lines.FirstOrDefault(l => start >= l.Start && start < l.Start + l.Length);
        if (line.Length == 0) return null;
        float min = float.MaxValue, max = float.MinValue;
        void Add(float x)
        {
            min = Math.Min(min, x);
            max = Math.Max(max, x);
        }
        for (int i = start; i < start + length; i++) Add(layout.CharacterX(i));
        int end = start + length;
        if (end < line.Start + line.Length && end < layout.PlainText.Length) Add(layout.CharacterX(end));
        else Add(rtl ? line.Left : line.Left + line.Width);
        return max > min ? (min, max, line.Top, line.Height) : null;
    }
}

/// <summary>One word of a <see cref="QuestionWords"/> sentence: its mark's key and the object that is it.</summary>
[Serializable]
public sealed class QuestionWord
{
    public string key = "";
    public GameObject? target;
}

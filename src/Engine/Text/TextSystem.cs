using Engine.Runtime;

namespace Engine.Text;

/// <summary>
/// The text renderer UI texts of one world lay out and draw with: one shared atlas, made on first use (or set
/// by the game, a warmed-up one for instance), disposed with the world.
/// </summary>
public sealed class TextSystem : EngineSystem
{
    private TextRenderer? renderer;
    private bool owned;

    public static TextSystem Current => World.Current.GetSystem<TextSystem>();

    /// <summary>
    /// Set while a right-to-left language is shown: labels laid out to the left read from the right edge instead.
    /// Centred and right-aligned labels keep their place, and numbers inside any label keep their order.
    /// </summary>
    public bool RightToLeft
    {
        get => rightToLeft;
        set
        {
            if (rightToLeft == value) return;
            rightToLeft = value;
            DirectionChanged?.Invoke();
        }
    }

    /// <summary>
    /// The language hint of a label that names none ("ja", "ko", "ar"...): the language shown, so every label breaks
    /// its lines and picks its CJK design by it. Null: no hint.
    /// </summary>
    public string? DefaultLanguage { get; set; }

    /// <summary>Raised when <see cref="RightToLeft"/> changes, so mirrored layouts turn before anything reads them.</summary>
    public event Action? DirectionChanged;

    private bool rightToLeft;

    /// <summary>The renderer; setting one hands its ownership to the caller (the world will not dispose it).</summary>
    public TextRenderer Renderer
    {
        get
        {
            if (renderer == null)
            {
                renderer = new TextRenderer();
                owned = true;
            }
            return renderer;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (owned) renderer?.Dispose();
            renderer = value;
            owned = false;
        }
    }

    protected internal override void Shutdown()
    {
        if (owned) renderer?.Dispose();
        renderer = null;
        owned = false;
    }
}

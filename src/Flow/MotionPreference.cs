namespace Flow;

/// <summary>
/// Whether the player asked for reduced motion: flourishes (a shake, a pulse) are left out and camera moves arrive
/// at once. The game answers it from its settings; without an answer everything moves.
/// </summary>
public static class MotionPreference
{
    public static Func<bool> Reduced { get; set; } = () => false;
}

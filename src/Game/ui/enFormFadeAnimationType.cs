namespace Game.UI;

/// <summary>How a form would fade in or out; templates may name one, but no fade is played.</summary>
public enum enFormFadeAnimationType
{
    None = 0,
    Animation = 1,
    Animator = 2,
}

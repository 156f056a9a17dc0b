namespace Game.UI;

/// <summary>A form controller that names the button the back key presses on its form (its close or cancel control).</summary>
public interface IBackButtonOwner
{
    /// <summary>None when the back key should leave the form alone.</summary>
    Engine.UI.Button? BackButton { get; }
}

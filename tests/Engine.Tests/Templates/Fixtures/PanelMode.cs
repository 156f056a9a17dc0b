/*
 * Enum with a gap, so that 3 matches no value.
 */
namespace Engine.Tests.Templates.Fixtures;

public enum PanelMode
{
    Hidden,
    Shown,
    Modal = 5,
}

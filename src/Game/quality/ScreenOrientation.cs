/*
 * Names the orientations that NotchAdaptation matches to a panel edge.
 */
namespace Game.Quality;

public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
}

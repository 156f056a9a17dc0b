/*
 * Ranks quality from 0, the best, to 2, the lowest.
 */
namespace Game.Quality;

public enum enGameRenderQuality
{
    eHigh = 0,
    eMedium = 1,
    eLow = 2,
}

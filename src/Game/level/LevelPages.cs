namespace Game.Level;

/// <summary>The page arithmetic of the home grid: page count, the levels of a page, the slot of a level.</summary>
public static class LevelPages
{
    /// <summary>Pages needed for <paramref name="totalLevel"/> levels (30 by 6 give 5, 31 give 6).</summary>
    public static int MaxPageNum(int totalLevel, int pageLevelNum) =>
        pageLevelNum <= 0 ? 0 : (totalLevel + pageLevelNum - 1) / pageLevelNum;

    public static int FirstLevel(int page, int pageLevelNum) => pageLevelNum * (page - 1) + 1;

    /// <summary>The last level shown on a page: the total on the last page, a full page otherwise.</summary>
    public static int LastLevel(int page, int pageLevelNum, int totalLevel, int maxPageNum) =>
        page == maxPageNum ? totalLevel : page * pageLevelNum;

    /// <summary>The slot of <paramref name="level"/> on <paramref name="page"/>.</summary>
    public static int SlotOf(int level, int page, int pageLevelNum) => level - pageLevelNum * (page - 1) - 1;
}

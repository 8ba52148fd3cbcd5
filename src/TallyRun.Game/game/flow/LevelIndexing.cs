/// <summary>How a level index maps onto a table that is played again from the start when it runs out.</summary>
internal static class LevelIndexing
{
    /// <summary>How many whole passes through the table lie before the index; 0 for an empty table.</summary>
    public static int LoopCount(int levelIndex, int entryCount) =>
        entryCount == 0 ? 0 : (int)Math.Floor(levelIndex / (double)entryCount);

    /// <summary>The entry the index lands on; the index itself for an empty table.</summary>
    public static int Wrap(int levelIndex, int entryCount) =>
        entryCount == 0 ? levelIndex : ((levelIndex % entryCount) + entryCount) % entryCount;
}

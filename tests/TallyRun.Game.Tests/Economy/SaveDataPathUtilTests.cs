/*
 * Checks that save paths are the engine's data folder joined with a relative path.
 */
using Veltrik;

namespace TallyRun.Game.Tests.Economy;

public sealed class SaveDataPathUtilTests
{
    /// <summary>
    /// The leading slash matters: Path.Combine would treat that path as rooted and drop the data
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("trplaydata", "trplaydata")]
    [InlineData("/veltrik_cache.json", "veltrik_cache.json")]
    [InlineData("logs/events.jsonl", "logs/events.jsonl")]
    public void Full_paths_join_the_data_folder_and_the_relative_path_with_one_separator(string relative, string expectedTail)
    {
        using var game = new EconomyTestEngine();

        var full = SaveDataPathUtil.MakeFullPath(game.Engine, relative);

        Assert.Equal(game.Engine.DataFolder + "/" + expectedTail, full);
        Assert.Equal(game.Engine.DataFolder, SaveDataPathUtil.GetFolderPath(game.Engine));
    }
}

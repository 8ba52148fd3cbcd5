using System.Text.RegularExpressions;

namespace TallyRun.Engine.Tests;

/// <summary>
/// The engine is a general one: the game's own things (its icons, coins, road objects, adverts) belong to the game.
/// This reads the engine's source and fails on any word of the game's vocabulary, in names, texts or comments.
/// </summary>
public sealed partial class EngineVocabularyTests
{
    private static readonly HashSet<string> GameWords = new(StringComparer.OrdinalIgnoreCase)
    {
        "coin", "coins", "money", "income", "payout", "shop", "gold", "upgrade", "upgrades", "badge",
        "enemy", "enemies", "saw", "saws", "ramp", "ramps", "goal", "runner", "advert", "adverts", "interstitial",
    };

    [Fact]
    public void The_engine_source_holds_no_word_of_the_game()
    {
        var engineFolder = Path.Combine(RepositoryRoot(), "src", "TallyRun.Engine");
        var found = Directory.EnumerateFiles(engineFolder, "*.cs", SearchOption.AllDirectories)
            .Where(path => !IsBuildOutput(engineFolder, path))
            .SelectMany(path => File.ReadLines(path).Select((line, index) => (path, line, index)))
            .SelectMany(at => Words(at.line).Where(GameWords.Contains).Select(word => $"{Path.GetRelativePath(engineFolder, at.path)}:{at.index + 1}: {word}"))
            .ToList();

        Assert.True(found.Count == 0, "The engine names the game's things:\n" + string.Join('\n', found));
    }

    [Theory]
    [InlineData("IconKind.Coin", "coin")]
    [InlineData("Palette.GoldRim", "gold")]
    [InlineData("// the runner's steering", "runner")]
    [InlineData("\"UPGRADE\"", "upgrade")]
    public void A_game_word_is_found_inside_names_texts_and_comments(string line, string word)
    {
        Assert.Contains(word, Words(line), StringComparer.OrdinalIgnoreCase);
    }

    // Splits identifiers at their capitals (GoldRim: Gold, Rim) and text at everything that is not a letter.
    private static IEnumerable<string> Words(string line) => WordPattern().Matches(line).Select(m => m.Value);

    private static bool IsBuildOutput(string projectFolder, string path)
    {
        var first = Path.GetRelativePath(projectFolder, path).Split(Path.DirectorySeparatorChar)[0];
        return first is "bin" or "obj";
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "src", "TallyRun.Engine", "TallyRun.Engine.csproj")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException($"No folder above {AppContext.BaseDirectory} holds src/TallyRun.Engine.");
    }

    [GeneratedRegex("[A-Z]{2,}(?![a-z])|[A-Z]?[a-z]+")]
    private static partial Regex WordPattern();
}

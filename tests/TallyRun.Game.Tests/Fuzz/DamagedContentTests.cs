/*
 * Plays the game from a temporary copy of the shipped content after spoiling one file in it. The
 * order matters: the copy is made first, then damaged, and only then is the rig built on that
 * folder. The rig is disposed when the test method ends, before Dispose deletes the folder.
 */
using System.Buffers.Binary;
using System.Text;
using TallyRun.Game.Tests.Flow;

namespace TallyRun.Game.Tests.Fuzz;

/// <summary>The whole game on a copy of the shipped content with one file damaged: it logs the damage and plays on.</summary>
[Collection(GameStaticsGroup.Name)]
public sealed class DamagedContentTests : IDisposable
{
    private readonly DirectoryInfo _copy = Directory.CreateTempSubdirectory("tallyrun-damaged-");

    /// <summary>
    /// Pairs the name of a damage, which Damage switches on, with a piece of the error text it must
    /// cause. A new row needs a case of its own there, since a name without one falls to the
    /// default and damages the music.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "first level template not UTF-8", "is played in its place" },
        { "first level template without its runner", "has no runner block" },
        { "level table with a null first entry", "entries without a template at 0" },
        { "goal panel set not UTF-8", "not valid UTF-8" },
        { "music with a chunk size at the 32-bit limit", "runs past the end of the file" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_game_logs_the_damage_and_still_plays_a_level_to_its_end(string damage, string logged)
    {
        CopyShippedContent();
        Damage(damage);
        using var rig = new GameRig(autoplay: true, contentFolder: _copy.FullName);

        // Autoplay has to bring a level to a result within 7200 steps of the host, so a game that
        // stalls on the damage fails here instead of running on.
        Assert.True(rig.Host.RunUntil(() => rig.Results.Count > 0, 60 * 120), "no level came to an end");

        Assert.Contains(rig.Errors, e => e.Text.Contains(logged, StringComparison.Ordinal));
    }

    public void Dispose() => _copy.Delete(true);

    private void Damage(string damage)
    {
        switch (damage)
        {
            case "first level template not UTF-8":
                // The byte 0xFF occurs in no valid UTF-8 text, so overwriting one byte spoils the
                // file without changing its length. 0xC0, used for the goal panel set, is just as
                // invalid.
                Edit("Levels/Level_001.json", bytes => bytes[bytes.Length / 2] = 0xFF);
                break;
            case "first level template without its runner":
                Replace("Levels/Level_001.json", "\"_player\"", "\"_playr\"");
                break;
            case "level table with a null first entry":
                var table = Path.Combine(_copy.FullName, "LevelTables/Money_brel.json");
                var text = File.ReadAllText(table);
                // Inserting right after the first bracket turns [a, b] into [null, a, b], so the
                // bad entry is number 0, as the expected message says.
                File.WriteAllText(table, text.Insert(text.IndexOf('[', StringComparison.Ordinal) + 1, "null, "));
                break;
            case "goal panel set not UTF-8":
                Edit($"GoalPanelSets/GoalPanelSet_{ABTestParameters.GoalBossNumber}.json", bytes => bytes[bytes.Length / 2] = 0xC0);
                break;
            default:
                // In a WAV file that opens with its fmt chunk, bytes 16 to 19 hold that chunk's
                // size, little-endian. The largest int there claims far more data than the file
                // has.
                Edit("Sounds/bgm_2_birds.wav", bytes => BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), int.MaxValue));
                break;
        }
    }

    private void Replace(string path, string from, string to)
    {
        var file = Path.Combine(_copy.FullName, path);
        var text = File.ReadAllText(file);
        // If the text to replace is gone from the shipped file, the test stops here instead of
        // playing undamaged content and failing later on a missing error.
        Assert.Contains(from, text, StringComparison.Ordinal);
        File.WriteAllText(file, text.Replace(from, to, StringComparison.Ordinal), Encoding.UTF8);
    }

    private void Edit(string path, Action<byte[]> edit)
    {
        var file = Path.Combine(_copy.FullName, path);
        var bytes = File.ReadAllBytes(file);
        edit(bytes);
        File.WriteAllBytes(file, bytes);
    }

    private void CopyShippedContent()
    {
        foreach (var file in Directory.EnumerateFiles(ShippedContent.Folder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_copy.FullName, Path.GetRelativePath(ShippedContent.Folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}

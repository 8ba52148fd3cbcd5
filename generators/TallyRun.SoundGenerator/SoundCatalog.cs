/*
 * Builds the list of sounds once, pairing each resource path with a render method that runs only
 * when its entry is encoded.
 */
using TallyRun.SoundGenerator.Sounds;

namespace TallyRun.SoundGenerator;

/// <summary>Every sound the game ships, by resource path.</summary>
public static class SoundCatalog
{
    public static IReadOnlyList<SoundEntry> Entries { get; } = Build();

    private static List<SoundEntry> Build()
    {
        List<SoundEntry> entries =
        [
            new("Sounds/Decrease", DecreaseSound.Render),
            new("Sounds/ForNative/Hit", HitSound.Render),
            new("Sounds/ForNative/Bounce", BounceSound.Render),
            new("Sounds/level_complete", LevelCompleteSound.Render),
            new("Sounds/ForNative/BubblePop_1", BubblePopSound.Render),
            new("Sounds/ForNative/Click_40", ClickSound.Render),
            new("Sounds/ForNative/Win_14", WinSound.Render),
            new("Sounds/bgm_2_birds", BirdsMusic.Render),
        ];
        for (var index = 1; index <= PopSound.Count; index++)
        {
            // The lambda runs after the loop has ended, and a for loop shares one variable between
            // passes; without this copy each Pop entry would render PopSound.Count + 1.
            var popIndex = index;
            entries.Add(new($"Sounds/ForNative/Pop_{popIndex}", () => PopSound.Render(popIndex)));
        }

        return entries;
    }
}

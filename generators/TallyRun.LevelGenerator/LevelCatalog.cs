/*
 * Holds the level sequence as a list of short recipes and turns each into a finished plan. Every
 * recipe drives its own designer, which places rows along the road and tracks the runner's number
 * as it goes. A recipe's position in the list decides both its random seed and its level name, so
 * order matters as much as content.
 */
namespace TallyRun.LevelGenerator;

/// <summary>
/// The shipped levels in the order a new player meets them: steering and absorbing first, then walls, still
/// and travelling saws, ramps over gaps, partitions, and then mixes that grow longer and harder.
/// </summary>
public static class LevelCatalog
{
    public const int StartNumber = 1;

    /// <summary>
    /// Built once, when the type is initialised, so all readers share the same plans.
    /// </summary>
    public static IReadOnlyList<LevelPlan> Levels { get; } = Build();

    private static List<LevelPlan> Build()
    {
        // Calls within a recipe run left to right, each starting from the road position and number
        // the previous one left. The first recipe's Feast, for example, meets number 1, places 1
        // in every lane and leaves 2.
        Action<LevelDesigner>[] designs =
        [
            d => d.Feast().Choice(false).Choice().Feast(),
            d => d.Choice().Choice().Feast().Choice(),
            d => d.Choice().Feast().Choice().Choice().Choice(),
            d => d.Choice().Choice().Wall().Feast().Choice(),
            d => d.Feast().Choice().Wall().Choice().Wall().Choice(),
            d => d.Choice().Choice().Wall().Choice().Choice().Wall(),
            d => d.Choice().Saw(false).Choice().Feast(),
            d => d.Choice().Choice().Saw(false, 0).Saw(false).Choice().Wall(),
            d => d.Feast().Saw(false).Choice().Saw(false, 2).Choice().Choice(),
            d => d.Choice().Choice().Saw(true).Choice().Feast(),
            d => d.Choice().Saw(true).Choice().Wall().Saw(true).Choice(),
            d => d.Choice().Choice().Saw(true).Saw(false).Choice().Wall().Choice(),
            d => d.Choice().Choice().Jump().Choice().Feast(),
            d => d.Choice().Jump().Choice().Wall().Jump().Choice(),
            d => d.Feast().Choice().Jump().Saw(false).Choice().Jump().Choice(),
            d => d.Choice().Split().Choice().Feast(),
            d => d.Choice().Choice().Split().Wall().Choice(),
            d => d.Choice().Split().Saw(true).Choice().Split().Choice(),
            d => d.Choice().Choice().Wall().Jump().Saw(false).Choice().Choice(),
            d => d.Feast().Choice().Split().Jump().Choice().Wall().Choice(),
            d => d.Choice().Saw(true).Choice().Saw(true).Choice().Jump().Choice().Wall(),
            d => d.Choice().Choice().Split().Saw(false, 0).Choice().Jump().Choice(),
            d => d.Choice().Wall().Choice().Wall().Choice().Saw(true).Choice().Feast(),
            d => d.Choice().Jump().Choice().Split().Choice().Saw(true).Choice().Wall(),
            d => d.Feast().Choice().Choice().Jump().Jump().Choice().Saw(false).Choice(),
            d => d.Choice().Split().Wall().Choice().Saw(true).Choice().Jump().Choice().Wall(),
            d => d.Choice().Choice().Saw(true).Saw(false, 2).Choice().Split().Choice().Jump().Choice(),
            d => d.Choice().Wall().Choice().Jump().Choice().Split().Saw(true).Choice().Wall().Choice(),
            d => d.Feast().Choice().Saw(true).Choice().Jump().Choice().Split().Choice().Wall().Choice(),
            d => d.Choice().Choice().Split().Jump().Saw(true).Choice().Wall().Choice().Saw(true).Choice().Jump().Choice(),
        ];

        var plans = new List<LevelPlan>(designs.Length);
        for (var i = 0; i < designs.Length; i++)
        {
            // A fixed seed makes the random choices repeatable. Index 0 gets seed 1000 and
            // Level_001; inserting a recipe shifts the seed and name of all later ones, which
            // changes their layouts too.
            var designer = new LevelDesigner(seed: 1000 + i, StartNumber);
            // The designer changes itself, so the reference the recipe returns can be dropped.
            // Build has to follow, as it reads the final position to set the goal.
            designs[i](designer);
            plans.Add(designer.Build($"Level_{i + 1:000}"));
        }

        return plans;
    }
}

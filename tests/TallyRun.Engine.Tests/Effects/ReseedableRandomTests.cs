/*
 * Checks that a ReseedableRandom, once reseeded, yields the same singles as a new Random built
 * with that seed.
 */
using TallyRun.Engine.Maths;

namespace TallyRun.Engine.Tests.Effects;

public sealed class ReseedableRandomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-7)]
    [InlineData(123456789)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Draws_what_a_new_seeded_random_draws_and_again_after_a_reseed(int seed)
    {
        // Starting from a different seed and drawing once leaves used state behind, which the
        // reseed must replace completely.
        var kept = new ReseedableRandom(seed ^ 0x5A5A5A5A);
        kept.NextSingle();

        kept.Reseed(seed);
        var fresh = new Random(seed);

        for (var i = 0; i < 500; i++)
        {
            Assert.Equal(fresh.NextSingle(), kept.NextSingle());
        }
    }
}

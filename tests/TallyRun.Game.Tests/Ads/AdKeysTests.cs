/*
 * Checks which ad key object the game ends up with and what its keys look like. One test takes the
 * normal path and expects the game's own subclass, one offers candidates without such a subclass,
 * and one matches the key values against patterns.
 */
using TallyRun.Engine.Diagnostics;
using Veltrik;

namespace TallyRun.Game.Tests.Ads;

public sealed class AdKeysTests
{
    [Fact]
    public void The_game_keys_are_found_and_carry_the_interstitial_unit()
    {
        var log = new Log();
        var keys = AdKeys.Instantiate(log);

        Assert.IsType<AdKeysTallyRun>(keys);
        Assert.Equal("e41ad4278bf206e0", keys.MaxInterstitialAdUnitId);
    }

    [Fact]
    public void Without_a_game_subclass_the_base_keys_come_back_with_an_error()
    {
        var log = new Log();
        var errors = new List<string>();
        log.MessageLogged += m => errors.Add(m.Text);

        // Neither candidate counts as a game subclass, so the lookup falls back to a plain AdKeys
        // whose MaxSdkKey is null and logs one message.
        var keys = AdKeys.InstantiateDerivative<AdKeys>([typeof(AdKeys), typeof(AdKeysManual)], log);

        Assert.Equal(typeof(AdKeys), keys.GetType());
        Assert.Null(keys.MaxSdkKey);
        Assert.Equal(["AdKeys の派生クラスが見当たりません。"], errors);
    }

    [Fact]
    public void The_game_keys_are_all_present_of_their_forms_and_pairwise_different()
    {
        var keys = new AdKeysTallyRun();
        string?[] values =
        [
            keys.MaxSdkKey, keys.MaxInterstitialAdUnitId, keys.MaxRewardedAdUnitId, keys.MaxBannerAdUnitId, keys.AdjustAppToken,
            keys.OdeeoAppKey, keys.OdeeoIconPlacementId, keys.OdeeoIconTestId, keys.OdeeoDisplayIconPlacementId, keys.OdeeoDisplayIconTestId,
        ];
        string[] forms =
        [
            "^[A-Za-z0-9_-]{86}$", "^[0-9a-f]{16}$", "^[0-9a-f]{16}$", "^[0-9a-f]{16}$", "^[a-z0-9]{12}$",
            "^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", "^[0-9]{9}$", "^[0-9]{9}$", "^[0-9]{9}$", "^[0-9]{9}$",
        ];

        // Zip pairs by position and stops at the shorter array, so a new key needs its pattern at
        // the same index.
        Assert.All(values.Zip(forms), pair => Assert.Matches(pair.Second, pair.First!));
        Assert.Equal(values.Length, values.Distinct().Count());
    }
}

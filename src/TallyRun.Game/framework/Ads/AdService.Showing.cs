/*
 * Runs a full-window advert as a routine the game waits for. Each show routine clears the result
 * flags, sets Playing, asks the network to show the advert and waits in CoWaitAd until a network
 * callback or the emergency button clears Playing. The caller reads LastAdShown and
 * LastRewardedReceived after the routine ends.
 */
using System.Collections;

namespace Veltrik.HyperCasual;

/// <summary>Showing interstitial and rewarded adverts, and the emergency button for an advert that never closes.</summary>
public sealed partial class AdService
{
    public IEnumerator CoShowInterstitial()
    {
        // A call during a running advert ends at once and leaves that advert's flags untouched.
        if (Playing)
        {
            yield break;
        }

        Playing = false;
        LastAdShown = false;
        if (InterstitialUnit.Length > 0)
        {
            if (InterstitialReady)
            {
                _interstitialClickCount = 0;
                _interstitialRevenue = 0;
                _interstitialStartTime = (float)RequiredEngine.Clock.RealtimeSinceStartup;
                // Set before the call, so that a callback arriving inside it is not overwritten
                // and CoWaitAd ends at once.
                Playing = true;
                Sdk.ShowInterstitial(InterstitialUnit);
                yield return CoWaitAd();
            }
            else
            {
                Analytics?.AddEvent("interstitial_not_ready", []);
            }
        }

        HideEmergencyButton();
    }

    public IEnumerator CoShowRewarded()
    {
        if (Playing)
        {
            yield break;
        }

        Playing = false;
        LastAdShown = false;
        LastRewardedReceived = false;
        if (RewardedUnit.Length > 0 && RewardedReady)
        {
            Playing = true;
            Sdk.ShowRewarded(RewardedUnit);
            yield return CoWaitAd();
        }

        HideEmergencyButton();
    }

    /// <summary>What the emergency button does: the game goes on as if the advert had closed.</summary>
    public void OnClickEmergencyNextButton()
    {
        // Ends the loop in CoWaitAd; LastRewardedReceived is not set here, so skipping grants no
        // reward by itself.
        Playing = false;
        LastAdShown = true;
        HideEmergencyButton();
    }

    private IEnumerator CoWaitAd()
    {
        var clock = 0f;
        while (Playing)
        {
            clock += RequiredEngine.Clock.UnscaledDeltaTime;
            // The pattern fails for a missing button and for one already active, so SetActive runs
            // once per wait.
            if (clock >= emergencyNextButtonWaitTime && emergencyNextButton is { SceneObject.ActiveSelf: false } button)
            {
                button.SceneObject.SetActive(true);
            }

            yield return null;
        }
    }

    private void HideEmergencyButton() => emergencyNextButton?.SceneObject.SetActive(false);
}

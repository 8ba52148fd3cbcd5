namespace TallyRun.Platform.Store;

/// <summary>What the player pressed in the purchase dialog.</summary>
public enum PurchaseAnswer
{
    Buy = 0,
    Cancel = 1,
    Decline = 2,
}

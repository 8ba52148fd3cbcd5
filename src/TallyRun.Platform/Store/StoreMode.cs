namespace TallyRun.Platform.Store;

/// <summary>How the simulated store answers a purchase; every way but <see cref="Ask"/> forces one outcome.</summary>
public enum StoreMode
{
    /// <summary>Shows the purchase dialog and waits for Buy, Cancel or Decline.</summary>
    Ask = 0,

    /// <summary>Shows the purchase dialog and presses Buy by itself after a moment.</summary>
    Buy = 1,

    /// <summary>Every purchase ends as if the player cancelled it.</summary>
    Cancel = 2,

    /// <summary>Every purchase ends with the payment declined.</summary>
    Decline = 3,

    /// <summary>No product can be bought: every purchase ends with the product unavailable.</summary>
    Unavailable = 4,

    /// <summary>Purchases complete, but the store controller never comes up, so none can be confirmed.</summary>
    NoController = 5,
}

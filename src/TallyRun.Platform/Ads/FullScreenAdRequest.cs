namespace TallyRun.Platform.Ads;

/// <summary>How one full-window advert plays.</summary>
/// <param name="Advert">The advert shown.</param>
/// <param name="Rewarded">A rewarded advert earns its reward only when watched to the end of its countdown.</param>
/// <param name="CountdownSeconds">Length of the advert.</param>
/// <param name="CloseAfterSeconds">Seconds before the close button is offered.</param>
/// <param name="Hangs">Never hands control back: closing it, by the user or by itself, reports nothing.</param>
/// <param name="ClosesByItself">Closes itself at the end of the countdown.</param>
public sealed record FullScreenAdRequest(AdInfo Advert, bool Rewarded, float CountdownSeconds, float CloseAfterSeconds, bool Hangs, bool ClosesByItself);

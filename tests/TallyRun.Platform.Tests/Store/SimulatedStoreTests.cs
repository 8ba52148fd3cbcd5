/*
 * Runs purchases through a simulated store, from the opened dialog to the completed or failed
 * event, and checks what stays pending on disk. Start builds a store with its dialog, pending file
 * and trace in the host's data folder. Calling it again on the same host acts as a restart, since
 * the new store reads the pending file the earlier one left. Events arrive over later frames, so
 * the tests step the host before they look at results.
 */
using TallyRun.Platform.Overlay;
using TallyRun.Platform.Store;
using TallyRun.Platform.Tracing;

namespace TallyRun.Platform.Tests.Store;

public sealed class SimulatedStoreTests
{
    private const string StarterPack = "com.example.game.starter_pack";

    [Fact]
    public void A_bought_product_stays_pending_across_restarts_until_it_is_confirmed()
    {
        using var host = new TestHost();
        var (store, dialog) = Start(host, new StoreSettings());
        StoreProduct? bought = null;
        store.PurchaseCompleted += product => bought = product;

        store.InitiatePurchase(StarterPack);
        Assert.True(dialog.IsOpen);
        Assert.Equal("Starter Pack", dialog.Title);
        dialog.Answer(PurchaseAnswer.Buy);
        Assert.True(host.Host.RunUntil(() => bought is not null, 120));
        Assert.Equal(4.99m, bought!.LocalizedPrice);
        Assert.Equal("$4.99", bought.LocalizedPriceString);
        Assert.NotNull(bought.TransactionId);

        // The second store shares only the data folder with the first, so the purchase it delivers
        // must come from the pending file.
        var redelivered = new List<StoreProduct>();
        var (again, _) = Start(host, new StoreSettings(), listener => listener.PurchaseCompleted += redelivered.Add);
        Assert.Equal([bought], redelivered);

        // Confirming is what removes the purchase from the pending file, so the third start below
        // has nothing to deliver.
        again.ConfirmPendingPurchase(redelivered[0]);
        var afterConfirm = new List<StoreProduct>();
        Start(host, new StoreSettings(), listener => listener.PurchaseCompleted += afterConfirm.Add);
        Assert.Empty(afterConfirm);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The first three modes settle the purchase by themselves, so no button is given. In Ask mode
    /// the dialog decides, and the same reason must come out either way: Cancel gives UserCancelled
    /// as a mode and as a button.
    /// </summary>
    [Theory]
    [InlineData(StoreMode.Cancel, null, PurchaseFailureReason.UserCancelled)]
    [InlineData(StoreMode.Decline, null, PurchaseFailureReason.PaymentDeclined)]
    [InlineData(StoreMode.Unavailable, null, PurchaseFailureReason.ProductUnavailable)]
    [InlineData(StoreMode.Ask, PurchaseAnswer.Cancel, PurchaseFailureReason.UserCancelled)]
    [InlineData(StoreMode.Ask, PurchaseAnswer.Decline, PurchaseFailureReason.PaymentDeclined)]
    public void A_purchase_that_is_not_paid_fails_with_its_reason_and_leaves_nothing_pending(StoreMode mode, PurchaseAnswer? pressed, PurchaseFailureReason expected)
    {
        using var host = new TestHost();
        var (store, dialog) = Start(host, new StoreSettings { Mode = mode });
        PurchaseFailureReason? reason = null;
        store.PurchaseFailed += (_, why) => reason = why;

        store.InitiatePurchase(StarterPack);
        if (pressed is { } answer)
        {
            dialog.Answer(answer);
        }

        Assert.True(host.Host.RunUntil(() => reason is not null, 120));
        Assert.Equal(expected, reason);
        Assert.Empty(store.Pending);
        // The last trace line must carry the same reason by name, for example
        // "reason":"PaymentDeclined" for Decline.
        Assert.Contains($"\"reason\":\"{expected}\"", host.ReadLines(SimulatedStore.TraceFileName)[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_store_controller_a_completed_purchase_cannot_be_confirmed_and_stays_pending()
    {
        using var host = new TestHost();
        var (store, dialog) = Start(host, new StoreSettings { Mode = StoreMode.NoController });
        StoreProduct? bought = null;
        store.PurchaseCompleted += product => bought = product;

        store.InitiatePurchase(StarterPack);
        dialog.Answer(PurchaseAnswer.Buy);
        Assert.True(host.Host.RunUntil(() => bought is not null, 120));

        Assert.False(store.HasStoreController);
        // The purchase completes even without a controller, but confirming throws, so the entry
        // must survive for a later start to deliver.
        Assert.Throws<InvalidOperationException>(() => store.ConfirmPendingPurchase(bought!));
        Assert.Single(store.Pending);
    }

    /// <summary>
    /// Both rows run while the first purchase is still open in the dialog. The unknown product
    /// reports ProductUnavailable and not ExistingPurchasePending, so the product check takes
    /// precedence.
    /// </summary>
    [Theory]
    [InlineData("com.example.game.unknown", PurchaseFailureReason.ProductUnavailable)]
    [InlineData(StarterPack, PurchaseFailureReason.ExistingPurchasePending)]
    public void An_unknown_product_or_a_second_purchase_under_way_fails(string second, PurchaseFailureReason expected)
    {
        using var host = new TestHost();
        var (store, dialog) = Start(host, new StoreSettings());
        var reasons = new List<PurchaseFailureReason>();
        store.PurchaseFailed += (_, why) => reasons.Add(why);

        store.InitiatePurchase(StarterPack);
        store.InitiatePurchase(second);
        host.Host.RunFrames(5);

        Assert.Equal([expected], reasons);
        // The refused second call must leave the first purchase alone, so there is one failure and
        // the dialog is still waiting.
        Assert.True(dialog.IsOpen);
    }

    [Fact]
    public void A_damaged_pending_file_is_moved_aside_with_one_error_and_the_store_still_starts()
    {
        using var host = new TestHost();
        // The array is cut off in the middle of an object, so it cannot be parsed.
        host.WriteDataFile(PendingPurchaseFile.FileName, "[{\"id\": ");

        var (store, _) = Start(host, new StoreSettings());

        Assert.Empty(store.Pending);
        Assert.Single(host.Errors);
        Assert.True(File.Exists(Path.Combine(host.DataFolder, PendingPurchaseFile.FileName + ".damaged")));
        // Both products passed to Initialize in Start are offered, so the damaged file did not
        // stop initialization.
        Assert.Equal(2, store.Products.Count);
    }

    /// <summary>
    /// Builds and initializes a store on the host's data folder. The listener is attached after
    /// Configure but before Initialize, because purchases left pending are delivered during startup
    /// and a later subscriber would miss them.
    /// </summary>
    private static (SimulatedStore Store, PurchaseDialog Dialog) Start(TestHost host, StoreSettings settings, Action<SimulatedStore>? listen = null)
    {
        // Zero waits let startup and answers finish within a few frames. The caller's settings
        // object is changed in place.
        settings.InitializeSeconds = 0;
        settings.AnswerSeconds = 0;
        var overlay = StandInOverlay.Create(host.Engine.Scene);
        var dialog = PurchaseDialog.Create(overlay);
        var store = overlay.Root.AddComponent<SimulatedStore>();
        store.Configure(settings, dialog, new PendingPurchaseFile(host.DataFolder, host.Engine.Log), new JsonLinesTrace(Path.Combine(host.DataFolder, SimulatedStore.TraceFileName), host.Engine.Log));
        listen?.Invoke(store);
        store.Initialize(["com.example.game.remove_ads", StarterPack]);
        // Startup needs frames to finish, so a store is returned only after two have run.
        host.Host.RunFrames(2);
        return (store, dialog);
    }
}

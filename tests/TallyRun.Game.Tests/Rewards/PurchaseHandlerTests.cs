/*
 * Checks how a store purchase becomes a grant in the player's record, from the revenue sum through
 * buying, redelivery and failure to a repeated binding. Most tests run a whole game with the
 * simulated store, wait in StartedStore until it is ready, and then answer the purchase dialog or
 * let the game find a pending-purchase file written before the start. The order under test is
 * grant, save, confirm: a purchase stays in the store's Pending list until the record is saved,
 * and grantedTransactionIds keeps a second delivery from paying twice.
 */
using TallyRun.Game.Tests.Flow;
using TallyRun.IAP;
using TallyRun.Platform.Store;

namespace TallyRun.Game.Tests.Rewards;

[Collection(GameStaticsGroup.Name)]
public sealed class PurchaseHandlerTests
{
    /// <summary>
    /// ProductId turns the short name into the full store id, the only form under which a delivered
    /// purchase is recognised.
    /// </summary>
    private static readonly string StarterPackId = ShopBuildSettings.ProductId("starter_pack");

    /// <summary>
    /// In double precision the first row would be 4.99 × 0.85 = 4.2415, which differs in the
    /// seventh decimal and fails the comparison to twelve places.
    /// </summary>
    [Theory]
    [InlineData(4.99, 15, 4.2414998215436936)] // (100 - 15) * 0.01 in single precision is 0.84999996, not 0.85
    [InlineData(4.99, 0, 4.99)]
    public void Revenue_takes_the_store_fee_off_with_a_single_precision_factor(double price, int fee, double expected) =>
        Assert.Equal(expected, PurchaseHandler.Revenue(price, fee), 12);

    [Fact]
    public void Buying_the_starter_pack_grants_it_reports_it_and_confirms_it_last()
    {
        using var rig = new GameRig();
        var store = StartedStore(rig);
        var money = rig.Manager.playData!.money;
        var overlay = rig.Manager._purchaseHandler!._proccessLoadingPopup!;

        rig.Manager.RaisePurchaseProccessStarted();
        Assert.True(overlay.ActiveSelf);
        store.InitiatePurchase(StarterPackId);
        // InitiatePurchase only brings up the dialog. The purchase goes on after the answer, over
        // the frames run below.
        rig.Engine.Scene.FindObjectOfType<PurchaseDialog>()!.Answer(PurchaseAnswer.Buy);
        // Grant and confirmation are separate steps, so the wait covers both the flag in the
        // record and the emptied Pending list.
        Assert.True(rig.Host.RunUntil(() => store.Pending.Count == 0 && rig.Manager.playData.isStarterPackAcquired, 300));

        var record = rig.Manager.playData;
        Assert.Equal(money + PurchaseHandler.StarterPackIncome, record.money);
        // The pack also removes adverts, although remove_ads is a product of its own.
        Assert.True(record.isAdsRemoved);
        Assert.False(overlay.ActiveSelf);
        Assert.False(rig.Manager._shopButton!.SceneObject.ActiveSelf);
        // Single throws unless exactly one event line was written, so a purchase reported twice
        // fails here.
        var attribution = File.ReadAllLines(Path.Combine(rig.Engine.DataFolder, "attribution.jsonl")).Single(line => line.Contains("\"call\":\"event\"", StringComparison.Ordinal));
        // This is the amount from the row with a fee of 15 above: the event carries the revenue
        // after the store fee, not the price of 4.99.
        Assert.Contains($"\"token\":\"{ShopBuildSettings.StarterPackAdjustToken}\",\"revenue\":4.241499821543694,\"currency\":\"USD\"", attribution, StringComparison.Ordinal);
        Assert.Contains(rig.Messages, message => message.Text.StartsWith("Purchase processed: Starter Pack - $4.99 (" + StarterPackId + ")", StringComparison.Ordinal));
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Under the short id nothing is granted: the purchase stays pending, and the one error logged
    /// is the id followed by NotImplementedSuffix.
    /// </summary>
    [Theory]
    [InlineData("com.veltrik.tallyrun.starter_pack", true)]
    [InlineData("starter_pack", false)]
    public void A_purchase_left_pending_by_the_last_launch_is_granted_at_start_only_under_its_full_id(string id, bool granted)
    {
        using var rig = new GameRig(dataFile: (PendingPurchaseFile.FileName, PendingPurchase(id, "sim-1")));
        var store = StartedStore(rig);
        rig.Host.RunFrames(10);

        Assert.Equal(granted, rig.Manager.playData!.isStarterPackAcquired);
        Assert.Equal(granted ? 0 : 1, store.Pending.Count);
        Assert.Equal(granted ? [] : [id + PurchaseHandler.NotImplementedSuffix], rig.Errors.Select(error => error.Text));
    }

    [Fact]
    public void A_purchase_delivered_again_after_a_kill_between_its_grant_and_its_confirmation_is_granted_once()
    {
        byte[] save;
        string transaction;
        int money;
        // The first game is disposed before the second starts, because both use the same static
        // state. Only the save bytes, the transaction id and the money are carried over.
        using (var first = new GameRig())
        {
            var store = StartedStore(first);
            store.InitiatePurchase(StarterPackId);
            first.Engine.Scene.FindObjectOfType<PurchaseDialog>()!.Answer(PurchaseAnswer.Buy);
            Assert.True(first.Host.RunUntil(() => first.Manager.playData!.isStarterPackAcquired, 300));
            transaction = Assert.Single(first.Manager.playData!.grantedTransactionIds!);
            money = first.Manager.playData.money;
            // The file is read as soon as the flag is seen, so the grant must be on disk by then.
            // If saving came later, the copy would lack the transaction id and the second game
            // would pay again.
            save = File.ReadAllBytes(Path.Combine(first.Engine.DataFolder, SaveFileSettings.FileName));
        }

        // What a kill leaves: the grant saved, the store still holding the purchase as pending.
        using var rig = new GameRig(dataFile: (PendingPurchaseFile.FileName, PendingPurchase(StarterPackId, transaction)), beforeStart: engine =>
            File.WriteAllBytes(Path.Combine(engine.DataFolder, SaveFileSettings.FileName), save));
        var restarted = StartedStore(rig);
        rig.Host.RunFrames(10);

        // The redelivered transaction id is already in the loaded record, so the purchase is
        // confirmed without paying: the money stays as it was and the Pending list still empties.
        Assert.Equal(money, rig.Manager.playData!.money);
        Assert.Empty(restarted.Pending);
        Assert.Contains(rig.Messages, message => message.Text.Contains($"transaction {transaction}) was granted before; confirming it only", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Messages, message => message.Text.StartsWith("Purchase processed", StringComparison.Ordinal));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_damaged_record_of_granted_purchases_costs_one_error_and_a_new_purchase_is_still_granted()
    {
        using var rig = new GameRig(dataFile: (PendingPurchaseFile.FileName, PendingPurchase(StarterPackId, "sim-new")), beforeStart: engine =>
        {
            var record = PlayData.Load(engine, 2);
            record.money = 10;
            // Four of the five entries are unusable: a null, an empty string, an id of 5,000
            // characters and the repeat of sim-old. The first sim-old is kept, which gives the "4
            // of 5 entries" in the error.
            record.grantedTransactionIds = [null!, string.Empty, new string('x', 5000), "sim-old", "sim-old"];
            record.Save();
        });
        StartedStore(rig);
        rig.Host.RunFrames(10);

        Assert.Equal(10 + PurchaseHandler.StarterPackIncome, rig.Manager.playData!.money);
        // The new id is added behind the surviving one, so the cleaned list keeps its order.
        Assert.Equal(["sim-old", "sim-new"], rig.Manager.playData.grantedTransactionIds);
        Assert.Contains("grantedTransactionIds (4 of 5 entries)", Assert.Single(rig.Errors).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_grant_the_save_cannot_keep_is_left_pending_for_the_next_start()
    {
        // A folder where the save file should be: every write of the record fails.
        using var rig = new GameRig(dataFile: (PendingPurchaseFile.FileName, PendingPurchase(StarterPackId, "sim-1")), beforeStart: engine =>
            Directory.CreateDirectory(Path.Combine(engine.DataFolder, SaveFileSettings.FileName)));
        var store = StartedStore(rig);
        rig.Host.RunFrames(10);

        // A purchase that is still pending can be delivered again at the next start. Confirming it
        // without a saved grant would take the money and lose the pack.
        Assert.Single(store.Pending);
        Assert.Contains(rig.Errors, error => error.Text.Contains("(transaction sim-1) could not be saved; it stays pending", StringComparison.Ordinal));
    }

    [Fact]
    public void A_purchase_completed_while_a_level_result_is_being_saved_is_granted_after_the_result()
    {
        using var rig = new GameRig(autoplay: true);
        var store = StartedStore(rig);
        // Stops in the gap between the end of a level and the saving of its result, so that the
        // purchase is answered while the result is still open.
        Assert.True(rig.Host.RunUntil(() => rig.Manager.HasUncommittedResult, 60 * 120));
        store.InitiatePurchase(StarterPackId);
        rig.Engine.Scene.FindObjectOfType<PurchaseDialog>()!.Answer(PurchaseAnswer.Buy);

        var grantedDuringResult = false;
        Assert.True(rig.Host.RunUntil(() =>
        {
            var acquired = rig.Manager.playData!.isStarterPackAcquired;
            // The |= keeps a single sighting: if the grant ever shows while the result is
            // uncommitted, the flag stays true to the end.
            grantedDuringResult |= acquired && rig.Manager.HasUncommittedResult;
            return acquired && store.Pending.Count == 0;
        }, 60 * 30));

        Assert.False(grantedDuringResult);
        // Exactly one result was recorded, so the purchase neither dropped the level result nor
        // repeated it.
        Assert.Single(rig.Results);
    }

    [Fact]
    public void A_failed_purchase_is_logged_with_its_reason_and_hides_the_overlay()
    {
        using var rig = new GameRig();
        var store = StartedStore(rig);
        var overlay = rig.Manager._purchaseHandler!._proccessLoadingPopup!;

        // The overlay is shown first, as otherwise the wait for it to hide would succeed at once.
        rig.Manager.RaisePurchaseProccessStarted();
        store.InitiatePurchase(StarterPackId);
        rig.Engine.Scene.FindObjectOfType<PurchaseDialog>()!.Answer(PurchaseAnswer.Decline);
        Assert.True(rig.Host.RunUntil(() => !overlay.ActiveSelf, 300));

        Assert.Equal(["Purchase Failed: " + StarterPackId + ", Reason: PaymentDeclined"], rig.Errors.Select(error => error.Text));
        Assert.False(rig.Manager.playData!.isStarterPackAcquired);
    }

    [Fact]
    public void Binding_again_keeps_two_strategies_and_still_shows_the_overlay()
    {
        using var rig = new GameRig();
        rig.Host.RunFrames(3);
        var handler = rig.Manager._purchaseHandler!;

        // Registering the same product ids a second time must not throw, and the handler must
        // still hear the manager's purchase event afterwards.
        handler.Bind(rig.Manager);
        // Hidden by hand, so that only the event raised next can explain an active overlay.
        handler._proccessLoadingPopup!.SetActive(false);
        rig.Manager.RaisePurchaseProccessStarted();

        Assert.Equal([ShopBuildSettings.ProductId("remove_ads"), StarterPackId], handler.Products.Keys.Order(StringComparer.Ordinal));
        Assert.True(handler._proccessLoadingPopup.ActiveSelf);
    }

    /// <summary>
    /// Builds a JSON array with one purchase, the content of the pending-purchase file; doubled
    /// braces stand for literal ones. Neither argument is escaped, so they must not contain quotes
    /// or backslashes.
    /// </summary>
    private static string PendingPurchase(string id, string transaction) =>
        $"[{{\"id\":\"{id}\",\"title\":\"Starter Pack\",\"localizedPrice\":4.99,\"isoCurrencyCode\":\"USD\",\"localizedPriceString\":\"$4.99\",\"transactionId\":\"{transaction}\"}}]";

    /// <summary>
    /// The store gets its controller only after some frames, so tests call this before they start a
    /// purchase or look at the Pending list. The cast throws if the game was set up with another
    /// store.
    /// </summary>
    private static SimulatedStore StartedStore(GameRig rig)
    {
        var store = (SimulatedStore)rig.Engine.Services.Get<IStoreSdk>()!;
        Assert.True(rig.Host.RunUntil(() => store.HasStoreController, 120));
        return store;
    }
}

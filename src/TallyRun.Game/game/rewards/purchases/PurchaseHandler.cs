using System.Collections;
using System.Globalization;
using TallyRun.Engine.Scene;
using TallyRun.Platform.Attribution;
using TallyRun.Platform.Store;
using Veltrik;

namespace TallyRun.IAP;

/// <summary>
/// Hears the store's outcomes: grants a completed purchase through its product's strategy, reports it to
/// analytics and attribution, and confirms it to the store last, so a purchase that was not granted stays
/// pending and comes back. A purchase delivered again after it was granted is only confirmed. While a purchase
/// is under way it shows a blocking overlay.
/// </summary>
public sealed class PurchaseHandler : Component
{
    public const int StarterPackIncome = 50000;
    public const int DefaultStoreFeePercentage = 15;
    public const string NotImplementedSuffix = "が未実装でした";
    public const string NoStoreControllerError = "Store Controllerがなかったため、Pendingのままにおいときます";

    public IStoreSdk? _listener;
    public SceneObject? _proccessLoadingPopup;
    public IAttributionSdk? _attribution;

    private readonly Dictionary<string, IProductStrategy> _productDictionary = new(StringComparer.Ordinal);
    private Manager? _gameManager;
    private FirebaseWrapper? _firebase;
    private bool _listening;

    /// <summary>The strategies by store id.</summary>
    public IReadOnlyDictionary<string, IProductStrategy> Products => _productDictionary;

    /// <summary>The money a purchase brings in after the store's fee; the factor is single precision, as the revenue reports expect.</summary>
    public static double Revenue(double price, int storeFeePercentage)
    {
        var factor = (100 - storeFeePercentage) * 0.01f;
        return price * factor;
    }

    public void Bind(Manager gameManager)
    {
        ArgumentNullException.ThrowIfNull(gameManager);
        if (_gameManager is not null)
        {
            Unbind();
        }

        _gameManager = gameManager;
        gameManager.onPurchaseProccessStartedEvent += ShowLoadingPopup;
        Register(new RemoveAdsStrategy(gameManager));
        Register(new StarterPackStrategy(gameManager, StarterPackIncome));
        _firebase = gameManager.Firebase;
        _listener?.Initialize([.. _productDictionary.Keys]);
    }

    public void Unbind()
    {
        if (_gameManager is not null)
        {
            _gameManager.onPurchaseProccessStartedEvent -= ShowLoadingPopup;
        }

        _productDictionary.Clear();
    }

    public void ShowLoadingPopup() => _proccessLoadingPopup?.SetActive(true);

    protected override void Start()
    {
        if (_listener is not null && !_listening)
        {
            _listener.PurchaseCompleted += OnPurchaseComplete;
            _listener.PurchaseFailed += OnPurchaseFailed;
            _listening = true;
        }

        _proccessLoadingPopup?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_listener is not null && _listening)
        {
            _listener.PurchaseCompleted -= OnPurchaseComplete;
            _listener.PurchaseFailed -= OnPurchaseFailed;
            _listening = false;
        }

        Unbind();
        _gameManager = null;
    }

    private void Register(IProductStrategy strategy) => _productDictionary[strategy.ProductID] = strategy;

    private void OnPurchaseComplete(StoreProduct product)
    {
        var log = RequiredEngine.Log;
        _proccessLoadingPopup?.SetActive(false);
        if (!_productDictionary.TryGetValue(product.Id, out var strategy))
        {
            log.Error(product.Id + NotImplementedSuffix);
            return;
        }

        if (_listener is not { HasStoreController: true } store)
        {
            log.Error(NoStoreControllerError);
            return;
        }

        StartRoutine(GrantWhenTheRecordIsFree(product, strategy, store));
    }

    // A completed level owns the record from its decision to its commit; a grant written in between would save the
    // level's coins without its level index, so it waits. Left unconfirmed meanwhile, it comes back if the game ends.
    private IEnumerator GrantWhenTheRecordIsFree(StoreProduct product, IProductStrategy strategy, IStoreSdk store)
    {
        while (_gameManager is { HasUncommittedResult: true })
        {
            yield return null;
        }

        var record = _gameManager?.playData;
        if (product.TransactionId is { } transaction && record is not null && record.HasGranted(transaction))
        {
            RequiredEngine.Log.Info($"Purchase {product.Id} (transaction {transaction}) was granted before; confirming it only.");
            store.ConfirmPendingPurchase(product);
            yield break;
        }

        if (!Grant(strategy, record, product.TransactionId))
        {
            RequiredEngine.Log.Error($"Purchase {product.Id} (transaction {product.TransactionId}) could not be saved; it stays pending and is granted again at the next start.");
            yield break;
        }

        Report(product, strategy);
        store.ConfirmPendingPurchase(product);
    }

    // The transaction is remembered before the grant, so every save from here on (the shop window saves as the
    // starter pack closes it) holds the two together. False when the final write failed.
    private static bool Grant(IProductStrategy strategy, PlayData? record, string? transactionId)
    {
        if (record is not null && !string.IsNullOrEmpty(transactionId))
        {
            record.RememberGranted(transactionId);
        }

        strategy.Consume();
        return record?.TrySave() ?? true;
    }

    private void Report(StoreProduct product, IProductStrategy strategy)
    {
        _firebase?.AddEvent("purchase_" + strategy.ProductName, []);
        var price = (double)product.LocalizedPrice;
        var currency = product.IsoCurrencyCode;
        var revenue = Revenue(price, _gameManager?.RemoteConfig?.StoreFeePercentage ?? DefaultStoreFeePercentage);
        _firebase?.AddEvent("vk_purchase",
        [
            new FirebaseWrapper.Param("id", product.Id),
            new FirebaseWrapper.Param("price", price),
            new FirebaseWrapper.Param("currency", currency),
            new FirebaseWrapper.Param("price_string", product.LocalizedPriceString),
            new FirebaseWrapper.Param("revenue", revenue),
        ]);
        _attribution?.TrackEvent(new AttributionEvent(strategy.AdjustToken ?? string.Empty, revenue, currency, product.TransactionId));
        RequiredEngine.Log.Info(string.Format(CultureInfo.InvariantCulture, "Purchase processed: {0} - {1} ({2}), Revenue sent to Adjust: {3}, {4}",
            product.Title, product.LocalizedPriceString, product.Id, revenue, currency));
    }

    private void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        RequiredEngine.Log.Error("Purchase Failed: " + product.Id + ", Reason: " + reason);
        _firebase?.AddEvent("purchase_failed", []);
        _proccessLoadingPopup?.SetActive(false);
    }
}

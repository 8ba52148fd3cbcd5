/*
 * Runs simulated purchases from start-up to confirmation, with each delayed answer queued in one
 * timer list that only the per-frame update advances. Configuration has to come first, because it
 * supplies the dialog and the pending file and loads the purchases still owed. Initialization then
 * fills the catalogue and redelivers those purchases. A purchase request either fails after a
 * delay or goes through settlement, which completes or fails it and raises the matching event. A
 * completed purchase stays in the pending list, in memory and on disk, until it is confirmed.
 */
using System.Globalization;
using System.Text.Json;
using TallyRun.Engine.Scene;
using TallyRun.Platform.Timing;
using TallyRun.Platform.Tracing;

namespace TallyRun.Platform.Store;

/// <summary>
/// A desktop store: it comes up after a moment with the catalogue the settings price, asks with the purchase
/// dialog (or forces the outcome the settings name), and keeps each paid purchase in the data folder until it
/// is confirmed, delivering it again when it next comes up. Every step is a line of <c>store.jsonl</c>.
/// </summary>
public sealed class SimulatedStore : Component, IStoreSdk
{
    public const string TraceFileName = "store.jsonl";

    private readonly DelayedCalls _calls = new();
    private readonly List<StoreProduct> _products = [];
    private StoreSettings _settings = new();
    private PurchaseDialog? _dialog;
    private PendingPurchaseFile? _pendingFile;
    private JsonLinesTrace? _trace;
    /// <summary>
    /// Mirrors the pending file: loaded once by Configure, then saved whole after each purchase or
    /// confirmation.
    /// </summary>
    private List<StoreProduct> _pending = [];
    private bool _initializing;
    /// <summary>
    /// True from an accepted request until its settlement runs, so it covers both the open dialog
    /// and the answer delay after it.
    /// </summary>
    private bool _purchasing;

    public event Action<StoreProduct>? PurchaseCompleted;

    public event Action<StoreProduct, PurchaseFailureReason>? PurchaseFailed;

    public bool HasStoreController { get; private set; }

    public IReadOnlyList<StoreProduct> Products => _products;

    /// <summary>The purchases paid for and not yet confirmed.</summary>
    public IReadOnlyList<StoreProduct> Pending => _pending;

    public void Configure(StoreSettings settings, PurchaseDialog dialog, PendingPurchaseFile pendingFile, JsonLinesTrace trace)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _dialog = dialog ?? throw new ArgumentNullException(nameof(dialog));
        _pendingFile = pendingFile ?? throw new ArgumentNullException(nameof(pendingFile));
        _trace = trace ?? throw new ArgumentNullException(nameof(trace));
        // Loading here only fills the list; the events for these purchases wait until
        // initialization completes.
        _pending = pendingFile.Load();
        dialog.SelfAnswerSeconds = settings.SelfAnswerSeconds;
    }

    public void Initialize(IReadOnlyList<string> productIds)
    {
        ArgumentNullException.ThrowIfNull(productIds);
        // Repeat calls are ignored while start-up is running or once products exist. A start-up
        // that matched no product leaves the list empty, so a later call runs it again and
        // redelivers the pending purchases again.
        if (_initializing || _products.Count > 0)
        {
            return;
        }

        _initializing = true;
        _calls.After(_settings.InitializeSeconds, () => CompleteInitialization(productIds));
    }

    public void InitiatePurchase(string productId)
    {
        ArgumentNullException.ThrowIfNull(productId);
        var product = _products.Find(known => known.Id == productId);
        Trace("initiate", writer => writer.WriteString("id", productId));
        if (product is null)
        {
            var unknown = new StoreProduct(productId, string.Empty, 0m, _settings.CurrencyCode, string.Empty);
            // An empty catalogue means the store is not up or sells nothing, which is reported as
            // purchasing unavailable; with products loaded, the id itself is the problem.
            FailLater(unknown, _initializing || _products.Count == 0 ? PurchaseFailureReason.PurchasingUnavailable : PurchaseFailureReason.ProductUnavailable);
            return;
        }

        // The second request fails by itself and leaves the flag set, since the first purchase is
        // still running.
        if (_purchasing)
        {
            FailLater(product, PurchaseFailureReason.ExistingPurchasePending);
            return;
        }

        _purchasing = true;
        switch (_settings.Mode)
        {
            case StoreMode.Cancel:
                Settle(product, PurchaseAnswer.Cancel);
                break;
            case StoreMode.Decline:
                Settle(product, PurchaseAnswer.Decline);
                break;
            case StoreMode.Unavailable:
                // This path bypasses Settle, which is where the flag is otherwise cleared; left
                // set, it would make later purchases fail as already pending.
                _purchasing = false;
                FailLater(product, PurchaseFailureReason.ProductUnavailable);
                break;
            default:
                _dialog!.Open(product, answer => Settle(product, answer));
                break;
        }
    }

    public void ConfirmPendingPurchase(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (!HasStoreController)
        {
            throw new InvalidOperationException($"The store has no controller, so the purchase of \"{product.Id}\" cannot be confirmed.");
        }

        // Matching on the transaction id keeps two purchases of the same product apart. When
        // nothing matches, the list is saved unchanged and the trace records wasPending as false.
        var removed = _pending.RemoveAll(pending => pending.TransactionId == product.TransactionId);
        _pendingFile!.Save(_pending);
        Trace("confirm", writer =>
        {
            WriteProduct(writer, product);
            writer.WriteBoolean("wasPending", removed > 0);
        });
    }

    /// <summary>
    /// Unscaled time keeps the answers coming when game time is slowed or stopped.
    /// </summary>
    protected override void Update() => _calls.Advance(RequiredEngine.Clock.UnscaledDeltaTime);

    private void CompleteInitialization(IReadOnlyList<string> productIds)
    {
        _initializing = false;
        foreach (var id in productIds)
        {
            // Settings are keyed by the part after the last dot: "game.coins.small" looks up
            // "small". Without a dot, LastIndexOf gives -1, so the slice starts at 0 and the whole
            // id is used.
            var name = id[(id.LastIndexOf('.') + 1)..];
            if (_settings.Products.TryGetValue(name, out var entry))
            {
                _products.Add(new StoreProduct(id, entry.Title, entry.Price, _settings.CurrencyCode, PriceText(entry.Price)));
            }
        }

        // Set before the redelivery below, so a handler can confirm a purchase from inside the
        // event.
        HasStoreController = _settings.Mode != StoreMode.NoController;
        Trace("initialized", writer =>
        {
            writer.WriteNumber("products", _products.Count);
            writer.WriteBoolean("storeController", HasStoreController);
            writer.WriteNumber("pending", _pending.Count);
        });
        // Iterates over a copy because a handler that confirms removes from the list, which would
        // break a direct enumeration.
        foreach (var pending in _pending.ToArray())
        {
            Trace("redeliver", writer => WriteProduct(writer, pending));
            PurchaseCompleted?.Invoke(pending);
        }
    }

    private void Settle(StoreProduct product, PurchaseAnswer answer) => _calls.After(_settings.AnswerSeconds, () =>
    {
        // Cleared before the events are raised, so a handler can start the next purchase at once.
        _purchasing = false;
        switch (answer)
        {
            case PurchaseAnswer.Buy:
                Complete(product);
                break;
            case PurchaseAnswer.Decline:
                Fail(product, PurchaseFailureReason.PaymentDeclined);
                break;
            default:
                Fail(product, PurchaseFailureReason.UserCancelled);
                break;
        }
    });

    // The purchase is written down before anyone hears of it, so a kill from here on delivers it again.
    private void Complete(StoreProduct product)
    {
        // The copy gets its own transaction id while the catalogue entry stays as it was, ready to
        // be bought again.
        var bought = product with { TransactionId = "sim-" + Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture) };
        _pending.Add(bought);
        _pendingFile!.Save(_pending);
        Trace("purchased", writer => WriteProduct(writer, bought));
        PurchaseCompleted?.Invoke(bought);
    }

    private void FailLater(StoreProduct product, PurchaseFailureReason reason) =>
        _calls.After(_settings.AnswerSeconds, () => Fail(product, reason));

    private void Fail(StoreProduct product, PurchaseFailureReason reason)
    {
        Trace("failed", writer =>
        {
            writer.WriteString("id", product.Id);
            writer.WriteString("reason", reason.ToString());
        });
        PurchaseFailed?.Invoke(product, reason);
    }

    /// <summary>
    /// A price of 4.5 becomes "$4.50" for USD, "4.50 €" for EUR and "4.50 GBP" for GBP, with a
    /// decimal point whatever the system's culture.
    /// </summary>
    private string PriceText(decimal price) => _settings.CurrencyCode switch
    {
        "USD" => "$" + price.ToString("0.00", CultureInfo.InvariantCulture),
        "EUR" => price.ToString("0.00", CultureInfo.InvariantCulture) + " €",
        _ => price.ToString("0.00", CultureInfo.InvariantCulture) + " " + _settings.CurrencyCode,
    };

    private static void WriteProduct(Utf8JsonWriter writer, StoreProduct product)
    {
        writer.WriteString("id", product.Id);
        writer.WriteString("transactionId", product.TransactionId);
        writer.WriteNumber("price", product.LocalizedPrice);
        writer.WriteString("currency", product.IsoCurrencyCode);
    }

    private void Trace(string step, Action<Utf8JsonWriter> fields) => _trace?.Write(writer =>
    {
        writer.WriteString("step", step);
        fields(writer);
    });
}

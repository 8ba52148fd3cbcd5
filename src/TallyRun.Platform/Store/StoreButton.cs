using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

namespace TallyRun.Platform.Store;

/// <summary>The store's button for one product: a click on the button beside it starts buying that product, and its label shows the price.</summary>
public sealed class StoreButton : Component
{
    public string ProductId { get; set; } = string.Empty;

    public IStoreSdk? Store { get; set; }

    /// <summary>Shows the store's price text of the product whenever the button appears, once the store knows it.</summary>
    public TextLabel? PriceLabel { get; set; }

    protected override void OnEnable()
    {
        if (PriceLabel is not null && Store?.Products.FirstOrDefault(product => product.Id == ProductId) is { } known)
        {
            PriceLabel.Value = known.LocalizedPriceString;
        }
    }

    protected override void Start()
    {
        var button = SceneObject.GetComponent<Button>()
            ?? throw new InvalidOperationException($"The store button of \"{ProductId}\" on \"{SceneObject.Name}\" has no button to listen to.");
        button.OnClick.AddListener(Buy);
    }

    public void Buy()
    {
        if (Store is null)
        {
            RequiredEngine.Log.Error($"The store button of \"{ProductId}\" has no store, so nothing was bought.");
            return;
        }

        Store.InitiatePurchase(ProductId);
    }
}

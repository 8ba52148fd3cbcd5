using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.IAP;
using TallyRun.Platform.Web;

/// <summary>The shop window: one purchase button per product, a close button, and the privacy-policy link.</summary>
public sealed class ShopWindow : Component
{
    public List<ShopButton> _purchaseButtons = [];
    public Manager? _manager;

    /// <summary>A purchase button was pressed.</summary>
    public UiEvent onPurchaseButtonClickedEvent { get; } = new();

    public bool IsShown => SceneObject.ActiveSelf;

    public void Bind(Manager manager) => _manager = manager ?? throw new ArgumentNullException(nameof(manager));

    public void Show()
    {
        if (_manager?.playData is { } record)
        {
            foreach (var purchaseButton in _purchaseButtons)
            {
                purchaseButton.SetupDisplay(record);
            }
        }

        SceneObject.SetActive(true);
    }

    /// <summary>Closing the window is what counts as having visited the shop.</summary>
    public void Hide()
    {
        if (_manager?.playData is { } record)
        {
            record.hasOpenedShop = true;
            record.Save();
        }

        SceneObject.SetActive(false);
    }

    public void OpenPrivacyPolicy()
    {
        RequiredEngine.Log.Info("OnClickShopPrivacyPolicy");
        RequiredEngine.Services.Get<IWebBrowser>()?.Open(new Uri(ShopBuildSettings.PrivacyPolicyUrl));
    }

    protected override void Awake()
    {
        foreach (var purchaseButton in _purchaseButtons)
        {
            purchaseButton.onClick.AddListener(onPurchaseButtonClickedEvent.Invoke);
        }
    }
}

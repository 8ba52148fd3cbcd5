using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

/// <summary>The shop button on the main screen: its picture chosen by A/B test, and a badge until the shop was first visited.</summary>
public sealed class ShopMenuButton : Component
{
    public List<IReadOnlyList<IconShape>> _icons = [];
    public IconImage? _icon;
    public SceneObject? _newBadge;

    /// <summary>Shows picture <paramref name="index"/>, wrapping round the pictures there are.</summary>
    public void SetIcon(int index)
    {
        if (_icons.Count == 0 || _icon is null)
        {
            return;
        }

        _icon.Shapes = _icons[((index % _icons.Count) + _icons.Count) % _icons.Count];
    }

    public void SetBadgeDisplay(bool isShow) => _newBadge?.SetActive(isShow);
}

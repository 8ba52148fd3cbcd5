/*
 * Shows and hides the picture by switching its Image component, not its scene object; Start hides
 * it, so an earlier Show is undone.
 */
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

namespace Veltrik.HyperCasual;

/// <summary>The "level complete" picture, hidden until shown.</summary>
public sealed class LevelComplete : Component
{
    public Image? image;

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    protected override void Start() => Hide();

    private void SetShown(bool shown)
    {
        if (image is not null)
        {
            image.Enabled = shown;
        }
    }
}

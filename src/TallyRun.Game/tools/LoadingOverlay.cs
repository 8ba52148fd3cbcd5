using System.Collections;
using TallyRun.Engine.Scene;

/// <summary>Covers the game with its loading view from the first frame until the gauge is full, then takes itself away.</summary>
public sealed class LoadingOverlay : Component
{
    public LoadingView? _view;

    protected override void Start() => StartRoutine(ShowUntilLoaded());

    private IEnumerator ShowUntilLoaded()
    {
        if (_view is not null)
        {
            yield return _view.WaitForComplete();
        }

        SceneObject.SetActive(false);
    }
}

using TallyRun.Engine.Input;
using TallyRun.Engine.Scene;

/// <summary>On a desktop the Esc key opens the settings window and closes it again.</summary>
public sealed class PreferenceWindowKey : Component
{
    public Manager? _manager;

    protected override void Update()
    {
        if (_manager is null || !RequiredEngine.Input.KeyPressed(Key.Escape))
        {
            return;
        }

        if (_manager.IsPreferenceWindowOpen)
        {
            _manager.ClosePreferenceWindow();
        }
        else
        {
            _manager.OpenPreferenceWindow();
        }
    }
}

namespace TallyRun.Engine.Scene;

/// <summary>Told whenever a transform's world placement may have changed, so it can catch up when it next needs to.</summary>
internal interface ITransformListener
{
    void OnTransformChanged();
}

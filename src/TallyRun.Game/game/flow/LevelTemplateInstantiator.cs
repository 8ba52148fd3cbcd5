using TallyRun.Engine.Scene;

/// <summary>Creates an instance of a level template listed in a table, under a parent in the running scene.</summary>
internal static class LevelTemplateInstantiator
{
    /// <summary>
    /// Loads the template at <paramref name="loadPath"/> and instantiates it under <paramref name="parent"/>, keeping
    /// the template's local placement; logs a file-not-found error with the path and gives null when it cannot.
    /// </summary>
    public static T? Instantiate<T>(string loadPath, Transform parent)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(parent);
        var scene = parent.SceneObject.Scene
            ?? throw new ArgumentException($"\"{parent.SceneObject.Name}\" is not in a running scene, so no level can be created under it.", nameof(parent));
        var engine = scene.Engine;
        var template = string.IsNullOrEmpty(loadPath) ? null : engine.Resources.Load<SceneObject>(loadPath);
        if (template is null)
        {
            engine.Log.Error($"File not found: level template \"{loadPath}\"");
            return null;
        }

        var root = template.GetComponent<T>();
        if (root is null)
        {
            engine.Log.Error($"Level template \"{loadPath}\" has no {typeof(T).Name} on its root object \"{template.Name}\".");
            return null;
        }

        // Checked before the copy is made: a level without its runner could be shown but never played.
        if (root is Level { HasPlayer: false })
        {
            engine.Log.Error($"Level template \"{loadPath}\" has no runner block: its Level names no _player.");
            return null;
        }

        return scene.Instantiate(root, parent);
    }
}

/*
 * Sorts the scene's components by kind for SceneRenderer, which calls Collect each frame before
 * reading the properties. Collect empties the previous results and starts Walk at each root; Walk
 * recurses through the children and hands components to Sort. The same lists are refilled each
 * time, so a reader that keeps one sees it change at the next Collect.
 */
using TallyRun.Engine.Effects;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Text;
using Camera = TallyRun.Engine.Rendering.Camera;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// What a frame draws, gathered in one walk of the scene's active objects (depth first, an object's own
/// components before its children's), so the camera, the light and every kind of drawable do not each walk it.
/// </summary>
internal sealed class SceneContents
{
    public Camera? Camera { get; private set; }

    public DirectionalLight? Sun { get; private set; }

    public List<MeshRenderer> Renderers { get; } = [];

    public List<TextMesh3D> Texts { get; } = [];

    public List<ParticleEffect> Effects { get; } = [];

    public void Collect(GameScene scene)
    {
        // Sort fills these two only while they are null, so without the reset last frame's camera
        // and light would stay.
        Camera = null;
        Sun = null;
        Renderers.Clear();
        Texts.Clear();
        Effects.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i]);
        }
    }

    private void Walk(SceneObject target)
    {
        // Returning here skips the object's children as well.
        if (!target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsDestroyed)
            {
                Sort(component);
            }
        }

        var children = target.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].SceneObject);
        }
    }

    /// <summary>
    /// Enabled state is not tested here; the code drawing renderers, texts and effects checks
    /// IsActiveAndEnabled itself.
    /// </summary>
    private void Sort(Component component)
    {
        switch (component)
        {
            case MeshRenderer renderer:
                Renderers.Add(renderer);
                break;
            case TextMesh3D text:
                Texts.Add(text);
                break;
            case ParticleEffect effect:
                Effects.Add(effect);
                break;
            case Camera camera:
                // The first camera in walk order wins: root 0's is kept over root 1's.
                Camera ??= camera;
                break;
            case DirectionalLight sun:
                Sun ??= sun;
                break;
        }
    }
}

using TallyRun.Engine.Content;
using TallyRun.Engine.UI;

namespace Veltrik;

/// <summary>The component types the developer tools' templates name, registered for the template loader.</summary>
public static class DeveloperToolComponentTypes
{
    public static void Register(ComponentTypeRegistry types)
    {
        ArgumentNullException.ThrowIfNull(types);
        types.Register<RectTransform>();
        types.Register<TextLabel>();
        types.Register<FpsView>();
    }
}

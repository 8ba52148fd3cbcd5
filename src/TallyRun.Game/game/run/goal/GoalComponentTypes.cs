using TallyRun.Engine.Content;
using TallyRun.Engine.Effects;
using TallyRun.Engine.Text;

/// <summary>The component types that goal panel set templates name, registered for the template loader.</summary>
public static class GoalComponentTypes
{
    public static void Register(ComponentTypeRegistry types)
    {
        ArgumentNullException.ThrowIfNull(types);
        types.Register<GoalPanelSet>();
        types.Register<GoalPanel>();
        types.Register<GoalMoney>();
        types.Register<FlyingText>();
        types.Register<TextMesh3D>();
        types.Register<ParticleEffect>();
    }
}

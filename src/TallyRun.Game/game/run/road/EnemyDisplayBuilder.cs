using TallyRun.Engine.Physics;
using TallyRun.Engine.Scene;

/// <summary>
/// Gives an enemy object its number display: a trigger box on the enemy itself (the runner looks for the enemy on
/// the object it touches), and under it the shared 3D number display.
/// </summary>
public static class EnemyDisplayBuilder
{
    /// <summary>Builds the display on the enemy's object, reusing a box collider it already carries; returns the display.</summary>
    public static NumberSetter Build(SceneObject enemy, NumberData digits, NumberMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        var contact = enemy.GetComponent<BoxCollider>() ?? enemy.AddComponent<BoxCollider>();
        contact.IsTrigger = true;
        return NumberDisplayBuilder.AddNumberDisplay(enemy.Transform, contact, digits, materials);
    }
}

using TallyRun.Engine.Physics;
using TallyRun.Engine.Scene;

/// <summary>
/// Gives a runner object what its block is made of: a kinematic body, the contact box, the shared number display
/// and a ground probe per digit slot, all wired into its <see cref="Player"/>.
/// </summary>
public static class PlayerBlockBuilder
{
    /// <summary>Builds the block on the runner object, reusing a Player, body and box it already carries; returns the Player.</summary>
    public static Player Build(SceneObject runner, NumberData digits, NumberMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(runner);
        runner.Layer = GameLayers.Player;
        var body = runner.GetComponent<Rigidbody>() ?? runner.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var contact = runner.GetComponent<BoxCollider>() ?? runner.AddComponent<BoxCollider>();
        contact.IsTrigger = true;

        var number = NumberDisplayBuilder.AddNumberDisplay(runner.Transform, contact, digits, materials);
        var support = runner.AddComponent<FloatManager>();
        support._numberFloats = [.. number._meshFilters!.Select(slot => slot.SceneObject.AddComponent<NumberFloat>())];

        var player = runner.GetComponent<Player>() ?? runner.AddComponent<Player>();
        player._numberSetter = number;
        player._floatManager = support;
        player._rigidbody = body;
        player._numberAngleOffsetTransform = number._angleOffsetTransform;
        RunnerEffectsBuilder.Build(player, number.Transform);
        return player;
    }
}

using TallyRun.Engine.Effects;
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
        runner.Layer = Layers.Player;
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
        player._particle ??= AddPopEffect(runner);
        RunnerEffectsBuilder.Build(player, number.Transform);
        return player;
    }

    // A short burst of bright flecks each time the block takes a number.
    private static ParticleEffect AddPopEffect(SceneObject runner)
    {
        var holder = new SceneObject("PopEffect");
        holder.Transform.SetParent(runner.Transform, false);
        holder.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.3f, 0f);
        var pop = holder.AddComponent<ParticleEffect>();
        pop.PlayOnAwake = false;
        pop.Looping = false;
        pop.Duration = 0.1f;
        pop.EmissionRate = 0f;
        pop.BurstCount = 14;
        pop.MaxParticles = 64;
        pop.Lifetime = 0.45f;
        pop.StartSpeed = 3.5f;
        pop.SpreadAngle = 65f;
        pop.GravityScale = 0.8f;
        pop.StartSize = 0.12f;
        pop.EndSize = 0.02f;
        pop.StartColor = Color.FromHex("#7FD8FF");
        pop.EndColor = Color.White.WithAlpha(0f);
        pop.RandomRotation = true;
        pop.MaxSpinSpeed = 540f;
        return pop;
    }
}

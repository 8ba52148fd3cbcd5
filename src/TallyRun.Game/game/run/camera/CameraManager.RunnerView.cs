using System.Numerics;

public sealed partial class CameraManager
{
    /// <summary>What the camera reads from the runner block in a step.</summary>
    internal readonly record struct RunnerView(Player.State State, Vector3 Position, float RouteCenterX, float Width)
    {
        public static RunnerView Of(Player player) =>
            new(player.CurrentState, player.Transform.Position, player.GetRouteCenterX(), player.Width);
    }
}

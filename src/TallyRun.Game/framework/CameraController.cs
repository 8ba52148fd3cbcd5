using System.Numerics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

namespace Veltrik;

/// <summary>
/// Works out where a camera rig must stand, along a chosen viewing direction, for a set of world points to fit
/// the view, and eases the rig there: position, view direction, up direction and optionally field of view.
/// </summary>
public sealed class CameraController
{
    // Below this a vector has no usable direction.
    private const float Tiny = 1e-6f;

    private readonly Camera camera;
    private readonly Transform controlTransform;
    private readonly bool processFov;
    private Vector3 position;
    private Vector3 target;
    private Vector3 upVector;

    /// <summary>Starts at rest where the camera stands now, looking where it looks.</summary>
    public CameraController(Camera camera, Transform controlTransform, bool processFov)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(controlTransform);
        this.camera = camera;
        this.controlTransform = controlTransform;
        this.processFov = processFov;
        var view = camera.Transform;
        position = view.Position;
        target = position + view.Forward;
        upVector = view.Up;
        PositionGoal = position;
        TargetGoal = target;
        UpVectorGoal = upVector;
        FieldOfViewGoal = camera.FieldOfView;
    }

    /// <summary>Where the rig should stand.</summary>
    public Vector3 PositionGoal { get; set; }

    /// <summary>The point the rig should look at.</summary>
    public Vector3 TargetGoal { get; set; }

    /// <summary>Vertical field of view to ease towards, in degrees.</summary>
    public float FieldOfViewGoal { get; set; }

    /// <summary>Share of the remaining way covered per second; keep it times the step length below 1.</summary>
    public float Stiffness { get; set; } = 1f;

    public Vector3 UpVectorGoal { get; set; }

    /// <summary>
    /// Sets the goals so that, looking along forward, every point is in view and the binding points touch the view's
    /// edges: the left-most and right-most ones the sides, or the top and bottom ones the top and bottom edge,
    /// whichever needs the camera farther back. Margins are shares of the view kept free on each side. The fit keeps
    /// the world's up, so the rig matches it while <see cref="UpVectorGoal"/> leans neither left nor right of forward.
    /// </summary>
    public void FitByMove(Vector3 forward, float topMargin, float bottomMargin, float leftMargin, float rightMargin, IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0)
        {
            throw new ArgumentException("There are no points to fit into the view.", nameof(points));
        }

        RequireOpenView(topMargin, bottomMargin, "top", "bottom");
        RequireOpenView(leftMargin, rightMargin, "left", "right");
        var frame = ViewFrame(forward);
        var inverse = Quaternion.Inverse(frame);
        var tv = HalfHeightSlope();
        var th = tv * Aspect();
        Vector3 left = default, right = default, bottom = default, top = default;
        for (var i = 0; i < points.Count; i++)
        {
            var p = Vector3.Transform(points[i] - position, inverse);
            if (i == 0 || p.X + (th * p.Z) < left.X + (th * left.Z))
            {
                left = p;
            }

            if (i == 0 || p.X - (th * p.Z) > right.X - (th * right.Z))
            {
                right = p;
            }

            if (i == 0 || p.Y + (tv * p.Z) < bottom.Y + (tv * bottom.Z))
            {
                bottom = p;
            }

            if (i == 0 || p.Y - (tv * p.Z) > top.Y - (tv * top.Z))
            {
                top = p;
            }
        }

        var sl = ((2f * leftMargin) - 1f) * th;
        var sr = (1f - (2f * rightMargin)) * th;
        var sb = ((2f * bottomMargin) - 1f) * tv;
        var st = (1f - (2f * topMargin)) * tv;
        var bx = right.X - (sr * right.Z);
        var cx = left.X - (sl * left.Z);
        var vy = top.Y - (st * top.Z);
        var ay = bottom.Y - (sb * bottom.Z);
        var local = new Vector3(
            ((sl * bx) - (sr * cx)) / (sl - sr),
            ((sb * vy) - (st * ay)) / (sb - st),
            MathF.Min((vy - ay) / (sb - st), (bx - cx) / (sl - sr)));
        PositionGoal = position + Vector3.Transform(local, frame);
        TargetGoal = PositionGoal + forward;
    }

    /// <summary>
    /// Sets the goals so that a sphere fills the view along forward, shifted up or down by the difference of the
    /// top and bottom margins (shares of the view height).
    /// </summary>
    public void FitByMoveSphere(Vector3 forward, Vector3 center, float radius, float topMargin, float bottomMargin)
    {
        RequireOpenView(topMargin, bottomMargin, "top", "bottom");
        var tv = HalfHeightSlope();
        var th = tv * Aspect();
        var widened = radius / (1f - bottomMargin - topMargin);
        var distance = MathF.Max(widened / tv, radius / th);
        var frame = ViewFrame(forward);
        var lift = (topMargin - bottomMargin) * widened;
        PositionGoal = center + Vector3.Transform(new Vector3(0f, lift, -distance), frame);
        TargetGoal = center + Vector3.Transform(new Vector3(0f, lift, 0f), frame);
    }

    /// <summary>Jumps to the goals at once.</summary>
    public void Converge()
    {
        position = PositionGoal;
        target = TargetGoal;
        upVector = UpVectorGoal;
        camera.FieldOfView = FieldOfViewGoal;
        PlaceRig();
    }

    /// <summary>One easing step of the given length towards the goals.</summary>
    public void ManualUpdate(float deltaTime)
    {
        var share = Stiffness * deltaTime;
        var previous = position;
        position += (PositionGoal - position) * share;
        target = position + TurnView(target - previous, TargetGoal - PositionGoal, share);
        upVector += (UpVectorGoal - upVector) * share;
        PlaceRig();
        if (processFov)
        {
            camera.FieldOfView += (FieldOfViewGoal - camera.FieldOfView) * share;
        }
    }

    /// <summary>
    /// The view vector a share of the way from current to goal: its direction turned by that share of the rotation
    /// between them (never past the goal), its length moved by that share of the difference.
    /// </summary>
    private static Vector3 TurnView(Vector3 current, Vector3 goal, float share)
    {
        var currentLength = current.Length();
        var goalLength = goal.Length();
        var length = currentLength + ((goalLength - currentLength) * share);
        if (goalLength < Tiny)
        {
            return current;
        }

        var to = goal / goalLength;
        if (currentLength < Tiny)
        {
            return to * length;
        }

        var from = current / currentLength;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < Tiny * Tiny)
        {
            // Parallel views need no turn; opposite ones may turn about any axis across them.
            axis = Vector3.Cross(from, MathF.Abs(from.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Math.Clamp(share, 0f, 1f));
        return Vector3.Transform(from, turn) * length;
    }

    /// <summary>The rotation of a view looking along forward with the world's up.</summary>
    private static Quaternion ViewFrame(Vector3 forward)
    {
        if (forward.LengthSquared() < Tiny * Tiny)
        {
            throw new ArgumentException($"The view direction {forward} has no length.", nameof(forward));
        }

        return Rotation.LookRotation(forward, Vector3.UnitY);
    }

    private static void RequireOpenView(float first, float second, string firstName, string secondName)
    {
        if (first + second >= 1f)
        {
            throw new ArgumentOutOfRangeException(
                firstName + "Margin", $"The {firstName} and {secondName} margins ({first} + {second}) leave no view between them.");
        }
    }

    private float HalfHeightSlope() => MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f);

    private float Aspect() => camera.RequiredEngine.Screen.Aspect;

    private void PlaceRig()
    {
        controlTransform.Position = position;
        var view = target - position;
        if (view.LengthSquared() >= Tiny * Tiny)
        {
            controlTransform.Rotation = Rotation.LookRotation(view, upVector);
        }
    }
}

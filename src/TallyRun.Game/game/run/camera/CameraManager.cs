using System.Numerics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Timing;
using TallyRun.Engine.Tweens;
using Veltrik;

/// <summary>
/// The camera rig that follows the runner block down the road without turning: every physics step it fits the
/// block, the road ahead and the road's edges into the view along a fixed direction and eases towards that place.
/// The camera itself is a child of the rig, so shakes play in its local position while the rig moves.
/// </summary>
public sealed partial class CameraManager : Component
{
    private const float ShakeDuration = 0.15f;
    private const int ShakeVibrato = 5;
    private const float ShakeRandomness = 90f;

    // Looking down at the goal the horizon leaves the view, so distant scenery need not be drawn.
    private const float DownLookFarClip = 100f;

    private static readonly Vector3 StrongShake = new(0.3f, 0.3f, 0.3f);

    // Shakes mostly along the view: a nudge towards the panels rather than a rattle.
    private static readonly Vector3 WeakShake = new(0.03f, 0.03f, 0.3f);

    // On a goal the block steers across, a deep shake would blur the panels it aims at.
    private static readonly Vector3 PlayableGoalWeakShake = new(0.01f, 0.01f, 0.08f);

    // Scene values. The stiffness is a share of the remaining way per second: at the goal it doubles, and twice it
    // times the physics step must stay below 1 or the rig overshoots.
    internal Camera? _camera;
    internal float _stiffness = 6f;
    internal float _lookAheadDistance = 26f;
    internal float _playerMargin = 0.4f;
    internal float _widthWhenStop = 1.1f;
    internal GoalControlType _goalControlType = GoalControlType.Default;

    private readonly List<Vector3> _points = [];
    private CameraController? _cameraController;
    private Player? _player;
    private float _roadWidth;
    private Vector3 _forward;
    private float _farClipPlane;
    private OscillationTween? _shakeTweener;
    private Action? _recentreView;

    /// <summary>The camera's world position; the rig's when there is no camera.</summary>
    public Vector3 CameraPosition => (_camera?.Transform ?? Transform).Position;

    /// <summary>The points fitted into the view in the last step.</summary>
    internal IReadOnlyList<Vector3> Points => _points;

    /// <summary>Frames the road of a newly prepared level around its runner, at once.</summary>
    public void StartLevel(Player player, float roadWidth)
    {
        ArgumentNullException.ThrowIfNull(player);
        _player = player;
        _roadWidth = roadWidth;
        if (_cameraController is not null && _camera is not null)
        {
            UpdateCameraController(_cameraController, player);
            _cameraController.Converge();
            _camera.FarClip = _farClipPlane;
        }

        _goalControlType = GoalControlTypeFor(ABTestParameters.GoalBossNumber, _goalControlType);
    }

    /// <summary>A small shake for a light knock: a goal panel breaking.</summary>
    public void ShakeWeak()
    {
        var playableGoal = _player is { CurrentState: Player.State.Goal }
            && _goalControlType is GoalControlType.Playable or GoalControlType.PlayableDownAngle;
        ShakeCamera(ShakeDuration, playableGoal ? PlayableGoalWeakShake : WeakShake, ShakeVibrato);
    }

    /// <summary>A hard shake for the block breaking.</summary>
    public void ShakeStrong() => ShakeCamera(ShakeDuration, StrongShake, ShakeVibrato);

    /// <summary>The goal framing a goal pattern asks for; the default pattern keeps the current one.</summary>
    internal static GoalControlType GoalControlTypeFor(ABTestParameters.GoalPattern pattern, GoalControlType current) => pattern switch
    {
        ABTestParameters.GoalPattern.Gold or ABTestParameters.GoalPattern.Rainbow => GoalControlType.DownAngle,
        ABTestParameters.GoalPattern.Movable => GoalControlType.Playable,
        ABTestParameters.GoalPattern.MovableBoss or ABTestParameters.GoalPattern.MovableBossFx => GoalControlType.PlayableDownAngle,
        _ => current,
    };

    protected override void Awake()
    {
        _camera ??= GetComponentInChildren<Camera>();
        if (_camera is not null && _camera.SceneObject == SceneObject)
        {
            _camera = MoveViewToChild(_camera);
        }

        _forward = Transform.Forward;
        if (_camera is not null)
        {
            _farClipPlane = _camera.FarClip;
            _cameraController = new CameraController(_camera, Transform, true) { Stiffness = _stiffness };
        }

        WarnIfTooStiff();
    }

    protected override void FixedUpdate()
    {
        if (_cameraController is null || _player is null || _player.IsDestroyed || _player.CurrentState == Player.State.Broken)
        {
            return;
        }

        UpdateCameraController(_cameraController, _player);
        _cameraController.ManualUpdate(FrameClock.FixedDeltaTime);
    }

    private void UpdateCameraController(CameraController controller, Player player)
    {
        if (Frame(RunnerView.Of(player)) is not { } shot)
        {
            return;
        }

        if (shot.LooksDown)
        {
            _camera!.FarClip = DownLookFarClip;
        }

        controller.Stiffness = shot.Stiffness;
        controller.FitByMove(shot.Forward, 0f, 0f, 0f, 0f, _points);
    }

    /// <summary>Shakes the camera inside its rig, ending the last shake first; the camera comes back to rest at its rig.</summary>
    private void ShakeCamera(float duration, Vector3 strength, int vibrato)
    {
        if (_camera is null)
        {
            return;
        }

        var view = _camera.Transform;
        _shakeTweener?.Complete();
        var kept = _shakeTweener;
        _shakeTweener = view.ShakeLocalPositionAgain(kept, duration, strength, vibrato, ShakeRandomness, false, true);
        if (_shakeTweener != kept)
        {
            _shakeTweener.OnComplete(_recentreView ??= RecentreView);
        }
    }

    // The shake ends where it began; the view's place on the rig is its origin.
    private void RecentreView()
    {
        if (_shakeTweener?.Target is Transform view)
        {
            view.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>
    /// A camera on the rig's own object has no local position to shake in (its local position is the rig's place),
    /// so the view moves to a child camera with the same settings.
    /// </summary>
    private Camera MoveViewToChild(Camera onRig)
    {
        var scene = RequiredEngine.Scene;
        var view = scene.CreateObject(SceneObject.Name + " View", Transform).AddComponent<Camera>();
        view.FieldOfView = onRig.FieldOfView;
        view.NearClip = onRig.NearClip;
        view.FarClip = onRig.FarClip;
        view.Background = onRig.Background;
        scene.Destroy(onRig);
        return view;
    }

    private void WarnIfTooStiff()
    {
        var share = _stiffness * GoalStiffnessFactor * FrameClock.FixedDeltaTime;
        if (share >= 1f)
        {
            RequiredEngine.Log.Warning(
                $"Camera \"{SceneObject.Name}\": stiffness {_stiffness} covers {share:0.##} of the way in one goal step; the rig will overshoot. Keep it below {0.5f / FrameClock.FixedDeltaTime}.");
        }
    }
}

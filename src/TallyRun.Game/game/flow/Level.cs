using System.Collections;
using System.Numerics;
using TallyRun.Engine.Routines;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI.Events;
using Veltrik.HyperCasual;

/// <summary>
/// One stage made from a level template: the runner, the road and its obstacles. It is built by
/// <see cref="Init"/>, started by the first touch and ends through the manager's <c>GameOver</c> or <c>Failed</c>.
/// </summary>
public class Level : Orvane.PrototyperCasual.Level, IPlayerLevel
{
    // Enemy looks follow the runner's number; between number changes a slow refresh is enough, and it is skipped
    // when a change-driven refresh came just before.
    private const float EnemyMaterialRefreshInterval = 0.5f;
    private const float EnemyMaterialRefreshMinimumAge = 0.3f;

    private Player? _player;
    private float _goalDistance;
    private int _maximuSizeNumber;
    private float _characterSize = 2f;
    private float _defaultSize = 1f;
    private Manager? _manager;
    private Enemy[] _enemies = [];
    private CameraManager? _cameraManager;
    private float _lastEnemyMaterialUpdateTime;

    /// <summary>False for a level whose template names no runner block.</summary>
    internal bool HasPlayer => _player is not null;

    public Player Player => _player ?? throw new InvalidOperationException($"Level \"{SceneObject.Name}\" has no runner block (_player).");

    /// <summary>Distance along the road from the level's origin to the goal.</summary>
    public float GoalDistance => _goalDistance;

    /// <summary>Distance from the level's origin to the far end of its road, side route included.</summary>
    public float RoadEndDistance { get; private set; }

    private Manager RequiredManager => _manager ?? throw new InvalidOperationException($"Level \"{SceneObject.Name}\" was not initialised.");

    private CameraManager RequiredCameraManager => _cameraManager ?? throw new InvalidOperationException($"Level \"{SceneObject.Name}\" was not initialised.");

    /// <summary>Builds the level for a run: runner, road measures, side route, camera, mirroring, enemies and saws.</summary>
    public void Init(Manager manager, CameraManager cameraManager, IVibrator vibrator, AdditionalLevel? additionalLevel, float playerSpeedMultiplier, bool mirror, int startNumber)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(cameraManager);
        _manager = manager;
        _cameraManager = cameraManager;
        Player.Init(this, _maximuSizeNumber, _characterSize, _defaultSize, vibrator, cameraManager, playerSpeedMultiplier, startNumber);

        // Measured before the side route joins, so the route never widens the road.
        var (roadWidth, roadEnd) = MeasureRoad();
        RoadEndDistance = roadEnd;
        if (additionalLevel is not null)
        {
            AttachAdditionalLevel(additionalLevel);
        }

        cameraManager.StartLevel(Player, roadWidth);
        if (mirror)
        {
            MirrorDirectChildren();
        }

        InitEnemies(additionalLevel);
        foreach (var saw in SceneObject.GetComponentsInChildren<Saw>())
        {
            saw.Initialize(playerSpeedMultiplier, mirror);
        }

        StartRoutine(RefreshEnemyMaterialPeriodically());
    }

    public void UpdateStartNumber(int number)
    {
        Player.UpdateStartNumber(number);
        UpdateEnemyMaterial();
    }

    /// <summary>The first touch starts the runner, the saws and the game; later touches are ignored.</summary>
    public override void OnMainButtonDown(PointerEventData pointer)
    {
        if (Player.CurrentState != Player.State.Idle)
        {
            return;
        }

        Player.StartMoving();
        foreach (var saw in SceneObject.GetComponentsInChildren<Saw>())
        {
            saw.StartMoving();
        }

        RequiredManager.GameStart();
    }

    public override void OnMainButtonDrag(PointerEventData pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        Player.Move(pointer.Delta);
    }

    public void GameOver() => RequiredManager.GameOver();

    public void Failed(float waitSeconds) => RequiredManager.Failed(waitSeconds);

    /// <summary>Called by the runner whenever its displayed number changes.</summary>
    public void OnChangeNumber() => UpdateEnemyMaterial();

    public void OnPause() => Player.OnPause();

    public void OnResume() => Player.OnResume();

    /// <summary>For level generators that compute the goal distance; the shipped templates carry theirs.</summary>
    public void InitializeFromGenerator(float goalDistance) => _goalDistance = goalDistance;

    public void InitEnemy(Enemy enemy, int playerNumber, Vector3 cameraPosition)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        enemy.Init(playerNumber, _maximuSizeNumber, _characterSize, _defaultSize, cameraPosition);
    }

    /// <summary>Road width and road end from the level's direct children, whose local scale is their size.</summary>
    private (float Width, float End) MeasureRoad()
    {
        var width = 0f;
        var end = 0f;
        foreach (var child in Transform.Children)
        {
            width = MathF.Max(width, child.LocalScale.X);
            end = MathF.Max(end, child.LocalPosition.Z + (child.LocalScale.Z / 2f));
        }

        return (width, end);
    }

    /// <summary>Starts the side route where the goal stood and moves the goal and the road end back by its length.</summary>
    private void AttachAdditionalLevel(AdditionalLevel additionalLevel)
    {
        additionalLevel.Init();
        additionalLevel.Transform.SetParent(Transform, true);
        additionalLevel.Transform.Position = Transform.Position + (Vector3.UnitZ * _goalDistance);
        var routeLength = additionalLevel.CalcRoadDistanceFromRoot();
        RoadEndDistance += routeLength;
        _goalDistance += routeLength;
    }

    /// <summary>Flips the level left to right by its direct children's x alone; what they hold moves with them unchanged.</summary>
    private void MirrorDirectChildren()
    {
        foreach (var child in Transform.Children)
        {
            var position = child.LocalPosition;
            child.LocalPosition = position with { X = -position.X };
        }
    }

    private void InitEnemies(AdditionalLevel? additionalLevel)
    {
        var number = Player.CurrentNumber;
        var cameraPosition = RequiredCameraManager.CameraPosition;
        _enemies = [.. SceneObject.GetComponentsInChildren<Enemy>()];
        foreach (var enemy in _enemies)
        {
            if (additionalLevel is not null && additionalLevel.enemies.Contains(enemy))
            {
                additionalLevel.InitEnemy(enemy, number, cameraPosition);
            }
            else
            {
                InitEnemy(enemy, number, cameraPosition);
            }
        }
    }

    private void UpdateEnemyMaterial()
    {
        _lastEnemyMaterialUpdateTime = (float)RequiredEngine.Clock.Time;
        var number = Player.CurrentNumber;
        var cameraPosition = RequiredCameraManager.CameraPosition;
        foreach (var enemy in _enemies)
        {
            // Absorbed enemies may already be gone from the scene.
            if (!enemy.IsDestroyed && enemy.SceneObject.ActiveInHierarchy)
            {
                enemy.UpdateMaterial(number, cameraPosition);
            }
        }
    }

    private IEnumerator RefreshEnemyMaterialPeriodically()
    {
        var wait = new WaitForSeconds(EnemyMaterialRefreshInterval);
        while (true)
        {
            yield return wait;
            if ((float)RequiredEngine.Clock.Time - _lastEnemyMaterialUpdateTime > EnemyMaterialRefreshMinimumAge)
            {
                UpdateEnemyMaterial();
            }
        }
    }
}

using System.Collections;
using System.Numerics;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Routines;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Tweens;

/// <summary>
/// A spinning saw blade that, once the run has started, slides to and fro along its rail in local x; its trigger
/// rides with the blade.
/// </summary>
public sealed class Saw : Component, ICollidable
{
    /// <summary>The blade's extent along the rail; the blade travels the rest of the rail's length.</summary>
    private const float _sawSize = 0.5f;

    private const float SpinTurn = -360f;
    private const float SpinDuration = 1.5f;
    private const float BladeThickness = 0.06f;

    // The drawn blade matches the bite of the shipped saws' triggers (0.7 across), larger than the travel
    // allowance, so it reads as a danger from the top of the screen.
    private const float BladeRadius = 0.35f;
    private const int BladeTeeth = 14;

    internal Transform? _sawTransform;
    internal BoxCollider? _collider;
    internal Transform? _railTransform;
    internal float _railLength = 0.5f;
    internal float _startVelocity = 0.01f;
    internal float _startPosition;
    internal float _currentVelocity;

    private RotateByTween? _spin;
    private Routine? _move;

    /// <summary>Half of the blade's travel: how far either side of the rail's middle its centre may go.</summary>
    public float HalfTravel => (_railLength - _sawSize) / 2f;

    /// <summary>Whether the rail is longer than the blade, so the blade has room to travel.</summary>
    public bool HasTravel => _railLength > _sawSize;

    /// <summary>Signed travel of the blade per physics step; 0 until <see cref="Initialize"/>.</summary>
    public float CurrentVelocity => _currentVelocity;

    /// <summary>The blade's position on the rail (local x), or 0 when the saw has no blade.</summary>
    public float BladeX => _sawTransform?.LocalPosition.X ?? 0f;

    /// <summary>Prepares the blade for a level run at the runner's speed, mirrored with the level when asked.</summary>
    public void Initialize(float speedMultiplier, bool mirror)
    {
        // A saw without a blade of its own is a fixed hazard: nothing spins or travels.
        if (_sawTransform is not { } blade)
        {
            return;
        }

        _spin?.Kill();
        _spin = blade.TweenLocalRotateBy(new Vector3(SpinTurn, 0f, 0f), SpinDuration)
            .SetEase(Ease.Linear)
            .SetLoops(-1);
        if (!HasTravel)
        {
            return;
        }

        _currentVelocity = _startVelocity * speedMultiplier;
        if (mirror)
        {
            _currentVelocity = -_currentVelocity;
            PlaceBlade(-blade.LocalPosition.X);
        }
    }

    /// <summary>What one bite of the blade takes from a number: a twentieth of it, at least 1.</summary>
    public int GetDamage(int currentNumber) => (int)MathF.Ceiling(currentNumber * 0.05f);

    /// <summary>Sets the blade travelling for the rest of the level; a saw without room to travel only spins.</summary>
    public void StartMoving()
    {
        // A second routine would double the blade's speed.
        if (!HasTravel || _sawTransform is null || _move is { IsRunning: true })
        {
            return;
        }

        _move = StartRoutine(Move());
    }

    protected override void Awake()
    {
        GiveBladeItsMesh();
        PlaceOnRail();
    }

    /// <summary>Lays the rail out to its length and sets the blade at its start, so a template gives only the two numbers.</summary>
    private void PlaceOnRail()
    {
        if (_railTransform is { } rail)
        {
            rail.LocalScale = rail.LocalScale with { X = _railLength };
        }

        if (_sawTransform is not null)
        {
            PlaceBlade(_startPosition * MathF.Max(0f, HalfTravel));
        }
    }

    private void GiveBladeItsMesh()
    {
        if (_sawTransform?.SceneObject.GetComponent<MeshFilter>() is { Mesh: null } filter)
        {
            filter.Mesh = SawBladeMesh.Create(BladeRadius, BladeThickness, BladeTeeth);
        }
    }

    private IEnumerator Move()
    {
        while (true)
        {
            yield return WaitForPhysicsStep.Instance;
            TravelOneStep();
        }
    }

    /// <summary>Moves the blade by one step's travel, turning it back off either end of its travel.</summary>
    private void TravelOneStep()
    {
        var half = HalfTravel;
        var x = BladeX + _currentVelocity;
        if (x > half)
        {
            x = (2f * half) - x;
            _currentVelocity = -_currentVelocity;
        }
        else if (x < -half)
        {
            x = (-2f * half) - x;
            _currentVelocity = -_currentVelocity;
        }

        // A step longer than the whole travel would bounce the blade past the far end and off the rail.
        PlaceBlade(Math.Clamp(x, -half, half));
    }

    private void PlaceBlade(float x)
    {
        var blade = _sawTransform!;
        var position = blade.LocalPosition with { X = x };
        blade.LocalPosition = position;
        if (_collider is { } collider)
        {
            collider.Center = position;
        }
    }
}

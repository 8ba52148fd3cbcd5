using System.Numerics;
using TallyRun.Engine.Effects;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Timing;
using TallyRun.Engine.Tweens;
using Veltrik.HyperCasual;

/// <summary>
/// The runner block: carries the player's number down the road, follows the drags, reacts to what it touches,
/// shows its number and tells its level when the run breaks, drops or ends at the goal. Its forward speeds are
/// distances per physics step.
/// </summary>
public sealed partial class Player : Component
{
    // Minimum time between display updates while a wall or saw eats the number; also the count-down's step.
    private const float _displayNumberUpdateInterval = 0.06f;

    // Sideways distance of a drag across the whole screen width; the built-in player steers by it too.
    internal const float _moveX = 3.5f;

    private const float _goalCenteringDuration = 0.5f;

    internal NumberSetter? _numberSetter;
    internal FloatManager? _floatManager;
    internal ParticleEffect? _particle;
    internal Rigidbody? _rigidbody;
    internal Material? _crossSectionMaterial;
    internal SceneObject? _decreaserEffectPrefab;
    internal Transform? _decreaserEffectPosition;
    internal Transform? _numberAngleOffsetTransform;
    internal ParticleEffect? _bigNumberEffect;
    internal ParticleEffect? _bigNumberEffect10000;
    internal RewardBubble? _rewardBubble;
    internal GainLabel? _gainLabel;
    internal ParticleEffect? _breakBurst;
    internal float _speed;
    internal float _maxSpeedRatioOnMovableGoal = 1.3f;
    internal float _speedRatioPerGoalPanelOnMovableGoal = 1.2f;

    private readonly List<Transform> _partitionTransforms = [];

    // Chips live 0.45 s and a wall or saw bites every 0.06 s, so about this many fly at once.
    private const int ChipsAtOnce = 8;

    // Partitions and saws the block may touch at once: a few at most, made room for at set-up.
    private const int ContactsAtOnce = 4;

    // The chips of each bite of a wall, replayed from copies kept for the game rather than copied for every bite.
    private SharedEffects? _sharedEffects;
    private readonly HashSet<Saw> _saws = [];
    private IPlayerLevel? _level;
    private IVibrator? _vibrator;
    private CameraManager? _cameraManager;
    private Tween? _increaseNumberTweener;
    private OscillationTween? _shakeTweener;
    private Action? _resetDisplayPosition;
    private Sequence? _somersaultSequence;
    private Tween? _landingHop;
    private Tween? _runBounce;
    private State _state;
    private int _currentNumber;
    private float _currentSpeed;
    private double _lastDisplayNumberUpdateTime;
    private Decreaser? _decreaser;
    private int _decreaseChannelIndex = NoChannel;
    private float _speedMultiplier = 1f;
    private float _jumpStartZ;
    private float _jumpPeakDistance;
    private float _jumpPeakHeight;
    private bool _bouncing;
    private bool _canMoveXOnGoal;
    private bool _centeringOnGoal;
    private float _goalCenteringTime;
    private bool _isPausing;
    private Vector3 _transitionRouteTo;
    private Vector3 _transitionRouteFrom;

    public int CurrentNumber => _currentNumber;

    public State CurrentState => _state;

    /// <summary>Width of the block's contact box.</summary>
    public float Width => NumberSetter.ColliderSize.X;

    /// <summary>The result multiplier bubble that the block absorbs at the end of a level.</summary>
    public RewardBubble? rewardBubble => _rewardBubble;

    /// <summary>Where coins paid from the block's number fly out: just above the block.</summary>
    public Vector3 MoneySpawnPosition => Body.Position + (Vector3.UnitY * (0.6f * NumberSetter.CurrentScale));

    /// <summary>The special look the block's number earns.</summary>
    public NumberSetter.BigNumberType BigNumber => _currentNumber switch
    {
        > 9999 => NumberSetter.BigNumberType._10000,
        >= 1000 => NumberSetter.BigNumberType._1000,
        _ => NumberSetter.BigNumberType.None,
    };

    private NumberSetter NumberSetter => _numberSetter ?? throw MissingReference(nameof(_numberSetter));

    private FloatManager FloatManager => _floatManager ?? throw MissingReference(nameof(_floatManager));

    private Rigidbody Body => _rigidbody ?? throw MissingReference(nameof(_rigidbody));

    private IPlayerLevel Level => _level ?? throw new InvalidOperationException($"Runner \"{SceneObject.Name}\" was not initialised by a level.");

    private FrameClock Clock => RequiredEngine.Clock;

    /// <summary>Game time; inside a physics step the simulated time, so per-step intervals are exact.</summary>
    private double Now => Clock.InPhysicsStep ? Clock.FixedTime : Clock.Time;

    /// <summary>Resets the block for a new run that reports its outcome to the given level.</summary>
    public void Init(IPlayerLevel level, int maximunNum, float characterSize, float defaultScale, IVibrator vibrator, CameraManager cameraManager, float speedMultiplier, int startNumber)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(vibrator);
        ArgumentNullException.ThrowIfNull(cameraManager);
        _level = level;
        _vibrator = vibrator;
        _sharedEffects = SharedEffects.Of(RequiredEngine.Scene);
        if (_decreaserEffectPrefab is not null)
        {
            _sharedEffects.Reserve(_decreaserEffectPrefab, ChipsAtOnce);
        }

        _gainLabel?.Prepare();
        _cameraManager = cameraManager;
        Transform.Position = Vector3.Zero;
        _state = State.Idle;
        _currentNumber = startNumber;
        _currentSpeed = _speed;
        _lastDisplayNumberUpdateTime = Now;
        _speedMultiplier = speedMultiplier;
        _transitionRouteTo = Vector3.Zero;
        _canMoveXOnGoal = ABTestParameters.GoalBossNumber is ABTestParameters.GoalPattern.Movable
            or ABTestParameters.GoalPattern.MovableBoss
            or ABTestParameters.GoalPattern.MovableBossFx;
        _centeringOnGoal = true;
        _goalCenteringTime = 0f;
        _partitionTransforms.Clear();
        _partitionTransforms.EnsureCapacity(ContactsAtOnce);
        _saws.Clear();
        _saws.EnsureCapacity(ContactsAtOnce);
        _decreaser = null;
        NumberSetter.Init(startNumber, startNumber, maximunNum, characterSize, defaultScale, 0f, true);
        FloatManager.Init(this, startNumber, NumberSetter.CurrentScale);
        ReadyIncreasePunch();
        ReadySomersault();
        ReadyLandingHop();
        ReadyBounce();
        PreloadSounds();
    }

    /// <summary>The first touch sets the waiting block running.</summary>
    public void StartMoving()
    {
        if (_state == State.Idle)
        {
            _state = State.Moving;
            StartRunBounce();
        }
    }

    /// <summary>The start-number upgrade bought before the run grows the number with its effects.</summary>
    public void UpdateStartNumber(int number) => OnIncreaseNumber(number);

    /// <summary>Shows a result number: with its growth effects, or quietly.</summary>
    public void ChangeDisplayNumber(int number, bool playEffect)
    {
        if (playEffect)
        {
            OnIncreaseNumber(number);
            return;
        }

        _currentNumber = number;
        UpdateDisplayNumber();
    }

    /// <summary>The centre x of the route the block runs on, for the camera.</summary>
    public float GetRouteCenterX() => _state == State.TransitionRoute ? Body.Position.X : _transitionRouteTo.X;

    public void OnPause()
    {
        _isPausing = true;
        StopDecreaseSe();
    }

    public void OnResume() => _isPausing = false;

    /// <summary>A runner placed with nothing but this component gets the standard block built around it.</summary>
    protected override void Awake()
    {
        if (_numberSetter is null)
        {
            PlayerBlockBuilder.Build(SceneObject, NumberData.Default, NumberMaterials.CreateRunner());
        }
    }

    protected override void OnDestroy() => StopDecreaseSe();

    // Step times add up in floating point; a tick this close to due counts as due, so 0.06 s is three 0.02 s steps.
    private const double DueTolerance = 1e-6;

    private static bool IsDue(double now, double last, float interval) => now + DueTolerance >= last + interval;

    private InvalidOperationException MissingReference(string field) =>
        new($"Runner \"{SceneObject.Name}\" has no {field} set.");
}

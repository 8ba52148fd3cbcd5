using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Tweens;

/// <summary>
/// A number standing on the road that the runner block absorbs or breaks on, coloured by the danger it means to
/// the runner and outlined while it is near the camera.
/// </summary>
public sealed class Enemy : Component, ICollidable
{
    // Outlines cost a second hull per digit; past this distance they are too thin to see anyway.
    private const float _renderOutlineDistance = 12f;

    private const float ShrinkDuration = 0.02f;
    private const float MoveIntoRunnerDuration = 0.01f;

    internal NumberSetter? _numberSetter;

    private int _currentNum;
    private Tween? _shrink;
    private ValueTween<Vector3>? _moveIn;

    /// <summary>The number this enemy shows.</summary>
    public int CurrentNumber => _currentNum;

    private NumberSetter RequiredNumberSetter => _numberSetter
        ?? throw new InvalidOperationException($"Enemy \"{SceneObject.Name}\" has no number display (_numberSetter).");

    /// <summary>
    /// The runner touched this enemy: a runner at least as big absorbs it (the enemy shrinks into the runner and
    /// hides) and gets the sum back, held at the largest number rather than wrapping round to a negative one that
    /// would break the biggest runners; a smaller runner gets 0 and breaks.
    /// </summary>
    public int OnContact(int playerNumber, Vector3 playerPosition)
    {
        if (playerNumber < _currentNum)
        {
            return 0;
        }

        PlaySwallow(playerPosition);
        return NumberUtil.AddNoOverflow(playerNumber, _currentNum);
    }

    /// <summary>Sets the display up for a level run: sizes, tilt by the enemy's height, danger look and outline.</summary>
    public void Init(int playerNumber, int maximunNum, float characterSize, float defaultScale, Vector3 cameraPosition)
    {
        RequiredNumberSetter.Init(
            _currentNum, playerNumber, maximunNum, characterSize, defaultScale, Transform.LocalPosition.Y, RendersOutline(cameraPosition));
        ReadySwallow();
    }

    /// <summary>Chooses the look by comparing this enemy's number with the runner's and its distance to the camera.</summary>
    public void UpdateMaterial(int playerNumber, Vector3 cameraPosition) =>
        RequiredNumberSetter.UpdateColor(IsDanger(playerNumber), RendersOutline(cameraPosition));

    /// <summary>An enemy placed with nothing but this component gets the standard number display built on it.</summary>
    protected override void Awake()
    {
        _numberSetter ??= EnemyDisplayBuilder.Build(SceneObject, NumberData.Default, EnemyMaterials.Create());
    }

    private bool IsDanger(int playerNumber) => playerNumber < _currentNum;

    // The shrink into the runner is made at set-up, kept and replayed, so absorbing an enemy in play makes nothing.
    private void ReadySwallow()
    {
        _shrink = Transform.TweenScale(Vector3.Zero, ShrinkDuration).SetAutoKill(false);
        _shrink.Pause();
        _moveIn = Transform.TweenMove(Vector3.Zero, MoveIntoRunnerDuration).SetAutoKill(false).OnComplete(Hide);
        _moveIn.Pause();
    }

    private void PlaySwallow(Vector3 playerPosition)
    {
        if (_shrink is not { IsActive: true } || _moveIn is not { IsActive: true })
        {
            ReadySwallow();
        }

        _shrink!.Replay();
        _moveIn!.Replay();
        _moveIn.ChangeEnd(playerPosition);
    }

    private void Hide() => SceneObject.SetActive(false);

    private bool RendersOutline(Vector3 cameraPosition) =>
        Vector3.Distance(Transform.Position, cameraPosition) < _renderOutlineDistance;
}

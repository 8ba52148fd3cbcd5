using TallyRun.Engine.Scene;

/// <summary>
/// A number wall that the runner block pushes through: it takes its number from the block's in proportion to
/// the distance pushed, and disappears once it has taken all of it.
/// </summary>
public sealed class Decreaser : Component, ICollidable
{
    internal SceneObject? _breakEffectPrefab;
    internal Transform? _boxTransform;
    internal int _number;
    internal float _length;
    internal float _playerSpeed;
    internal float _moveDistance;

    private float _pushedDistance;
    private int _decreasedNumber;

    /// <summary>True once the wall has taken something.</summary>
    public bool started => _decreasedNumber > 0;

    /// <summary>True once the wall has taken its whole number.</summary>
    public bool finished => _decreasedNumber >= _number;

    /// <summary>The block's forward step while it pushes this wall.</summary>
    public float playerSpeed => _playerSpeed;

    /// <summary>The wall's number left to take.</summary>
    public int RemainingNumber => _number - _decreasedNumber;

    /// <summary>
    /// Pushes the wall by distance; returns the block's number after what the wall has taken, or 0 when the wall
    /// took everything the block had.
    /// </summary>
    public int Push(int playerNumber, float distance, bool updateDisplayNumber)
    {
        var old = _decreasedNumber;
        _pushedDistance += distance;
        var progress = MathF.Min(_pushedDistance / (_length + _moveDistance), 1f);
        _decreasedNumber = (int)(progress * _number);
        var result = playerNumber + old - _decreasedNumber;
        if (result <= 0)
        {
            _decreasedNumber = playerNumber + old;
            result = 0;
        }

        if (_decreasedNumber >= _number)
        {
            UseUp();
        }

        return result;
    }

    private void UseUp()
    {
        if (_breakEffectPrefab is not null)
        {
            var position = (_boxTransform ?? Transform).Position;
            RequiredEngine.Scene.Instantiate(_breakEffectPrefab, position, _breakEffectPrefab.Transform.LocalRotation);
        }

        SceneObject.SetActive(false);
    }
}

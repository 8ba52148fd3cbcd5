using System.Globalization;
using System.Numerics;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Text;

/// <summary>
/// A number wall that the runner block pushes through: it takes its number from the block's in proportion to
/// the distance pushed, is eaten from the front while its back is pushed forward, and breaks apart once it has
/// taken all of it.
/// </summary>
public sealed class Decreaser : Component, ICollidable
{
    private const float _boxEdgeRadius = 0.04f;

    // The text floats just in front of the wall's front face so the face never cuts through the glyphs.
    internal const float TextGap = 0.02f;

    internal TextMesh3D? _text;
    internal Transform? _boxTransform;
    internal MeshFilter? _boxMeshFilter;
    internal BoxCollider? _boxCollider;
    // A burst lasts 0.7 s; walls stand far enough apart that no more than this many break within one.
    private const int BurstsAtOnce = 3;

    // What the text shows as the wall is pushed: its number counting down, never longer than at the start, so
    // the room of the first layout is enough.
    private const string NumberCharacters = "-0123456789";

    internal SceneObject? _breakEffectPrefab;
    private SharedEffects? _breakEffects;
    internal int _number;

    // Defaults for a wall placed with its number alone: it spans the shipped road, slows the block to well under
    // half its pace and takes a second and a half of pushing at that pace.
    internal float _length = 1f;
    internal float _width = 4f;
    internal float _playerSpeed = 0.04f;
    internal float _moveDistance = 1f;

    private float _pushedDistance;
    private int _decreasedNumber;
    private Vector3 _startScale;

    /// <summary>True once the wall has taken something.</summary>
    public bool started => _decreasedNumber > 0;

    /// <summary>True once the wall has taken its whole number.</summary>
    public bool finished => _decreasedNumber >= _number;

    /// <summary>The block's forward step while it pushes this wall.</summary>
    public float playerSpeed => _playerSpeed;

    /// <summary>The wall's number left to take.</summary>
    public int RemainingNumber => _number - _decreasedNumber;

    private Transform RequiredBox => _boxTransform ?? throw MissingPart(nameof(_boxTransform));

    private TextMesh3D RequiredText => _text ?? throw MissingPart(nameof(_text));

    private Mesh RequiredBoxMesh => _boxMeshFilter?.Mesh ?? throw MissingPart(nameof(_boxMeshFilter));

    /// <summary>
    /// Pushes the wall by distance; returns the block's number after what the wall has taken, or 0 when the wall
    /// took everything the block had. The text follows only when updateDisplayNumber allows, except on the step
    /// that empties the block, which always shows what the wall kept.
    /// </summary>
    public int Push(int playerNumber, float distance, bool updateDisplayNumber)
    {
        if (!(distance >= 0f) || !float.IsFinite(distance))
        {
            throw new ArgumentOutOfRangeException(nameof(distance), distance, $"Wall \"{SceneObject.Name}\" can only be pushed forward.");
        }

        var old = _decreasedNumber;
        _pushedDistance += distance;
        var progress = PushProgress();
        _decreasedNumber = TakenAt(progress);

        // The block's number when it met the wall, less all the wall has taken since; taken never falls behind
        // old, so this never exceeds the block's number.
        var result = (long)playerNumber + old - _decreasedNumber;
        if (result <= 0)
        {
            _decreasedNumber = playerNumber + old;
            progress = _number > 0 ? (float)((double)_decreasedNumber / _number) : 1f;
            result = 0;
            UpdateDisplayNumber();
        }
        else if (updateDisplayNumber)
        {
            UpdateDisplayNumber();
        }

        if (_decreasedNumber < _number)
        {
            UpdateBox(progress);
        }
        else
        {
            UseUp();
        }

        return (int)result;
    }

    /// <summary>Level authoring: gives the wall its number and width and lays the box, text and trigger out to fit.</summary>
    public void InitializeFromGenerator(int number, float width)
    {
        _number = number;
        _width = width;
        UpdateDisplayNumber();
        var box = RequiredBox;
        box.LocalScale = new Vector3(_width, box.LocalScale.Y, _length);
        box.LocalPosition = new Vector3(0f, box.LocalScale.Y * 0.5f, _length * 0.5f);
        if (_boxCollider is not null)
        {
            _boxCollider.Size = _boxCollider.Size with { X = _width };
        }
    }

    /// <summary>A wall placed with nothing but this component gets the standard box, text, trigger and break effect.</summary>
    protected override void Awake()
    {
        if (_boxTransform is null)
        {
            DecreaserWallBuilder.Build(this);
        }
    }

    /// <summary>
    /// From here on the box's mesh carries its size, so re-shaping it keeps the corners round; the text's glyphs
    /// and room and the break effect's pool are readied now, at set-up, rather than when the wall is pushed.
    /// </summary>
    protected override void Start()
    {
        var box = RequiredBox;
        _startScale = box.LocalScale;
        if (_boxMeshFilter is null)
        {
            throw MissingPart(nameof(_boxMeshFilter));
        }

        _boxMeshFilter.Mesh = RoundedBoxMesh.Create(_startScale, _boxEdgeRadius);
        box.LocalScale = Vector3.One;
        UpdateDisplayNumber();
        RequiredText.Prepare(NumberCharacters, 0);
        _breakEffects = SharedEffects.Of(RequiredEngine.Scene);
        if (_breakEffectPrefab is not null)
        {
            _breakEffects.Reserve(_breakEffectPrefab, BurstsAtOnce);
        }
    }

    private float PushProgress()
    {
        var travel = _length + _moveDistance;
        return travel > 0f ? MathF.Min(_pushedDistance / travel, 1f) : 1f;
    }

    // In double, so the whole number comes out exactly at full progress even for numbers beyond float precision.
    private int TakenAt(float progress) => (int)(progress * (double)_number);

    private void UpdateDisplayNumber() => SignedNumberText.Show(RequiredText, '-', RemainingNumber);

    /// <summary>
    /// Eats the wall from the front: its depth shrinks with progress while its front face recedes by the whole
    /// travel and its back face advances by the move distance, the text riding on the front face.
    /// </summary>
    private void UpdateBox(float progress)
    {
        var depth = (1f - progress) * _length;
        RoundedBoxMesh.Update(new Vector3(_startScale.X, _startScale.Y, depth), _boxEdgeRadius, RequiredBoxMesh);
        var front = progress * (_length + _moveDistance);
        RequiredBox.LocalPosition = new Vector3(0f, _startScale.Y * 0.5f, (depth * 0.5f) + front);
        var text = RequiredText.Transform;
        text.LocalPosition = text.LocalPosition with { Z = front - TextGap };
    }

    private void UseUp()
    {
        if (_breakEffectPrefab is not null)
        {
            (_breakEffects ??= SharedEffects.Of(RequiredEngine.Scene)).PlayAt(_breakEffectPrefab, RequiredBox.Position, _breakEffectPrefab.Transform.LocalRotation);
        }

        SceneObject.SetActive(false);
    }

    private InvalidOperationException MissingPart(string field) =>
        new($"Number wall \"{SceneObject.Name}\" has no {field} set.");
}

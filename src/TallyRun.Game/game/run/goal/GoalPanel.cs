using System.Numerics;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Text;
using TallyRun.Engine.Tweens;

/// <summary>
/// A numbered goal panel: a block with at least its number breaks through it, shattering the panel into loose
/// shards and paying the money pile inside; a smaller block bounces off.
/// </summary>
public sealed partial class GoalPanel : Component, ICollidable
{
    /// <summary>How many times a break cuts each piece again.</summary>
    public const int ShatterLevels = 3;
    private const string Digits = "0123456789";

    /// <summary>The most shards one break makes: both halves at every level of cutting.</summary>
    public const int ShardsPerBreak = (2 << ShatterLevels) - 2;
    private const float ShardLifetime = 3f;
    private const float ExplosionRadius = 3f;

    // The blast starts just in front of the panel, on the block's side, so the shards fly away from the block.
    private static readonly Vector3 ExplosionOffset = new(0f, 0f, -0.01f);

    internal MeshRenderer? _meshRenderer;
    internal TextMesh3D? _text;
    internal Collider? _collider;
    internal int _number;

    private readonly List<SceneObject> _pieces = [];
    private readonly List<GoalShard> _shards = [];
    private GoalShardPool? _shardPool;
    private int _authoredNumber = -1;
    private int _pieceLayer = GameLayers.Piece;
    private GoalMoney? _goalMoney;
    private OnBroken? _onBrokenDelegate;
    private GoalPatternRow _pattern = GoalPatternTable.For(ABTestParameters.GoalPattern.Default);
    private Sequence? _clearPiecesCall;
    private bool _isBroken;

    /// <summary>The number a block needs to break the panel.</summary>
    public int Number => _number;

    public bool IsBroken => _isBroken;

    /// <summary>The shards of the last break, until they are cleared.</summary>
    public IReadOnlyList<SceneObject> Pieces => _pieces;

    /// <summary>The money pile inside the panel, once initialised; null for a panel without one.</summary>
    public GoalMoney? Money => _goalMoney;

    /// <summary>Keeps the listener and readies the money pile for the goal pattern.</summary>
    public void Initialize(OnBroken onBrokenDelegate, GoalPatternRow pattern)
    {
        ArgumentNullException.ThrowIfNull(onBrokenDelegate);
        ArgumentNullException.ThrowIfNull(pattern);
        _onBrokenDelegate = onBrokenDelegate;
        _pattern = pattern;
        _pieceLayer = RequiredEngine.Physics.LayerNames.NameToLayer(GameLayers.PieceName);
        _goalMoney = SceneObject.GetComponentInChildren<GoalMoney>();
        _goalMoney?.Initialize(pattern);
        PrepareText();
        _clearPiecesCall ??= NewClearPiecesCall();

        // Room for a whole break, so a panel's first break grows nothing: its shards are placed beside the body.
        _pieces.EnsureCapacity(ShardsPerBreak);
        _shards.EnsureCapacity(ShardsPerBreak);
        _meshRenderer?.Transform.Parent?.ReserveChildren(ShardsPerBreak);
    }

    /// <summary>
    /// Sets the number needed to the authored one times <paramref name="pace"/> (1 or more, saturating at the
    /// 32-bit limit) and shows it, so the goal grows with the numbers a seasoned player carries.
    /// </summary>
    public void SetPace(int pace)
    {
        if (_authoredNumber < 0)
        {
            _authoredNumber = _number;
        }

        var number = (int)Math.Min((long)_authoredNumber * Math.Max(1, pace), int.MaxValue);
        if (number == _number)
        {
            return;
        }

        _number = number;
        if (_text is not null)
        {
            _text.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            PrepareText();
        }
    }

    // Laid out now, at set-up, rather than when the panel first comes into view during the run; the number
    // stays for the level, so no more room is needed.
    private void PrepareText() => _text?.Prepare(Digits, 0);

    /// <summary>Paints the panel body on a material of its own, so panels of one set can differ.</summary>
    public void SetColor(Color color)
    {
        if (_meshRenderer is not null)
        {
            _meshRenderer.Material.BaseColor = color;
        }
    }

    /// <summary>Makes the panel whole again: shards gone, body and number shown, trigger on, money pile back.</summary>
    public void Restore()
    {
        ClearPieces();
        _isBroken = false;
        _meshRenderer?.SceneObject.SetActive(true);
        _text?.SceneObject.SetActive(true);
        if (_collider is not null)
        {
            _collider.Enabled = true;
        }

        _goalMoney?.Restore();
    }

    /// <summary>
    /// True when the block's number breaks the panel (the panel shatters and pays); false when the block bounces
    /// off. A panel already broken stands in nobody's way and has nothing left to pay.
    /// </summary>
    public bool Collide(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (_isBroken)
        {
            return true;
        }

        if (player.CurrentNumber < _number)
        {
            return false;
        }

        Break();
        _onBrokenDelegate?.Invoke(_goalMoney?.money ?? 0);
        _goalMoney?.Obtain();
        return true;
    }

    /// <summary>Keeps the shards of this panel's breaks in the pool, which a goal sizes for all its panels.</summary>
    public void UseShardPool(GoalShardPool pool) => _shardPool = pool ?? throw new ArgumentNullException(nameof(pool));

    /// <summary>The panel body's mesh, which the shards are cut from; null for a panel without one.</summary>
    internal Mesh? BodyMesh => _meshRenderer?.GetComponent<MeshFilter>()?.Mesh;

    /// <summary>Gives the shards of the last break back to the pool, which hides them.</summary>
    public void ClearPieces()
    {
        // Paused, not killed: the clean-up call is kept and replayed by the next break.
        _clearPiecesCall?.Pause();
        foreach (var shard in _shards)
        {
            _shardPool?.Return(shard);
        }

        _shards.Clear();
        _pieces.Clear();
    }

    /// <summary>Shards outlive a panel that goes away with its level: they go back to the pool for the next one.</summary>
    protected override void OnDisable() => ClearPieces();

    private void Break()
    {
        _isBroken = true;
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }

        Shatter();
        _meshRenderer?.SceneObject.SetActive(false);
        _text?.SceneObject.SetActive(false);
        if (_clearPiecesCall is not { IsActive: true })
        {
            _clearPiecesCall = NewClearPiecesCall();
        }

        _clearPiecesCall.Replay();
    }

    // Made at set-up and replayed by every break, paused until then.
    private Sequence NewClearPiecesCall()
    {
        var call = RequiredEngine.Tweens.DelayedCall(ShardLifetime, ClearPieces).SetLink(SceneObject).SetAutoKill(false);
        call.Pause();
        return call;
    }

    private void Shatter()
    {
        if (_meshRenderer is null)
        {
            return;
        }

        _shardPool ??= GoalShardPool.Of(RequiredEngine.Scene);
        var first = _shards.Count;
        GoalShardCutter.Shatter(_meshRenderer.SceneObject, RequiredEngine.Random, _meshRenderer.SharedMaterial, ShatterLevels, _shardPool, _shards);
        var blast = Transform.Position + ExplosionOffset;
        for (var i = first; i < _shards.Count; i++)
        {
            var shard = _shards[i];
            _pieces.Add(shard.SceneObject);
            shard.Loosen(_pieceLayer);
            shard.Body.AddExplosionForce(_pattern.ExplosionStrength, blast, ExplosionRadius);
        }
    }
}

using System.Numerics;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Scene;

/// <summary>
/// The runner block's ground support: each digit probes the ground below it in turn, and when no digit has
/// ground the block drops off the road.
/// </summary>
public sealed class FloatManager : Component
{
    // The drop check runs every this many physics steps; probing every step would cost casts for nothing.
    private const int DropCheckInterval = 10;

    internal NumberFloat[] _numberFloats = [];

    private Player? _player;
    private int _currentDigit;
    private bool _dropped;
    private int _frameCount;
    private float _currentScale = 1f;

    private Player RequiredPlayer => _player
        ?? throw new InvalidOperationException($"Digit support \"{SceneObject.Name}\" was not initialised with its runner.");

    /// <summary>Starts checking the ground under a block showing startNum at the given scale.</summary>
    public void Init(Player player, int startNum, float scale)
    {
        ArgumentNullException.ThrowIfNull(player);
        _player = player;
        _dropped = false;
        UpdateNumber(startNum, scale);
    }

    /// <summary>Follows the block's number, so only its digits are probed.</summary>
    public void UpdateNumber(int number, float scale)
    {
        _currentDigit = Math.Min(NumberUtil.CurrentDigit(number), _numberFloats.Length);
        _currentScale = scale;
    }

    /// <summary>
    /// Drops the block when none of its digits has ground. Without force it acts only while the block runs on the
    /// road and trusts the last probes; with force it probes every digit now.
    /// </summary>
    public void CheckDrop(bool force)
    {
        if (_dropped || (!force && RequiredPlayer.CurrentState != Player.State.Moving))
        {
            return;
        }

        for (var i = 0; i < _currentDigit; i++)
        {
            var probe = _numberFloats[i];
            if (force)
            {
                probe.ManualUpdate(true, _currentScale, false);
            }

            if (probe.IsGround)
            {
                return;
            }
        }

        DropDigits();
    }

    /// <summary>Ends checking: the block broke or stopped at the goal.</summary>
    public void StopCheck() => _dropped = true;

    protected override void FixedUpdate()
    {
        if (_dropped || _player is null)
        {
            return;
        }

        _frameCount++;
        var jumping = _player.CurrentState == Player.State.Jumping;
        for (var i = 0; i < _currentDigit; i++)
        {
            // Each slot takes its turn, so a probe runs every slot-count steps whatever the number's length.
            _numberFloats[i].ManualUpdate(_frameCount % _numberFloats.Length == i, _currentScale, jumping);
        }

        if (_frameCount % DropCheckInterval == 0)
        {
            CheckDrop(false);
        }
    }

    private void DropDigits()
    {
        _dropped = true;
        var velocity = RequiredPlayer.Drop();
        var digitVelocity = new Vector3(velocity.X, velocity.Y, 1.5f * velocity.Z);
        foreach (var probe in _numberFloats)
        {
            var digit = probe.SceneObject;
            if (!digit.ActiveInHierarchy)
            {
                continue;
            }

            digit.Transform.SetParent(RequiredPlayer.Transform, true);
            digit.AddComponent<MeshCollider>();
            digit.AddComponent<Rigidbody>().Velocity = digitVelocity;
        }
    }
}

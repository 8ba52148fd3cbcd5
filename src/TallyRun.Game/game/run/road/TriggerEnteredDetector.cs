using TallyRun.Engine.Physics;
using TallyRun.Engine.Scene;

/// <summary>
/// Forwards the contacts of every trigger on its object and below to the <see cref="OnEntered"/> listeners, so a
/// parent can hear of what its children's triggers meet.
/// </summary>
public sealed partial class TriggerEnteredDetector : Component
{
    /// <summary>A listener of <see cref="OnEntered"/>; it receives the collider that a trigger began touching.</summary>
    public delegate void OnEnteredCollider(Collider other);

    private readonly List<Collider> _colliders = [];
    private bool _initialized;

    /// <summary>Raised when one of the collected triggers begins touching another collider.</summary>
    public event OnEnteredCollider? OnEntered;

    /// <summary>The triggers collected at creation.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Turns every collected trigger on or off.</summary>
    public void SetEnableCollidersInChildren(bool enable)
    {
        if (!_initialized)
        {
            Engine?.Log.Warning(
                $"TriggerEnteredDetector on \"{SceneObject.Name}\": SetEnableCollidersInChildren({enable}) was called before the detector collected its triggers, so no trigger changed.");
        }

        foreach (var collider in _colliders)
        {
            collider.Enabled = enable;
        }
    }

    protected override void Awake()
    {
        _initialized = true;
        foreach (var collider in SceneObject.GetComponentsInChildren<Collider>())
        {
            if (collider.IsTrigger)
            {
                _colliders.Add(collider);
                ListenOn(collider.SceneObject);
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (HasCollectedTriggerOn(SceneObject))
        {
            Raise(other);
        }
    }

    /// <summary>Contacts reach only the components of the touching object, so each child with a trigger gets a relay.</summary>
    private void ListenOn(SceneObject holder)
    {
        if (holder == SceneObject)
        {
            return;
        }

        var relay = holder.GetComponent<Relay>() ?? holder.AddComponent<Relay>();
        relay.Detector = this;
    }

    private bool HasCollectedTriggerOn(SceneObject holder) => _colliders.Exists(c => c.SceneObject == holder);

    private void Raise(Collider other)
    {
        if (IsActiveAndEnabled)
        {
            OnEntered?.Invoke(other);
        }
    }
}

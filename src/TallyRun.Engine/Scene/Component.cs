using System.Collections;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Routines;

namespace TallyRun.Engine.Scene;

/// <summary>
/// A piece of behaviour on a scene object. The engine calls it in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in a scene (at once if it already is);</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled and active;</item>
/// <item><see cref="Start"/> once, before its first physics step or frame;</item>
/// <item><see cref="FixedUpdate"/> once a physics step, then <see cref="OnTriggerEnter"/> and <see cref="OnTriggerExit"/> for that step;</item>
/// <item><see cref="Update"/> once a frame, then <see cref="LateUpdate"/> after every component's Update;</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed while enabled;</item>
/// <item><see cref="OnDestroy"/> once, when destroyed after having awoken.</item>
/// </list>
/// <see cref="OnApplicationPause"/> comes when the app loses or regains the foreground. Timed routines started
/// here stop when the component is disabled or destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The engine that runs this component, or null while its object is a template outside any scene.</summary>
    public GameEngine? Engine => SceneObject.Scene?.Engine;

    /// <summary>The engine that runs this component; throws with the object's name while it is a template.</summary>
    public GameEngine RequiredEngine => Engine
        ?? throw new InvalidOperationException($"\"{SceneObject.Name}\" is not in a running scene, so it has no engine.");

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            SceneObject.Scene?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True when the component is enabled and its object is active in a running scene.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAwake && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    /// <summary>Whether OnEnable was the last of OnEnable/OnDisable to be called.</summary>
    internal bool IsEnabledCalled { get; set; }

    internal List<Routine>? Routines { get; set; }

    /// <summary>The frame calls this component's type overrides; the loop skips the others.</summary>
    internal FrameCalls FrameCalls { get; }

    protected Component()
    {
        FrameCalls = FrameCallTable.For(GetType());
    }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Runs the routine up to its first wait now and resumes it at each later wait.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var scheduler = RequiredEngine.Routines;
        return scheduler.Start(this, routine);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (Routines is null)
        {
            return;
        }

        foreach (var routine in Routines.ToArray())
        {
            routine.Stop();
        }
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Called on a fresh copy made from a template, after its references were pointed into the copy.</summary>
    protected internal virtual void OnCopied()
    {
    }

    internal void Attach(SceneObject owner)
    {
        SceneObject = owner;
        OnAttached();
    }

    /// <summary>Called once the component belongs to its object, before any of its own calls.</summary>
    private protected virtual void OnAttached()
    {
    }

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    /// <summary>Clears engine bookkeeping on a memberwise copy so it starts life like a new component.</summary>
    internal void ResetForCopy(SceneObject owner)
    {
        SceneObject = owner;
        IsAwake = false;
        IsStarted = false;
        IsEnabledCalled = false;
        IsDestroyed = false;
        Routines = null;
    }
}

using TallyRun.Engine.Routines;

namespace TallyRun.Engine.Scene;

/// <summary>
/// The running scene: its top-level objects and the bookkeeping that calls components in the right order.
/// Objects destroyed during a frame go at its end, so no list is changed while the engine walks it.
/// </summary>
public sealed class GameScene
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<Component> _live = [];

    // The few live components that have each frame call, in the order they woke, so a frame walks only those.
    private readonly FrameCallList _fixedUpdates = new();
    private readonly FrameCallList _updates = new();
    private readonly FrameCallList _lateUpdates = new();
    private readonly List<Component> _pendingStart = [];
    private readonly List<SceneObject> _pendingDestroy = [];
    private readonly List<Component> _pendingComponentDestroy = [];
    private bool _liveHasDead;

    // Counts every change of which components with a frame call are ready for it (started, enabled, not
    // destroyed) and of the frame-call lists themselves, so a walk knows whether its list of ready ones holds.
    private int _readiness;

    internal GameScene(GameEngine engine)
    {
        Engine = engine;
    }

    public GameEngine Engine { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>
    /// Changes whenever a component in this scene wakes, is switched on or off or is destroyed, and whenever an
    /// object joins, leaves or moves within the tree: a look-up of live components along the tree that is
    /// repeated every frame may keep its answer while this stands still.
    /// </summary>
    internal int TreeVersion { get; private set; }

    /// <summary>Creates an object in this scene, at the top level or under a parent.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var created = new SceneObject(name);
        if (parent is null)
        {
            Add(created);
        }
        else
        {
            created.Transform.SetParent(parent, false);
        }

        return created;
    }

    /// <summary>Puts a template-made object (and everything under it) into this scene as a top-level object.</summary>
    public void Add(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"\"{root.Name}\" has a parent; only top-level objects are added to a scene.");
        }

        if (root.Scene == this)
        {
            return;
        }

        AttachTree(root);
    }

    /// <summary>Copies a template (or a live object) with everything under it and puts the copy in this scene.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var copy = ObjectCopier.Copy(template);
        if (parent is null)
        {
            Add(copy);
        }
        else
        {
            copy.Transform.SetParent(parent, false);
        }

        return copy;
    }

    /// <summary>Copies a template and places the copy at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCopier.Copy(template);
        copy.Transform.SetParent(parent, false);
        copy.Transform.SetPositionAndRotation(position, rotation);
        if (parent is null)
        {
            Add(copy);
        }

        return copy;
    }

    /// <summary>Copies the object that carries a component and returns the same component of the copy.</summary>
    public T Instantiate<T>(T templateComponent, Transform? parent = null)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(templateComponent);
        var source = templateComponent.SceneObject;
        var index = IndexOfComponent(source, templateComponent);
        var copy = Instantiate(source, parent);
        return (T)copy.Components[index];
    }

    /// <summary>Destroys the object at the end of this frame.</summary>
    public void Destroy(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed || target.IsDestroyPending)
        {
            return;
        }

        target.IsDestroyPending = true;
        _pendingDestroy.Add(target);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.IsDestroyed && !_pendingComponentDestroy.Contains(target))
        {
            _pendingComponentDestroy.Add(target);
        }
    }

    /// <summary>Destroys the object now; for callers that must see it gone before the frame ends.</summary>
    public void DestroyImmediate(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed)
        {
            return;
        }

        TreeVersion++;
        DisableTree(target);
        DestroyTree(target);
        target.Transform.DetachFromParent();
        _roots.Remove(target);
        target.SetScene(null);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        FindObjectsOfType(found, includeInactive);
        return found;
    }

    /// <summary>Fills a caller's list (cleared first), so per-frame look-ups need not allocate.</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var root in _roots)
        {
            root.CollectInChildren(into, includeInactive);
        }
    }

    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindInTree(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void AttachTree(SceneObject root)
    {
        TreeVersion++;
        SetSceneRecursive(root, this);
        if (root.Transform.Parent is null)
        {
            _roots.Add(root);
        }

        ReconcileTree(root);
    }

    internal void OnComponentAdded(Component component) => Reconcile(component);

    internal void OnComponentEnabledChanged(Component component) => Reconcile(component);

    internal void OnActiveInHierarchyChanged(SceneObject target) => ReconcileTree(target);

    internal void OnHierarchyChanged(SceneObject target)
    {
        TreeVersion++;
        if (target.Transform.Parent is null)
        {
            if (!_roots.Contains(target))
            {
                _roots.Add(target);
            }
        }
        else
        {
            _roots.Remove(target);
        }

        ReconcileTree(target);
    }

    internal void RunPendingStarts()
    {
        // Start may create components that need starting too; they are appended and handled in this same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var component = _pendingStart[i];
            if (component.IsStarted || !component.IsEnabledCalled || component.IsDestroyed)
            {
                continue;
            }

            component.IsStarted = true;
            NoteReadinessChange(component);
            Call(component, Phase.Start);
        }

        _pendingStart.Clear();
    }

    internal void FixedUpdate() => CallLive(_fixedUpdates, Phase.FixedUpdate);

    internal void Update() => CallLive(_updates, Phase.Update);

    internal void LateUpdate() => CallLive(_lateUpdates, Phase.LateUpdate);

    internal void SendApplicationPause(bool paused)
    {
        for (var i = 0; i < _live.Count; i++)
        {
            var component = _live[i];
            if (component.IsEnabledCalled && !component.IsDestroyed)
            {
                try
                {
                    component.OnApplicationPause(paused);
                }
                catch (Exception exception)
                {
                    Engine.Log.Exception(exception);
                }
            }
        }
    }

    /// <summary>Carries out the destruction asked for during the frame.</summary>
    internal void ProcessPendingDestroys()
    {
        for (var i = 0; i < _pendingComponentDestroy.Count; i++)
        {
            DestroyComponentNow(_pendingComponentDestroy[i]);
        }

        _pendingComponentDestroy.Clear();

        // OnDestroy may ask for more destruction; those land at the end of the list and are handled in this pass.
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            DestroyImmediate(_pendingDestroy[i]);
        }

        _pendingDestroy.Clear();

        if (_liveHasDead)
        {
            _live.RemoveAll(IsDestroyed);
            var removed = _fixedUpdates.All.RemoveAll(IsDestroyed) + _updates.All.RemoveAll(IsDestroyed) + _lateUpdates.All.RemoveAll(IsDestroyed);
            _liveHasDead = false;
            if (removed > 0)
            {
                _readiness++;
            }
        }
    }

    private static bool IsDestroyed(Component component) => component.IsDestroyed;

    // Every change counts for the tree's version; for the frame-call walks only components in one of their lists
    // count, as the many without a frame call come and go without a walk noticing.
    private void NoteReadinessChange(Component component)
    {
        TreeVersion++;
        if (component.FrameCalls != FrameCalls.None)
        {
            _readiness++;
        }
    }

    private void CallLive(FrameCallList callees, Phase phase)
    {
        // Components added during the walk have not started, so the count taken now covers all that may run.
        var all = callees.All;
        var count = all.Count;
        var readiness = _readiness;
        var ready = callees.ReadyAt(readiness);
        for (var k = 0; k < ready.Count; k++)
        {
            // While the readiness stands still, every component of the list made at it is still ready.
            var index = ready[k];
            Call(all[index], phase);
            if (_readiness != readiness)
            {
                // A call changed who is ready: the rest of the walk looks at each component as it comes, as if
                // the whole list were walked, so one enabled on the way is called in this same frame.
                CallEachReady(all, index + 1, count, phase);
                return;
            }
        }
    }

    private void CallEachReady(List<Component> callees, int from, int count, Phase phase)
    {
        for (var i = from; i < count; i++)
        {
            var component = callees[i];
            if (FrameCallList.IsReady(component))
            {
                Call(component, phase);
            }
        }
    }

    private void AddLive(Component component)
    {
        _live.Add(component);
        var calls = component.FrameCalls;
        if ((calls & FrameCalls.FixedUpdate) != 0)
        {
            _fixedUpdates.All.Add(component);
        }

        if ((calls & FrameCalls.Update) != 0)
        {
            _updates.All.Add(component);
        }

        if ((calls & FrameCalls.LateUpdate) != 0)
        {
            _lateUpdates.All.Add(component);
        }

        NoteReadinessChange(component);
    }

    private void ReconcileTree(SceneObject target)
    {
        if (target.Scene != this)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Reconcile(components[i]);
        }

        var children = target.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            ReconcileTree(children[i].SceneObject);
        }
    }

    /// <summary>Brings one component's awake and enabled state in line with its object and its own flag.</summary>
    private void Reconcile(Component component)
    {
        if (component.IsDestroyed || component.SceneObject.Scene != this)
        {
            return;
        }

        if (!component.IsAwake && component.SceneObject.ActiveInHierarchy)
        {
            component.IsAwake = true;
            AddLive(component);
            Call(component, Phase.Awake);
        }

        var shouldBeEnabled = component.IsAwake && component.Enabled && !component.IsDestroyed
            && component.SceneObject.ActiveInHierarchy && !component.SceneObject.IsDestroyed;
        if (shouldBeEnabled && !component.IsEnabledCalled)
        {
            component.IsEnabledCalled = true;
            NoteReadinessChange(component);
            if (!component.IsStarted)
            {
                _pendingStart.Add(component);
            }

            Call(component, Phase.OnEnable);
        }
        else if (!shouldBeEnabled && component.IsEnabledCalled)
        {
            component.IsEnabledCalled = false;
            NoteReadinessChange(component);
            RoutineScheduler.StopAll(component);
            Call(component, Phase.OnDisable);
        }
    }

    private void DisableTree(SceneObject target)
    {
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsEnabledCalled)
            {
                component.IsEnabledCalled = false;
                NoteReadinessChange(component);
                RoutineScheduler.StopAll(component);
                Call(component, Phase.OnDisable);
            }
        }

        foreach (var child in target.Transform.Children.ToArray())
        {
            DisableTree(child.SceneObject);
        }
    }

    private void DestroyTree(SceneObject target)
    {
        target.IsDestroyed = true;
        foreach (var component in target.Components.ToArray())
        {
            MarkDestroyed(component);
        }

        foreach (var child in target.Transform.Children.ToArray())
        {
            DestroyTree(child.SceneObject);
            child.SceneObject.SetScene(null);
        }
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.IsEnabledCalled)
        {
            component.IsEnabledCalled = false;
            NoteReadinessChange(component);
            RoutineScheduler.StopAll(component);
            Call(component, Phase.OnDisable);
        }

        MarkDestroyed(component);
        component.SceneObject.RemoveComponent(component);
    }

    private void MarkDestroyed(Component component)
    {
        var wasAwake = component.IsAwake;
        component.IsDestroyed = true;
        _liveHasDead = true;
        NoteReadinessChange(component);
        RoutineScheduler.StopAll(component);
        if (wasAwake)
        {
            Call(component, Phase.OnDestroy);
        }
    }

    private void Call(Component component, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Awake:
                    component.Awake();
                    break;
                case Phase.OnEnable:
                    component.OnEnable();
                    break;
                case Phase.Start:
                    component.Start();
                    break;
                case Phase.FixedUpdate:
                    component.FixedUpdate();
                    break;
                case Phase.Update:
                    component.Update();
                    break;
                case Phase.LateUpdate:
                    component.LateUpdate();
                    break;
                case Phase.OnDisable:
                    component.OnDisable();
                    break;
                case Phase.OnDestroy:
                    component.OnDestroy();
                    break;
            }
        }
        catch (Exception exception)
        {
            // A faulty component must not stop the others; the fault is reported like any other exception.
            Engine.Log.Exception(exception);
        }
    }

    private static void SetSceneRecursive(SceneObject target, GameScene? scene)
    {
        target.SetScene(scene);
        foreach (var child in target.Transform.Children)
        {
            SetSceneRecursive(child.SceneObject, scene);
        }
    }

    private static SceneObject? FindInTree(SceneObject target, string name)
    {
        if (target.Name == name)
        {
            return target;
        }

        foreach (var child in target.Transform.Children)
        {
            var found = FindInTree(child.SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static int IndexOfComponent(SceneObject owner, Component component)
    {
        for (var i = 0; i < owner.Components.Count; i++)
        {
            if (owner.Components[i] == component)
            {
                return i;
            }
        }

        throw new InvalidOperationException($"{component.GetType().Name} is not on \"{owner.Name}\".");
    }

    private enum Phase
    {
        Awake,
        OnEnable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }
}

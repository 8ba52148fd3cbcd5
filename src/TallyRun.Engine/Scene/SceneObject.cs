namespace TallyRun.Engine.Scene;

/// <summary>
/// A named thing in the scene: a transform, components and children. An object made with <c>new</c> is a template
/// outside any scene (its components sleep) until it is added to a scene or parented under an object in one.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    // Kept up to date on every activation and parent change, because renderers, physics and the frame loop ask
    // for it far more often than it changes.
    private bool _activeInHierarchy = true;

    public SceneObject(string name = "SceneObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public GameScene? Scene { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Set once Destroy was asked for; the object goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component made elsewhere (for instance with constructor arguments).</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object \"{Name}\".");
        }

        component.Attach(this);
        _components.Add(component);
        Scene?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T RequireComponent<T>()
        where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"\"{Name}\" has no {typeof(T).Name}.");

    public List<T> GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        CollectOwn(found);
        return found;
    }

    /// <summary>The first T on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        // Index loops: these walks run every frame, and an interface enumerator would allocate each time.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, into a list the caller keeps, which is emptied first.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        RefreshActiveInHierarchy();
        if (wasActive != ActiveInHierarchy)
        {
            Scene?.OnActiveInHierarchyChanged(this);
        }
    }

    /// <summary>Finds a direct or deeper child by a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.Transform.Children.Select(c => c.SceneObject).FirstOrDefault(o => o.Name == part);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    public override string ToString() => Name;

    internal void CollectOwn<T>(List<T> into)
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                into.Add(match);
            }
        }
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        CollectOwn(into);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.CollectInChildren(into, includeInactive);
        }
    }

    internal void OnParentChanged()
    {
        RefreshActiveInHierarchy();
        var parentScene = Transform.Parent?.SceneObject.Scene;
        if (parentScene is not null && Scene is null)
        {
            parentScene.AttachTree(this);
        }
        else if (Scene is not null)
        {
            Scene.OnHierarchyChanged(this);
        }
    }

    internal void SetScene(GameScene? scene) => Scene = scene;

    /// <summary>Works the cached state out again from the parent's, here and below wherever it changed.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var active = _activeSelf && (Transform.Parent?.SceneObject._activeInHierarchy ?? true);
        if (active == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = active;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RefreshActiveInHierarchy();
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);
}

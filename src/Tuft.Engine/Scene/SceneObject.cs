namespace Tuft.Engine.Scene;

/// <summary>A named object of the scene: a transform, a layer, an active flag and its components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private int layer;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>0–31; physics masks select by it.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            layer = value;
        }
    }

    /// <summary>True from the moment <see cref="World.Destroy(SceneObject)"/> is called.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool IsAlive => !IsDestroyed;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy);

    /// <summary>Kept when the world loads another scene.</summary>
    public bool SurvivesSceneLoad { get; private set; }

    /// <summary>Set on copies built from a template; the pool and name-based matches use it.</summary>
    public Template? Template { get; internal set; }

    /// <summary>Marks this object's whole tree (from its root) to survive scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        var root = Transform;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        root.SceneObject.SurvivesSceneLoad = true;
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        activeSelf = active;
        OnHierarchyActiveChanged(wasActive);
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Adds an already configured component; its creation step runs now if the object is active.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component.SceneObjectOrNull != null)
        {
            throw new InvalidOperationException("component already belongs to an object");
        }

        component.Attach(this, World.NextCreationIndex());
        components.Add(component);
        World.Register(component);
        if (ActiveInHierarchy)
        {
            component.Activate();
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (!c.IsDestroyed && c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>This object first, then its parents upwards.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (includeInactive || t.SceneObject.ActiveInHierarchy)
            {
                var found = t.SceneObject.GetComponent<T>();
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>This object first, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(result, includeInactive);
        return result;
    }

    /// <summary>Fills the caller's list (cleared first) without allocating.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        into.Clear();
        Collect(into, includeInactive);
    }

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>Called after anything that may have changed whether this tree is active.</summary>
    internal void OnHierarchyActiveChanged(bool wasActive)
    {
        var isActive = ActiveInHierarchy;
        if (wasActive == isActive)
        {
            return;
        }

        PropagateActive(isActive);
    }

    internal void MarkDestroyedTree()
    {
        IsDestroyed = true;
        foreach (var c in components)
        {
            c.MarkDestroyed();
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.MarkDestroyedTree();
        }
    }

    private void PropagateActive(bool isActive)
    {
        // a child that is itself switched off stays off either way
        for (var i = 0; i < components.Count; i++)
        {
            if (isActive)
            {
                components[i].Activate();
            }
            else
            {
                components[i].Deactivate();
            }
        }

        var kids = Transform.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            if (kids[i].SceneObject.activeSelf)
            {
                kids[i].SceneObject.PropagateActive(isActive);
            }
        }
    }

    private void Collect<T>(List<T> into, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (!c.IsDestroyed && c is T t)
            {
                into.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.Collect(into, includeInactive);
        }
    }
}

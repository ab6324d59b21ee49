using System.Numerics;
using Trailhead.Engine.Scenes;

namespace Trailhead.Engine.Core;

/// <summary>
/// An object in a scene: name, tag, active flag, transform and components. Showing or hiding an object is setting
/// its active flag. Objects made while a scene is being built or running belong to that scene and go with it,
/// unless kept across loads with <see cref="KeepAcrossLoads"/>. Frame thread only.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>Makes an object in the current world's scene being built or running (a template when no world runs).</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
        : this(name, parent, parent?.World ?? (parent is null ? World.Current : null))
    {
    }

    private SceneObject(string name, SceneObject? parent, World? world)
    {
        Name = name;
        Transform = new Transform(this);
        World = world;
        Scene = parent?.Scene ?? world?.SceneForNewObjects;
        if (parent is not null) Transform.SetParent(parent.Transform, false);
        else world?.AddRoot(this);
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    public string Name { get; set; }

    /// <summary>Tag compared exactly (case-sensitive) by triggers and <see cref="FindWithTag"/>.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Free integer for cameras and ray filters (0 by default).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The world the object lives in; null for templates.</summary>
    public World? World { get; private set; }

    /// <summary>The scene the object belongs to; null for templates and for objects kept across loads.</summary>
    public Scene? Scene { get; internal set; }

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active, and in a world (templates are never active in the hierarchy).</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; internal set; }

    /// <summary>True for objects that survive scene loads.</summary>
    public bool KeptAcrossLoads { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Shows (true) or hides (false) the object and, through it, its children.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        UpdateActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made by the caller (for builders that set fields first).</summary>
    public Component AddComponent(Component component)
    {
        if (component.SceneObject is not null) throw new InvalidOperationException($"{component} is already attached.");
        component.SceneObject = this;
        component.Hooks = ComponentHookCache.For(component.GetType());
        _components.Add(component);
        World?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) results.Add(t);
    }

    /// <summary>First component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && World is not null) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && World is not null) return;
        GetComponents(results);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Child object at <paramref name="index"/>.</summary>
    public SceneObject GetChild(int index) => Transform.GetChild(index).SceneObject;

    public int ChildCount => Transform.ChildCount;

    /// <summary>Descendant by name or '/'-separated path; null when missing.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    public override string ToString() => $"SceneObject '{Name}'";

    internal void OnParentChanged(Transform? oldParent)
    {
        if (World is not null && !IsDestroyed)
        {
            if (oldParent is null && Parent is not null) World.RemoveRoot(this);
            if (Parent is not null)
            {
                if (Parent.KeptAcrossLoads && !KeptAcrossLoads) MarkTree(this, null, true);
                else if (!Parent.KeptAcrossLoads && Scene != Parent.Scene) MarkTree(this, Parent.Scene, false);
            }
            else if (oldParent is not null) World.AddRoot(this);
        }
        UpdateActiveInHierarchy();
    }

    private static void MarkTree(SceneObject obj, Scene? scene, bool kept)
    {
        obj.Scene = scene;
        obj.KeptAcrossLoads = kept;
        foreach (var c in obj.Transform.Children) MarkTree(c.SceneObject, scene, kept);
    }

    internal void AttachToWorld(World world, Scene? scene, bool kept)
    {
        World = world;
        Scene = kept ? null : scene;
        KeptAcrossLoads = kept;
    }

    internal bool ComputeActiveInHierarchy() =>
        _activeSelf && !IsDestroyed && World is not null && (Parent is null || Parent.ActiveInHierarchy);

    internal void UpdateActiveInHierarchy()
    {
        var now = ComputeActiveInHierarchy();
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            World?.OnActiveChanged(this, now);
        }
        // By index: the children as an interface would box an enumerator at every show and hide.
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.UpdateActiveInHierarchy();
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    /// <summary>
    /// Changes whenever an object joins or leaves an object tree or moves in one, in any world (made, destroyed,
    /// re-parented, a scene switched): a list of objects found by walking the trees is still whole while it holds.
    /// </summary>
    public static long TreeVersion { get; private set; }

    internal static void TreeChanged() => TreeVersion++;

    /// <summary>Makes an empty template object (belongs to no world; never ticks or draws). Resource providers use it.</summary>
    public static SceneObject CreateTemplate(string name, SceneObject? parent = null) => new(name, parent, null);

    // ---- static scene services, over the current world ----

    /// <summary>First active object with exactly this tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => World.Current?.FindWithTag(tag);

    /// <summary>Every active object with exactly this tag.</summary>
    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        World.Current?.FindAllWithTag(tag, list);
        return list;
    }

    /// <summary>First active object with this name anywhere in the world, or null.</summary>
    public static SceneObject? FindByName(string name) => World.Current?.FindByName(name);

    /// <summary>A copy of <paramref name="template"/> (and its children and components) in the current scene.</summary>
    public static SceneObject Instantiate(SceneObject template) =>
        Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation, null);

    /// <summary>A copy placed at a world position and rotation, under <paramref name="parent"/> when given.</summary>
    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var world = World.Current ?? throw new InvalidOperationException("Instantiate needs a running world.");
        return ObjectCloner.Clone(template, world, parent, position, rotation);
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj.World is null) { obj.IsDestroyed = true; return; }
        obj.World.Destroy(obj, delay);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.Destroyed) return;
        if (component.SceneObject.World is { } w) w.DestroyComponent(component);
        else { component.Destroyed = true; component.SceneObject.RemoveComponentInternal(component); }
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Parent is not null) root = root.Parent;
        root.World?.KeepAcrossLoads(root);
    }
}

namespace Trailhead.Engine.Core;

/// <summary>
/// Templates found by path. Content registers providers; a provider answers the paths it knows with a template
/// (an object tree outside any scene, see <see cref="SceneObject.CreateTemplate"/>) and throws
/// <see cref="ResourceException"/> for a path it owns but cannot build. <see cref="SceneObject.Instantiate(SceneObject)"/> makes live copies.
/// </summary>
public static class Resources
{
    private static readonly List<Func<string, SceneObject?>> Providers = new();

    public static void AddProvider(Func<string, SceneObject?> provider)
    {
        lock (Providers) Providers.Add(provider);
    }

    /// <summary>The template at <paramref name="path"/>, or null when no provider knows it.</summary>
    public static SceneObject? Load(string path)
    {
        Func<string, SceneObject?>[] providers;
        lock (Providers) providers = Providers.ToArray();
        foreach (var p in providers)
        {
            var t = p(path);
            if (t is not null) return t;
        }
        return null;
    }
}

/// <summary>A resource exists but is unusable (a malformed level file, say); the message names the file and the problem.</summary>
public sealed class ResourceException : Exception
{
    public ResourceException(string message) : base(message) { }
    public ResourceException(string message, Exception inner) : base(message, inner) { }
    public ResourceException() { }
}

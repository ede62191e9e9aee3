using Ostrel.Engine.Audio;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Qo.DataTypes;

namespace Ostrel.Engine.Content;

/// <summary>
/// Content built by code: builders by exact key, by key prefix or by predicate, each for one asset type, and
/// built-in resources by path in a namespace of their own. As a locator it is "Builtin" and lists only the exact
/// keys; prefix and predicate rules resolve keys without listing them. A key nobody registered is unknown.
/// </summary>
public sealed class ContentRegistry : IContentLocator
{
    public const string BuiltinId = "Builtin";

    private readonly Dictionary<(string Key, Type Type), Func<string, object>> _exact = new();
    private readonly List<string> _keys = new();
    private readonly List<Rule> _rules = new();
    private readonly Dictionary<string, Func<object>> _builtins = new(StringComparer.Ordinal);

    public string Id => BuiltinId;

    public IReadOnlyList<string> Keys => _keys;

    /// <summary>The paths of the built-in resources.</summary>
    public IReadOnlyCollection<string> BuiltinPaths => _builtins.Keys;

    /// <summary>
    /// The builder of the key's asset of the type. A key already registered for the type is refused: two pieces of
    /// content that claim one key are a fault, and the later would silently win; <see cref="Replace{T}"/> says so
    /// when taking the place of an earlier builder is meant.
    /// </summary>
    public void Register<T>(string key, Func<string, T> build) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(build);
        if (_exact.ContainsKey((key, typeof(T))))
        {
            throw new InvalidOperationException(
                $"The content key \"{key}\" is already registered for {typeof(T).Name}; use Replace to take its place.");
        }

        Replace(key, build);
    }

    /// <summary>The builder of the key's asset of the type, in the place of the one registered before, if any.</summary>
    public void Replace<T>(string key, Func<string, T> build) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(build);
        if (!_keys.Contains(key))
        {
            _keys.Add(key);
        }

        _exact[(key, typeof(T))] = k => build(k);
    }

    public void RegisterPrefix<T>(string prefix, Func<string, T> build) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        ArgumentNullException.ThrowIfNull(build);
        _rules.Add(new Rule(typeof(T), key => key.StartsWith(prefix, StringComparison.Ordinal), k => build(k)));
    }

    public void RegisterWhere<T>(Func<string, bool> predicate, Func<string, T> build) where T : class
    {
        ArgumentNullException.ThrowIfNull(predicate);
        ArgumentNullException.ThrowIfNull(build);
        _rules.Add(new Rule(typeof(T), predicate, k => build(k)));
    }

    /// <summary>A built-in resource, loaded synchronously by its path.</summary>
    public void RegisterBuiltin<T>(string path, Func<T> build) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(build);
        _builtins[path] = build;
    }

    /// <summary>The built-in resource at the path, or null when there is none of that type.</summary>
    public T? LoadBuiltin<T>(string path) where T : class => _builtins.TryGetValue(path, out Func<object>? build) ? build() as T : null;

    /// <summary>Whether any builder answers the key, for any type.</summary>
    public bool Knows(string key)
    {
        foreach ((string k, Type _) in _exact.Keys)
        {
            if (k == key)
            {
                return true;
            }
        }

        return _rules.Exists(r => r.Matches(key));
    }

    public bool Locate(string key, Type assetType, out IList<ContentLocation> locations)
    {
        locations = [];
        if (FindBuilder(key, assetType) is null)
        {
            return false;
        }

        locations = [new ContentLocation(key, assetType, BuiltinId)];
        return true;
    }

    /// <summary>Builds the key's asset of the type; false when no builder answers for that type.</summary>
    public bool TryBuild(string key, Type assetType, out object? asset)
    {
        Func<string, object>? build = FindBuilder(key, assetType);
        asset = build?.Invoke(key);
        return build is not null;
    }

    /// <summary>A stable colour for a key: the same key gives the same colour in every run.</summary>
    public static Color PlaceholderColor(string key)
    {
        uint hash = unchecked((uint)StableHash.Fnv1a32(key));
        // Kept away from black and white so the placeholder reads as coloured.
        return new Color((byte)(64 + (hash & 0x7F)), (byte)(64 + ((hash >> 8) & 0x7F)), (byte)(64 + ((hash >> 16) & 0x7F)));
    }

    /// <summary>Templates for keys with the prefix: a primitive of the key's placeholder colour, named after the key.</summary>
    public void RegisterPlaceholderTemplates(string prefix, PrimitiveShape shape = PrimitiveShape.Cube) =>
        RegisterPrefix(prefix, key => PlaceholderTemplate(key, shape));

    /// <summary>Sprites for keys with the prefix: a square of the key's placeholder colour with the key written on it.</summary>
    public void RegisterPlaceholderSprites(string prefix, int size = 128)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        RegisterPrefix(prefix, key => Sprite.Whole(PlaceholderImages.Labelled(key, size), name: key));
    }

    /// <summary>A bank of this name with no events.</summary>
    public void RegisterSilentSoundBank(string name) => Register(name, SoundBank.Silent);

    public static SceneObject PlaceholderTemplate(string key, PrimitiveShape shape = PrimitiveShape.Cube)
    {
        SceneObject template = SceneObject.CreateTemplate(key);
        template.AddComponent(new PrimitiveRenderer { Shape = shape, Color = PlaceholderColor(key) });
        return template;
    }

    private Func<string, object>? FindBuilder(string key, Type assetType)
    {
        if (_exact.TryGetValue((key, assetType), out Func<string, object>? exact))
        {
            return exact;
        }

        foreach (((string k, Type type), Func<string, object> build) in _exact)
        {
            if (k == key && assetType.IsAssignableFrom(type))
            {
                return build;
            }
        }

        // Later rules win, so a client can narrow an earlier, broader one.
        for (int i = _rules.Count - 1; i >= 0; i--)
        {
            Rule rule = _rules[i];
            if (assetType.IsAssignableFrom(rule.Type) && rule.Matches(key))
            {
                return rule.Build;
            }
        }

        return null;
    }

    private sealed record Rule(Type Type, Func<string, bool> Matches, Func<string, object> Build);
}

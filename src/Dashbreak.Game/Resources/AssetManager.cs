using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;

namespace Dashbreak.Game.Resources;

/// <summary>
/// Cached loader of assets by resource path: its own cache first, then the registered asset bundles, then the
/// built-in resources. Whatever is found outside the cache is remembered under the lower-case path (plus "Sprite"
/// for a sprite), so each asset is loaded once. Built-in resources are, in this order: text documents, templates,
/// sound clips, and sprites through <see cref="SpriteLoader"/>.
/// </summary>
public sealed class AssetManager : SingletonT<AssetManager>
{
    private const string BUNDLE_ROOT = "assets/resources/";
    private const string SPRITE_SUFFIX = "Sprite";

    /// <summary>The cache, by lower-case resource path, or lower-case path + "Sprite" for sprites.</summary>
    public readonly Dictionary<string, object> kPreloadedObjectDic = new(StringComparer.Ordinal);

    private readonly List<IAssetBundle> mAllAssetBundlesList = new();
    private readonly List<IAssetBundle> mCommonAssetBundlesList = new();
    private readonly List<IAssetBundle> mTitleAssetBundlesList = new();
    private readonly List<IAssetBundle> mLobbyAssetBundlesList = new();
    private readonly List<IAssetBundle> mStageAssetBundlesList = new();

    // what came out of bundles, and what was unloaded with them: cache entries holding those count as missing
    private readonly List<object> mBundleObjects = new();
    private readonly HashSet<object> mUnloadedObjects = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Finds a sprite by resource path; when unset, the scene's sprite catalogue is asked for the path, then for its
    /// last segment (sprite names are unique across the atlases).
    /// </summary>
    public Func<string, Sprite?>? SpriteLoader { get; set; }

    /// <summary>The cached asset for the path, loading it on a miss.</summary>
    public object? GetObject(string _path)
    {
        object? found = FindLive(ObjectKey(_path));
        return found ?? Load(_path, false);
    }

    /// <summary>The cached sprite for the path, loading it as a sprite on a miss; none if what is found is no sprite.</summary>
    public Sprite? GetSprite(string _path)
    {
        object? found = FindLive(ObjectKey(_path) + SPRITE_SUFFIX);
        found ??= Load(_path, true);
        return found as Sprite;
    }

    /// <summary>The miss path: bundles, then built-in resources (under the path exactly as given), then the cache.</summary>
    public object? Load(string _path, bool _isSprite)
    {
        string lower = ObjectKey(_path);
        string key = _isSprite ? lower + SPRITE_SUFFIX : lower;
        object? found = FindLive(key);
        if (found is not null)
        {
            return found;
        }

        found = FindAssetBundle(lower, _isSprite);
        if (found is not null)
        {
            return found;
        }

        found = LoadBuiltIn(_path, _isSprite);
        if (found is null)
        {
            return null;
        }

        kPreloadedObjectDic[key] = found;
        return found;
    }

    /// <summary>Cache lookup only, under an already normalised key.</summary>
    public object? FindPreloadObject(string _key) => kPreloadedObjectDic.TryGetValue(_key, out object? o) ? o : null;

    /// <summary>Searches the registered bundles for the lower-case path; a match is cached unless its key is taken.</summary>
    public object? FindAssetBundle(string _key, bool _isSprite)
    {
        for (int b = 0; b < mAllAssetBundlesList.Count; b++)
        {
            IAssetBundle bundle = mAllAssetBundlesList[b];
            IReadOnlyList<string> names = bundle.AssetNames;
            for (int n = 0; n < names.Count; n++)
            {
                string shortName = ShortName(names[n]);
                if (!string.Equals(shortName, _key, StringComparison.Ordinal))
                {
                    continue;
                }

                object? asset = bundle.LoadAsset(names[n], _isSprite);
                if (asset is null)
                {
                    continue;
                }

                string cacheKey = _isSprite ? shortName + SPRITE_SUFFIX : shortName;
                if (kPreloadedObjectDic.ContainsKey(cacheKey))
                {
                    continue;
                }

                kPreloadedObjectDic.Add(cacheKey, asset);
                mBundleObjects.Add(asset);
                return asset;
            }
        }

        return null;
    }

    /// <summary>Enters a bundle into the search; the game ships none, a host with downloadable content would.</summary>
    public void AddAssetBundle(IAssetBundle _bundle) => mAllAssetBundlesList.Add(_bundle);

    /// <summary>Unloads every bundle with what came from it and empties the bundle lists; the cache stays.</summary>
    public void Clear()
    {
        for (int i = 0; i < mAllAssetBundlesList.Count; i++)
        {
            mAllAssetBundlesList[i].Unload(true);
        }

        for (int i = 0; i < mBundleObjects.Count; i++)
        {
            mUnloadedObjects.Add(mBundleObjects[i]);
        }

        mBundleObjects.Clear();
        mAllAssetBundlesList.Clear();
        mCommonAssetBundlesList.Clear();
        mTitleAssetBundlesList.Clear();
        mLobbyAssetBundlesList.Clear();
        mStageAssetBundlesList.Clear();
    }

    internal static string ShortName(string _assetName)
    {
        string name = _assetName.Replace(BUNDLE_ROOT, string.Empty, StringComparison.Ordinal);
        int dot = name.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? name : name[..dot];
    }

    private static string ObjectKey(string _path) => _path.ToLowerInvariant();

    private object? FindLive(string _key)
    {
        if (!kPreloadedObjectDic.TryGetValue(_key, out object? o))
        {
            return null;
        }

        if (mUnloadedObjects.Contains(o) || (o is SceneObject so && so.IsDestroyed))
        {
            return null;
        }

        return o;
    }

    private object? LoadBuiltIn(string _path, bool _isSprite)
    {
        Scene scene = GameScene.Require();
        if (_isSprite)
        {
            return FindSprite(scene, _path);
        }

        string? text = scene.Content.LoadText(_path);
        if (text is not null)
        {
            return new TextDocument(_path, text);
        }

        if (scene.Content.Templates.Contains(_path))
        {
            return new TemplateAsset(scene, _path);
        }

        SoundClip? clip = scene.Audio.LoadClip(scene.Content, _path);
        if (clip is not null)
        {
            return clip;
        }

        return FindSprite(scene, _path);
    }

    private Sprite? FindSprite(Scene _scene, string _path)
    {
        if (SpriteLoader is not null)
        {
            return SpriteLoader(_path);
        }

        int slash = _path.LastIndexOf('/');
        return _scene.Sprites.Find(_path) ?? (slash >= 0 ? _scene.Sprites.Find(_path[(slash + 1)..]) : null);
    }
}

/*
 * Checks how AssetManager finds, caches and drops assets. The constructor writes a small content
 * folder and starts a GameHost on it; the tests then ask AssetManager.Instance for paths and
 * compare object identity to tell a cached result from a newly loaded one. Asset bundles are
 * searched before the content folder, and sprites are looked up and cached apart from other
 * objects. FakeBundle plays the bundle, handing out one distinct object per asset name and
 * recording that it was unloaded.
 */
using System.Numerics;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Resources;
using Dashbreak.Game.Tests.Core;

namespace Dashbreak.Game.Tests.Resources;

/// <summary>
/// AssetManager is reached through a static instance, and classes of one xUnit collection do not
/// run in parallel, so no other class in it changes that instance meanwhile.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AssetManagerTests : IDisposable
{
    /// <summary>
    /// Each test case gets a folder of its own, so a test may delete files from it without
    /// affecting the next.
    /// </summary>
    private readonly string mContentRoot = Directory.CreateTempSubdirectory("dashbreak-assets-").FullName;
    private readonly GameHost mGame;

    public AssetManagerTests()
    {
        Directory.CreateDirectory(Path.Combine(mContentRoot, "xmlData"));
        File.WriteAllText(Path.Combine(mContentRoot, "xmlData", "DT_CharacterData.xml"), "<table/>");
        Directory.CreateDirectory(Path.Combine(mContentRoot, "UI"));
        File.WriteAllText(Path.Combine(mContentRoot, "UI", "Icon.txt"), "icon text");
        var log = new Log();
        // Catalogue and scene share one log.
        mGame = new GameHost(new SceneServices { Log = log, Content = new ContentCatalogue(mContentRoot, log) });
    }

    /// <summary>
    /// The host goes first, then the folder it was reading from, with everything in it.
    /// </summary>
    public void Dispose()
    {
        mGame.Dispose();
        Directory.Delete(mContentRoot, true);
    }

    private static AssetManager Assets => AssetManager.Instance;

    [Fact]
    public void ObjectsAreCachedUnderTheLowerCasePath()
    {
        var doc = Assert.IsType<TextDocument>(Assets.GetObject("xmlData/DT_CharacterData"));
        Assert.Equal("<table/>", doc.Text);
        // The cache key is the path in lower case without an extension.
        Assert.Same(doc, Assets.FindPreloadObject("xmldata/dt_characterdata"));

        // the file is gone, yet the second call and a differently cased one are served from the cache
        File.Delete(Path.Combine(mContentRoot, "xmlData", "DT_CharacterData.xml"));
        Assert.Same(doc, Assets.GetObject("xmlData/DT_CharacterData"));
        Assert.Same(doc, Assets.GetObject("XMLDATA/dt_CharacterData"));
        Assert.Same(AssetManager.Instance, Assets);
    }

    [Fact]
    public void MissingPathYieldsNoneAndCachesNothing()
    {
        Assert.Null(Assets.GetObject("xmlData/DT_Nothing"));
        // Expects a cache that starts empty and shows that a failed lookup adds no entry for its
        // path.
        Assert.Empty(Assets.kPreloadedObjectDic);
        Assert.Null(Assets.FindAssetBundle("xmldata/dt_nothing", false));
    }

    [Fact]
    public void SpritesAndObjectsOfOnePathAreSeparateEntries()
    {
        var icon = new Sprite("Icon", "ui", 0, 0, 8, 8, new Vector2(0.5f, 0.5f), 100f, Vector4.Zero);
        // Icon.txt exists under this path but is no sprite, so the result is null. The miss is not
        // remembered: the same call succeeds once a loader knows the path.
        Assert.Null(Assets.GetSprite("UI/Icon"));

        // The loader receives the path as the caller wrote it; only the cache key is put in lower
        // case.
        Assets.SpriteLoader = path => path == "UI/Icon" ? icon : null;
        Assert.Same(icon, Assets.GetSprite("UI/Icon"));
        Assert.IsType<TextDocument>(Assets.GetObject("UI/Icon"));
        // A sprite's key is the lower-case path with "Sprite" appended, so it cannot replace the
        // text document kept under the plain path.
        Assert.Same(icon, Assets.FindPreloadObject("ui/iconSprite"));
        Assert.IsType<TextDocument>(Assets.FindPreloadObject("ui/icon"));

        // what is found for a sprite but is no sprite yields none
        Assets.SpriteLoader = _ => null;
        Assert.Null(Assets.GetSprite("xmlData/DT_CharacterData"));
    }

    [Fact]
    public void SpritesComeFromTheScenesAtlasesByTheirName()
    {
        // The last part of the path selects the sprite by name, with no file and no SpriteLoader
        // set by the test.
        var heart = new Sprite("Icon_Heart", "UI", 0, 0, 8, 8, new Vector2(0.5f, 0.5f), 100f, Vector4.Zero);
        mGame.Scene.Sprites.Add(heart);
        Assert.Same(heart, Assets.GetSprite("UI/Icon_Heart"));
        Assert.Null(Assets.GetSprite("UI/Icon_Nothing"));
    }

    [Fact]
    public void BundlesAreSearchedBeforeTheBuiltInResourcesUntilCleared()
    {
        // The wanted asset is second in the list, so returning the first one would fail the test.
        var bundle = new FakeBundle("assets/resources/ui/other.png", "assets/resources/ui/icon.png");
        Assets.AddAssetBundle(bundle);

        Assert.Same(bundle.Assets[1], Assets.GetObject("UI/Icon"));
        Assert.Same(bundle.Assets[1], Assets.FindPreloadObject("ui/icon"));

        Assets.Clear();
        Assert.True(bundle.Unloaded);

        // the cache entry now holds an unloaded asset and counts as missing: the built-in text replaces it
        Assert.IsType<TextDocument>(Assets.GetObject("UI/Icon"));
        // Clear also forgets the bundle's names, so the path is no longer found in any bundle.
        Assert.Null(Assets.FindAssetBundle("ui/icon", false));
    }

    /// <summary>
    /// The key drops a leading "assets/resources/" and everything from the first dot on, so "a.b.c"
    /// becomes "a"; a name with neither stays as it is.
    /// </summary>
    [Theory]
    [InlineData("assets/resources/ui/icon.png", "ui/icon")]
    [InlineData("assets/resources/fx/fx_dash.prefab", "fx/fx_dash")]
    [InlineData("ui/plain", "ui/plain")]
    [InlineData("assets/resources/a.b.c", "a")]
    public void BundleAssetNamesShortenToResourcePaths(string assetName, string key) =>
        Assert.Equal(key, AssetManager.ShortName(assetName));

    private sealed class FakeBundle : IAssetBundle
    {
        public FakeBundle(params string[] names)
        {
            AssetNames = names;
            // Assets holds one object per name at the same index, created once so that Assert.Same
            // can tell them apart.
            Assets = names.Select(n => new object()).ToArray();
        }

        public IReadOnlyList<string> AssetNames { get; }

        public object[] Assets { get; }

        public bool Unloaded { get; private set; }

        /// <summary>
        /// Matches the full asset name exactly, case included, and ignores asSprite; an unknown
        /// name gives null.
        /// </summary>
        public object? LoadAsset(string assetName, bool asSprite)
        {
            for (int i = 0; i < AssetNames.Count; i++)
            {
                if (AssetNames[i] == assetName)
                {
                    return Assets[i];
                }
            }

            return null;
        }

        public void Unload(bool unloadAllLoadedObjects) => Unloaded = true;
    }
}

namespace Dashbreak.Game.Resources;

/// <summary>
/// A package of assets loaded apart from the built-in resources. The desktop build ships everything built in and
/// registers none; the loader still searches the registered ones first.
/// </summary>
public interface IAssetBundle
{
    /// <summary>Lower-case full project paths of the assets, such as assets/resources/ui/icon.png.</summary>
    IReadOnlyList<string> AssetNames { get; }

    /// <summary>The asset under one of <see cref="AssetNames"/>, as a sprite when asked; none if it cannot be.</summary>
    object? LoadAsset(string assetName, bool asSprite);

    /// <summary>Unloads the bundle, together with every object loaded from it when asked.</summary>
    void Unload(bool unloadAllLoadedObjects);
}

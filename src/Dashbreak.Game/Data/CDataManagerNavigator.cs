using System.Text;
using Dashbreak.Engine.Device;
using Dashbreak.Game.Core;

namespace Dashbreak.Game.Data;

/// <summary>
/// Registry of the table managers by type, with the settings of the file-based load (root directory, encryption,
/// key). <see cref="Load"/> brings both tables into memory; the root manager calls it once at start-up.
/// </summary>
public sealed class CDataManagerNavigator
{
    public const int DATA_FILE_KEY_SIZE = 32;

    private static CDataManagerNavigator? instance;

    static CDataManagerNavigator() => GameScene.RegisterReset(() => instance = null);

    private CDataManagerNavigator()
    {
        // Phones keep data files in the app's persistent data directory; elsewhere they sit beside the program.
        DeviceInfo? device = GameScene.Current?.Device;
        if (device is not null && device.Kind is DeviceKind.Android or DeviceKind.IPhone && device.DataDirectory.Length > 0)
        {
            g_szRootPath = device.DataDirectory;
        }
    }

    /// <summary>The single instance, created on first use.</summary>
    public static CDataManagerNavigator Instance => instance ??= new CDataManagerNavigator();

    /// <summary>Manager type → manager instance.</summary>
    public Dictionary<Type, object> Navigator { get; } = new();

    /// <summary>Root directory of the data files for the file-based load.</summary>
    public string g_szRootPath { get; set; } = ".";

    /// <summary>The data files for the file-based load are AES-encrypted.</summary>
    public bool g_bIsEncoding { get; set; }

    /// <summary>
    /// The AES key of encrypted data files (16, 24 or 32 bytes; the IV is its first 16 bytes). Unset, each file's key
    /// is derived from the file's own base name, the scheme the files were written with; set it to a secret of your
    /// own to use encrypted files that do not rely on a key anyone can rebuild from the file name.
    /// </summary>
    public byte[]? g_DataFileKey { get; set; }

    /// <summary>Registers and loads both tables; a second call changes nothing.</summary>
    public void Load()
    {
        if (Navigator.Count > 0)
        {
            return;
        }

        Navigator[typeof(CDT_CharacterData_Manager)] = CDT_CharacterData_Manager.Instance;
        Navigator[typeof(CDT_LocalizingData_Manager)] = CDT_LocalizingData_Manager.Instance;
    }

    /// <summary>The registered manager of that type (loading the registry first if it is empty), or none.</summary>
    public T? GetManager<T>()
        where T : class
    {
        if (Navigator.Count == 0)
        {
            Load();
        }

        return Navigator.TryGetValue(typeof(T), out object? manager) ? manager as T : null;
    }

    /// <summary>The key for the data file at <paramref name="_path"/>: the setting, or the one derived from the file name.</summary>
    public byte[] GetDataFileKey(string _path) => g_DataFileKey ?? DeriveKeyFromFileName(_path);

    /// <summary>
    /// The UTF-8 bytes of the file's base name (no directory, no extension) in a zeroed 32-byte buffer, cut at 32.
    /// </summary>
    public static byte[] DeriveKeyFromFileName(string _path)
    {
        string baseName = Path.GetFileNameWithoutExtension(_path);
        byte[] key = new byte[DATA_FILE_KEY_SIZE];
        byte[] name = Encoding.UTF8.GetBytes(baseName);
        Array.Copy(name, key, Math.Min(name.Length, key.Length));
        return key;
    }
}

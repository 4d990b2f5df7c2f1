using Dashbreak.Game.Core;
using Dashbreak.Game.Core.CommonEnum;

namespace Dashbreak.Game.Data;

/// <summary>The character table: name, model, portrait, hearts, speed class and price of every playable character.</summary>
public sealed class CDT_CharacterData_Manager : CDT_DataManager<DT_CharacterData_Info>
{
    public const string RESOURCE_PATH = "xmlData/DT_CharacterData";

    // The file name ends in a space after the extension; files written for the file-based load carry it.
    public const string FILE_PATH = "/Resources/xmlData/DT_CharacterData.xml ";

    /// <summary>Fewest hearts a character may start a run with; a run with none would end at once.</summary>
    public const int MIN_HEART = 1;

    /// <summary>Most hearts a character may start a run with.</summary>
    public const int MAX_HEART = 5;

    private static readonly string[] sColumnNames = ["ID", "Name", "Model", "Portrait", "Heart", "GameSpeed", "Volt"];

    private static CDT_CharacterData_Manager? instance;

    static CDT_CharacterData_Manager() => GameScene.RegisterReset(() => instance = null);

    /// <param name="_isLoad">Load the table from its built-in text resource right away.</param>
    public CDT_CharacterData_Manager(bool _isLoad)
    {
        if (_isLoad)
        {
            LoadAsset();
        }
    }

    /// <summary>The single instance; the first use creates it and loads the table.</summary>
    public static CDT_CharacterData_Manager Instance => instance ??= new CDT_CharacterData_Manager(true);

    protected override string ResourcePath => RESOURCE_PATH;

    protected override string FilePath => FILE_PATH;

    protected override IReadOnlyList<string> ColumnNames => sColumnNames;

    protected override DT_CharacterData_Info? CreateRecord(string[] _cells, int _rowNumber)
    {
        if (!TryReadInt(_cells, 0, _rowNumber, out int id)
            || !TryReadInt(_cells, 1, _rowNumber, out int name)
            || !TryReadInt(_cells, 4, _rowNumber, MIN_HEART, MAX_HEART, out int heart)
            || !TryReadInt(_cells, 5, _rowNumber, (int)GameSpeedType.Slow, (int)GameSpeedType.Fastest, out int gameSpeed)
            || !TryReadInt(_cells, 6, _rowNumber, 0, int.MaxValue, out int volt))
        {
            return null;
        }

        return new DT_CharacterData_Info
        {
            ID = id,
            Name = name,
            Model = _cells[2],
            Portrait = _cells[3],
            Heart = heart,
            GameSpeed = gameSpeed,
            Volt = volt,
        };
    }
}

using Dashbreak.Game.Core;

namespace Dashbreak.Game.Data;

/// <summary>The localisation table: every text of the game under its UID, one column per language (KO, JP, EN, …).</summary>
public sealed class CDT_LocalizingData_Manager : CDT_DataManager<DT_LocalizingData_Info>
{
    public const string RESOURCE_PATH = "xmlData/DT_LocalizingData";

    // The file name ends in a space after the extension; files written for the file-based load carry it.
    public const string FILE_PATH = "/Resources/xmlData/DT_LocalizingData.xml ";

    private static readonly string[] sColumnNames = ["ID", "KO", "JP", "EN", "SP", "CH"];

    private static CDT_LocalizingData_Manager? instance;

    static CDT_LocalizingData_Manager() => GameScene.RegisterReset(() => instance = null);

    /// <param name="_isLoad">Load the table from its built-in text resource right away.</param>
    public CDT_LocalizingData_Manager(bool _isLoad)
    {
        if (_isLoad)
        {
            LoadAsset();
        }
    }

    /// <summary>The single instance; the first use creates it and loads the table.</summary>
    public static CDT_LocalizingData_Manager Instance => instance ??= new CDT_LocalizingData_Manager(true);

    protected override string ResourcePath => RESOURCE_PATH;

    protected override string FilePath => FILE_PATH;

    protected override IReadOnlyList<string> ColumnNames => sColumnNames;

    protected override DT_LocalizingData_Info? CreateRecord(string[] _cells, int _rowNumber)
    {
        if (!TryReadInt(_cells, 0, _rowNumber, out int id))
        {
            return null;
        }

        return new DT_LocalizingData_Info
        {
            ID = id,
            KO = _cells[1],
            JP = _cells[2],
            EN = _cells[3],
            SP = _cells[4],
            CH = _cells[5],
        };
    }
}

using System.Data;
using System.Globalization;
using System.Security.Cryptography;
using System.Xml;
using Dashbreak.Game.Core;
using Dashbreak.Game.Resources;

namespace Dashbreak.Game.Data;

/// <summary>
/// What both table managers share: the records keyed by the text of their ID cell and listed in file order, the
/// lookups, and every way of reading the XML (built-in text resource, data file, stream, reader, finished table).
/// Cells are read by position only; element names in the file do not matter.
/// </summary>
/// <remarks>
/// Our data files are our own, but a broken one must never take the game down without a word: a missing or
/// unreadable document, one too deep, too large or with too many names to read quickly (<see cref="XmlTableLimits"/>),
/// a record with too few cells, an integer cell that is not a number or outside its range and a second record with
/// an ID already used each write one error line naming the file and the row, and the table keeps every row it
/// could read. For a repeated ID the first record wins, so the map and the list always hold the same records.
/// </remarks>
public abstract class CDT_DataManager<TInfo>
    where TInfo : class
{
    private static readonly XmlReaderSettings sReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,

        // the copy stops at its own bound first; this one also stops what it skips (comments, declarations)
        MaxCharactersInDocument = 4L * XmlTableLimits.MAX_CHARACTERS,
    };

    /// <summary>Key: the text of the record's ID cell exactly as written in the file.</summary>
    protected readonly Dictionary<string, TInfo> m_Table = new(StringComparer.Ordinal);

    /// <summary>The records in file order.</summary>
    protected readonly List<TInfo> m_List = new();

    /// <summary>The path the file-based <see cref="Load()"/> read; empty until it runs.</summary>
    protected string m_xmlPath = string.Empty;

    // Records whose ID cell is the plain decimal text of its value, so GetInfo(int) finds the same record as a
    // lookup under that text would, without building a string on every call.
    private readonly Dictionary<int, TInfo> mByNumber = new();

    // What log lines call the document being read; the resource path when nothing is being read.
    private string? mSourceName;

    /// <summary>The built-in text resource the game loads the table from.</summary>
    protected abstract string ResourcePath { get; }

    /// <summary>The data file of the file-based load, relative to the root path (the literal ends in a space).</summary>
    protected abstract string FilePath { get; }

    /// <summary>The names of the columns a record needs, in column order (for log lines only).</summary>
    protected abstract IReadOnlyList<string> ColumnNames { get; }

    private string SourceName => mSourceName ?? ResourcePath;

    /// <summary>The record whose ID cell reads as the decimal text of <paramref name="Id"/>, or none.</summary>
    public TInfo? GetInfo(int Id) => mByNumber.GetValueOrDefault(Id);

    /// <summary>The record whose ID cell text equals <paramref name="Id"/>, or none.</summary>
    public TInfo? GetInfo(string Id) => Id is null ? null : m_Table.GetValueOrDefault(Id);

    /// <summary>The record at that position in file order, or none outside the table.</summary>
    public TInfo? GetInfoByIndex(int Index) => Index >= 0 && Index < m_List.Count ? m_List[Index] : null;

    public int GetInfoSize() => m_Table.Count;

    public IReadOnlyList<TInfo> GetInfoList() => m_List;

    public string GetXMLPath() => m_xmlPath;

    /// <summary>Loads the table from its built-in text resource.</summary>
    public void LoadAsset()
    {
        string? text = FetchText(ResourcePath);
        if (text is null)
        {
            LogError($"{ResourcePath}: the text resource is missing or unreadable; the table stays empty");
            return;
        }

        using var reader = new StringReader(text);
        ReadDocument(reader, ResourcePath);
    }

    /// <summary>Loads the table from its data file under the root path, decrypting it when the files are encrypted.</summary>
    public void Load()
    {
        CDataManagerNavigator navigator = CDataManagerNavigator.Instance;
        m_xmlPath = navigator.g_szRootPath + FilePath;
        if (!File.Exists(m_xmlPath))
        {
            LogError($"{m_xmlPath}: the data file is missing; the table is left as it was");
            return;
        }

        try
        {
            using FileStream file = File.OpenRead(m_xmlPath);
            if (!navigator.g_bIsEncoding)
            {
                ReadDocument(file, m_xmlPath);
                return;
            }

            byte[] key = navigator.GetDataFileKey(m_xmlPath);
            using Aes aes = Aes.Create();
            using ICryptoTransform decryptor = aes.CreateDecryptor(key, key.AsSpan(0, 16).ToArray());
            using var plain = new CryptoStream(file, decryptor, CryptoStreamMode.Read);
            ReadDocument(plain, m_xmlPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException or ArgumentException)
        {
            LogError($"{m_xmlPath}: the data file could not be read ({e.Message}); the table is left as it was");
        }
    }

    /// <summary>Reads an XML document from the stream and loads its first table.</summary>
    public void Load(Stream _stream) => ReadDocument(_stream, ResourcePath);

    /// <summary>Reads an XML document from the text reader and loads its first table.</summary>
    public void Load(TextReader _reader) => Load(_reader, ResourcePath);

    /// <summary>As <see cref="Load(TextReader)"/>, naming the document <paramref name="_sourceName"/> in log lines.</summary>
    public void Load(TextReader _reader, string _sourceName) => ReadDocument(_reader, _sourceName);

    /// <summary>Reads an XML document from the XML reader and loads its first table.</summary>
    public void Load(XmlReader _reader) => ReadDocument(_reader, ResourcePath);

    /// <summary>Fills the table from an already-read data table: cells by position, rows in order.</summary>
    public void Load(DataTable _table)
    {
        m_Table.Clear();
        m_List.Clear();
        mByNumber.Clear();

        IReadOnlyList<string> names = ColumnNames;
        int needed = names.Count;
        int columns = _table.Columns.Count;
        var cells = new string[needed];
        for (int r = 0; r < _table.Rows.Count; r++)
        {
            DataRow row = _table.Rows[r];
            int rowNumber = r + 1;
            int present = 0;
            for (int c = 0; c < needed; c++)
            {
                object value = c < columns ? row[c] : DBNull.Value;
                if (value is DBNull)
                {
                    cells[c] = string.Empty;
                    continue;
                }

                cells[c] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
                present++;
            }

            if (present < needed)
            {
                LogError($"{SourceName}: row {rowNumber} has {present} of the {needed} cells a record needs; the row is skipped");
                continue;
            }

            string key = cells[0];
            TInfo? record = CreateRecord(cells, rowNumber);
            if (record is null)
            {
                continue;
            }

            if (!m_Table.TryAdd(key, record))
            {
                LogError($"{SourceName}: row {rowNumber} repeats the ID \"{key}\" of an earlier row; the first one is kept and this row is skipped");
                continue;
            }

            m_List.Add(record);
            if (int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number)
                && key == number.ToString(CultureInfo.InvariantCulture))
            {
                mByNumber[number] = record;
            }
        }
    }

    /// <summary>Makes a record of one row's cells (all present, as text), or none after logging why not.</summary>
    protected abstract TInfo? CreateRecord(string[] _cells, int _rowNumber);

    /// <summary>An integer cell: plain decimal with an optional sign and surrounding blanks; logs the row otherwise.</summary>
    protected bool TryReadInt(string[] _cells, int _column, int _rowNumber, out int _value)
    {
        if (int.TryParse(_cells[_column], NumberStyles.Integer, CultureInfo.InvariantCulture, out _value))
        {
            return true;
        }

        LogError($"{SourceName}: row {_rowNumber} (ID \"{_cells[0]}\"): {ColumnNames[_column]} \"{_cells[_column]}\" is not a whole number; the row is skipped");
        return false;
    }

    /// <summary>
    /// An integer cell that must lie in <paramref name="_min"/>..<paramref name="_max"/>; logs the row when it is not a
    /// number or lies outside (a negative price or a speed class of 99 would load and misbehave later, far from here).
    /// </summary>
    protected bool TryReadInt(string[] _cells, int _column, int _rowNumber, int _min, int _max, out int _value)
    {
        if (!TryReadInt(_cells, _column, _rowNumber, out _value))
        {
            return false;
        }

        if (_value >= _min && _value <= _max)
        {
            return true;
        }

        string range = _max == int.MaxValue ? $"below {_min}" : $"outside {_min}–{_max}";
        LogError($"{SourceName}: row {_rowNumber} (ID \"{_cells[0]}\"): {ColumnNames[_column]} {_value} is {range}; the row is skipped");
        return false;
    }

    private static string? FetchText(string _resourcePath) => (AssetManager.Instance.GetObject(_resourcePath) as TextDocument)?.Text;

    private static void LogError(string _message) => GameScene.Require().Log.Error(_message);

    private void ReadDocument(Stream _stream, string _sourceName)
    {
        using XmlReader reader = XmlReader.Create(_stream, sReaderSettings);
        ReadDocument(reader, _sourceName);
    }

    private void ReadDocument(TextReader _text, string _sourceName)
    {
        using XmlReader reader = XmlReader.Create(_text, sReaderSettings);
        ReadDocument(reader, _sourceName);
    }

    private void ReadDocument(XmlReader _reader, string _sourceName)
    {
        string? previousSource = mSourceName;
        mSourceName = _sourceName;
        try
        {
            using var set = new DataSet { Locale = CultureInfo.InvariantCulture };
            set.EnforceConstraints = false;
            try
            {
                // the schema is inferred from a copy that is known to be small and shallow enough to infer quickly
                string? bounded = XmlTableLimits.Copy(_reader, out string? fault);
                if (bounded is null)
                {
                    LogError($"{_sourceName}: {fault}; the table is left as it was");
                    return;
                }

                using var boundedReader = XmlReader.Create(new StringReader(bounded), sReaderSettings);
                set.ReadXml(boundedReader, XmlReadMode.InferSchema);
                set.EnforceConstraints = true;
            }
            catch (Exception e) when (e is XmlException or DataException or IOException or CryptographicException or ArgumentException or InvalidOperationException)
            {
                LogError($"{_sourceName}: the document could not be read ({e.Message}); the table is left as it was");
                return;
            }

            if (set.Tables.Count == 0)
            {
                LogError($"{_sourceName}: the document holds no table; the table is left as it was");
                return;
            }

            using DataTable first = set.Tables[0];
            Load(first);
        }
        finally
        {
            mSourceName = previousSource;
        }
    }
}

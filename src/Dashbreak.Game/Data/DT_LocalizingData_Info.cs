namespace Dashbreak.Game.Data;

/// <summary>One text in every language, in the column order of the localisation table: KO, JP, EN, then two spare columns.</summary>
public sealed class DT_LocalizingData_Info
{
    /// <summary>Localisation UID.</summary>
    public int ID { get; set; }

    public string KO { get; set; } = string.Empty;

    public string JP { get; set; } = string.Empty;

    public string EN { get; set; } = string.Empty;

    /// <summary>Read and kept, never shown.</summary>
    public string SP { get; set; } = string.Empty;

    /// <summary>Read and kept, never shown.</summary>
    public string CH { get; set; } = string.Empty;
}

namespace Dashbreak.Game.Data;

/// <summary>One playable character, in the column order of the character table.</summary>
public sealed class DT_CharacterData_Info
{
    /// <summary>Character id; the first is <c>NumDef.DT_CHAR</c> and the others follow one by one.</summary>
    public int ID { get; set; }

    /// <summary>Localisation UID of the character's name.</summary>
    public int Name { get; set; }

    /// <summary>Model template name; the model is the resource "Character/" followed by it.</summary>
    public string Model { get; set; } = string.Empty;

    /// <summary>Portrait sprite name in the UI atlas.</summary>
    public string Portrait { get; set; } = string.Empty;

    /// <summary>Hearts the character starts a mission run with.</summary>
    public int Heart { get; set; }

    /// <summary>A <c>GameSpeedType</c> value, 0 Slow to 3 Fastest.</summary>
    public int GameSpeed { get; set; }

    /// <summary>Price in Volt.</summary>
    public int Volt { get; set; }
}

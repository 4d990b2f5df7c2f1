namespace Dashbreak.Engine.Rendering;

public enum DrawItemKind
{
    /// <summary>A textured quad with four world corners.</summary>
    Quad,

    /// <summary>A run of text laid out by the backend's font.</summary>
    Text,
}

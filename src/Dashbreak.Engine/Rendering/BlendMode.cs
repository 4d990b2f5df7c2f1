namespace Dashbreak.Engine.Rendering;

public enum BlendMode
{
    /// <summary>Ordinary alpha blending.</summary>
    Alpha,

    /// <summary>Adds the texture's colour, tinted, to what is below.</summary>
    Additive,

    /// <summary>Adds the tint over the texture's shape only (its alpha), ignoring its colours: a flash of that colour.</summary>
    Flash,
}

namespace Dashbreak.Desktop.Rendering;

/// <summary>How the quad batch blends a quad's texture over what is below.</summary>
internal enum QuadBlend
{
    /// <summary>Premultiplied alpha.</summary>
    Alpha,

    /// <summary>The tinted texture added to what is below.</summary>
    Additive,

    /// <summary>The flash colour added over the texture's shape (its alpha), its colours ignored.</summary>
    Flash,
}

using Dashbreak.Engine.Scene;
using Dashbreak.Game.Data;

namespace Dashbreak.Game.Tests.Data;

/// <summary>A bare label: the text a localised label would show.</summary>
public sealed class TestLabel : Component, ITextSink
{
    public string Text { get; set; } = string.Empty;
}

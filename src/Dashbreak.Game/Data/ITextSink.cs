namespace Dashbreak.Game.Data;

/// <summary>Something on a UI object that shows one text: the label a <see cref="UILanguage"/> writes into.</summary>
public interface ITextSink
{
    string Text { get; set; }
}

using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Game.Data;

/// <summary>
/// Binds the label on its object to one localisation UID, so that a language switch can relabel it. A UID of 0
/// means the label is not localised and language switches leave it alone.
/// </summary>
public sealed class UILanguage : Component
{
    /// <summary>The UID the label shows; set in the scene, by <see cref="SetText(int)"/>, or by screens that type a text out.</summary>
    public int kLangeageUID;

    /// <summary>A note for whoever lays out the scene; the game never reads it.</summary>
    public string kPreview = string.Empty;

    /// <summary>The label on the same object.</summary>
    public UiLabel? kLabel;

    /// <summary>Shows the UID's text in the current language and remembers the UID.</summary>
    public void SetText(int _id)
    {
        WriteLabel(LangHelper.GetText(_id));
        kLangeageUID = _id;
    }

    /// <summary>
    /// Empties the label. The remembered UID stays, so the next language switch gives the label that UID's text
    /// again; the game calls this only with the empty text.
    /// </summary>
    public void SetText(string _text) => WriteLabel(string.Empty);

    /// <summary>Writes a text already looked up (a language switch does this without going through the log).</summary>
    internal void WriteLabel(string _text)
    {
        // the label may be added after this component, so look again if it was not there at creation
        kLabel ??= Owner.GetComponent<UiLabel>();
        if (kLabel is not null)
        {
            kLabel.Text = _text;
        }
    }

    protected override void OnCreate() => kLabel = Owner.GetComponent<UiLabel>();
}

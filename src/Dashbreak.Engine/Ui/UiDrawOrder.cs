namespace Dashbreak.Engine.Ui;

/// <summary>Panels by depth, then by hierarchy order; inside a panel widgets by depth, then by hierarchy order.</summary>
internal readonly struct UiDrawOrder : IComparer<UiDrawItem>
{
    public int Compare(UiDrawItem a, UiDrawItem b)
    {
        int c = a.PanelDepth.CompareTo(b.PanelDepth);
        if (c != 0)
        {
            return c;
        }

        c = a.PanelSequence.CompareTo(b.PanelSequence);
        if (c != 0)
        {
            return c;
        }

        c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}

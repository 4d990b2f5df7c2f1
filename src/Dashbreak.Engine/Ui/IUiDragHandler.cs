using System.Numerics;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// Takes drags of the pointer that begin on its own widget or on any widget beneath it in the hierarchy (a scroll
/// view under its list entries).
/// </summary>
public interface IUiDragHandler
{
    void OnDragStart();

    /// <summary>Movement since the last call, in UI units.</summary>
    void OnDrag(Vector2 delta);

    void OnDragEnd();
}

namespace Dashbreak.Engine.Scene;

/// <summary>An item that can stand in one <see cref="IndexedList{T}"/> at a time and remembers its slot there.</summary>
internal interface IIndexedItem
{
    /// <summary>The item's slot in the list that holds it, or -1; only that list writes it.</summary>
    int ListSlot { get; set; }
}

/*
 * Numbers the floor templates; Max, one, is their count, not a template.
 */
namespace Dashbreak.Game.Gameplay;

/// <summary>Floor templates.</summary>
public partial class Floor
{
    public enum Type
    {
        Normal = 0,
        Max = 1,
    }
}

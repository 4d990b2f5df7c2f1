namespace Dashbreak.Game.Core;

/// <summary>Fixed ids.</summary>
public static class NumDef
{
    /// <summary>Id of the first character record; the others follow one by one. The first character is always owned.</summary>
    public const int DT_CHAR = 30000000;
}

namespace Dashbreak.Game.Core.CommonEnum;

/// <summary>Text language of the game; the value is what the saved language setting stores.</summary>
public enum Language
{
    None = 0,
    Korean = 1,
    English = 2,
    Japanese = 3,
}

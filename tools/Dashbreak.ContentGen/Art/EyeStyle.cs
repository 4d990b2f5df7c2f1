namespace Dashbreak.ContentGen.Art;

/// <summary>The expressions a character or bug face can wear.</summary>
internal enum EyeStyle
{
    Normal,
    Blink,
    Wide,
    Determined,
    Angry,
    Hurt,
    Happy,
}

using System.Globalization;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Core.CommonEnum;

namespace Dashbreak.Game.Data;

/// <summary>Text of a localisation UID in the current language, and switching the language of every label at once.</summary>
public static class LangHelper
{
    /// <summary>Follows the UID's digits in the error line of a text missing from the table.</summary>
    public const string MISSING_TEXT_SUFFIX = " UID를 가진 로컬 데이터가 없습니다.";

    /// <summary>The object every localised label lives under.</summary>
    public const string UI_ROOT_NAME = "Main UI Root";

    // scratch list for the relabelling walk; emptied after each use
    private static readonly List<UILanguage> sLabels = new(64);

    /// <summary>The UID's text in the saved language; the empty text (and one error line) when the UID has no record.</summary>
    public static string GetText(int _uid)
    {
        DT_LocalizingData_Info? info = CDT_LocalizingData_Manager.Instance.GetInfo(_uid);
        if (info is null)
        {
            GameScene.Require().Log.Error(_uid.ToString(CultureInfo.InvariantCulture) + MISSING_TEXT_SUFFIX);
            return string.Empty;
        }

        return TextOf(info, LocalInfo.language) ?? string.Empty;
    }

    /// <summary>The record's column for the language: KO, EN or JP; none for None or any other value.</summary>
    public static string? TextOf(DT_LocalizingData_Info _info, Language _type) => _type switch
    {
        Language.Korean => _info.KO,
        Language.English => _info.EN,
        Language.Japanese => _info.JP,
        _ => null,
    };

    /// <summary>
    /// Stores the language and relabels every localised label under the UI root, hidden ones included. Labels
    /// whose UID is 0 or not in the table, and every label when the language has no column, keep their text.
    /// </summary>
    public static void ChangeLanguage(Language _type)
    {
        LocalInfo.language = _type;

        SceneObject? root = GameScene.Require().FindActiveObject(UI_ROOT_NAME);
        if (root is null)
        {
            return;
        }

        CDT_LocalizingData_Manager table = CDT_LocalizingData_Manager.Instance;
        sLabels.Clear();
        root.GetComponentsInChildren(sLabels, includeHidden: true);
        for (int i = 0; i < sLabels.Count; i++)
        {
            UILanguage label = sLabels[i];
            if (label.kLangeageUID == 0)
            {
                continue;
            }

            DT_LocalizingData_Info? info = table.GetInfo(label.kLangeageUID);
            string? text = info is null ? null : TextOf(info, _type);
            if (text is not null)
            {
                label.WriteLabel(text);
            }
        }

        sLabels.Clear();
    }

    /// <summary>
    /// The language at start: on later starts the saved one (Korean stays Korean, anything else becomes English);
    /// on the first start Korean when the system language is Korean, English otherwise, and the first start is
    /// then marked done.
    /// </summary>
    public static void ChooseStartLanguage()
    {
        if (LocalInfo.excuted)
        {
            ChangeLanguage(LocalInfo.language == Language.Korean ? Language.Korean : Language.English);
            return;
        }

        ChangeLanguage(IsKorean(GameScene.Require().Device.SystemLanguage) ? Language.Korean : Language.English);
        LocalInfo.excuted = true;
    }

    /// <summary>True for a Korean system language: "ko", or a tag that starts with it ("ko-KR", "ko_KR").</summary>
    public static bool IsKorean(string? _systemLanguage)
    {
        if (string.IsNullOrEmpty(_systemLanguage) || !_systemLanguage.StartsWith("ko", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        return _systemLanguage.Length == 2 || _systemLanguage[2] is '-' or '_';
    }
}

using System.Globalization;

namespace Tavrenhold.Skills;

/// <summary>Level-up texts of the heroes' skills: one for learning, one each for levels 2 and 3, one for every further level.</summary>
internal static class SkillText
{
    public static string ForNextLevel(int currentLevel, string learn, string level2, string level3, string further) => currentLevel switch
    {
        <= 0 => learn,
        1 => level2,
        2 => level3,
        _ => further,
    };

    /// <summary>A number in its shortest general form: 13, 13.5.</summary>
    public static string Fill(string text, float value) => string.Format(CultureInfo.InvariantCulture, text, value.ToString(CultureInfo.InvariantCulture));
}

using System.Text;

namespace Halvorn.Core;

public static class StringUtils
{
    /// <summary>"ReachScoreGoal" becomes "Reach score goal": each later capital starts a new lower-case word.</summary>
    public static string DisplayCamelCaseString(string text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var sb = new StringBuilder(text.Length + 8);
        sb.Append(text[0]);
        for (var i = 1; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsUpper(c)) sb.Append(' ').Append(char.ToLowerInvariant(c));
            else sb.Append(c);
        }
        return sb.ToString();
    }
}

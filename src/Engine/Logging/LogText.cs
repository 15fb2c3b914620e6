using System.Globalization;
using System.Text;

namespace Runshot.Engine.Logging;

/// <summary>Texts from outside the game, paths above all, as a line of the log or of a message shows them.</summary>
public static class LogText
{
    /// <summary>
    /// <paramref name="text"/> between single quotes, each control character in it written as an escape ("\n",
    /// "\r", "\t", else "\u001b"), so that the line it goes into stays one line whatever the text holds. Nothing
    /// else is escaped: a Windows path keeps its backslashes as they are.
    /// </summary>
    public static string Quote(string text)
    {
        if (!text.Any(char.IsControl))
        {
            return $"'{text}'";
        }

        var quoted = new StringBuilder(text.Length + 8).Append('\'');
        foreach (char c in text)
        {
            string? escape = c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => null,
            };
            if (escape is not null)
            {
                quoted.Append(escape);
            }
            else if (char.IsControl(c))
            {
                quoted.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
            else
            {
                quoted.Append(c);
            }
        }

        return quoted.Append('\'').ToString();
    }
}

using System.Text;

namespace Corvanth.Managers;

/// <summary>
/// Text from the web server made safe to show: control characters other than line breaks and tabs are dropped,
/// and every "&lt;" is followed by a zero-width space so the rich-text renderer never reads a tag in it.
/// </summary>
public static class ServerText
{
    public const char TagBreaker = '\u200B';

    public static string Plain(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }
        var builder = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            if (char.IsControl(c) && c is not ('\n' or '\t'))
            {
                continue;
            }
            builder.Append(c);
            if (c == '<')
            {
                builder.Append(TagBreaker);
            }
        }
        return builder.ToString();
    }
}

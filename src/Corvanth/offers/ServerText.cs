using System.Text;

namespace Corvanth.Managers;

/// <summary>
/// Text from the web server made fit to show: control characters other than line breaks and tabs are dropped.
/// Screens show it in a text with rich text off (<c>Text.RichText = false</c>), so no tag in it is read.
/// </summary>
public static class ServerText
{
    public static string Plain(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }
        var builder = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (!char.IsControl(c) || c is '\n' or '\t')
            {
                builder.Append(c);
            }
        }
        return builder.ToString();
    }
}

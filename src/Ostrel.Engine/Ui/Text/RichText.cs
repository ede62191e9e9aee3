using System.Text;

namespace Ostrel.Engine.Ui.Text;

/// <summary>The rich-text escape: text that must draw literally (names and chat players write) never turns into tags.</summary>
public static class RichText
{
    /// <summary>The tag that draws one literal "&lt;"; <see cref="Escape"/> writes it for every "&lt;" of the text.</summary>
    public const string LessThanTag = "<lt>";

    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('<', StringComparison.Ordinal))
        {
            return text ?? string.Empty;
        }

        var builder = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            if (c == '<')
            {
                builder.Append(LessThanTag);
            }
            else
            {
                builder.Append(c);
            }
        }

        return builder.ToString();
    }
}

using System.Globalization;
using System.Text;

namespace UI.Widgets.Chat;

/// <summary>One chat emote; its address is its code points in lower-case hexadecimal, separated by single spaces.</summary>
public sealed class EmoteData
{
    public string name = "";
    public string address = "";
    public string category = "";
    public string code = "";

    public EmoteData(string name, string category, string address)
    {
        this.name = name ?? "";
        this.category = category ?? "";
        this.address = address ?? "";
        code = ConvertToUnicode(this.address);
    }

    public EmoteData(string address)
        : this("", "", address)
    {
    }

    /// <summary>The text of the address's code points, in order; surrogate pairs above U+FFFF.</summary>
    public static string ConvertToUnicode(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var builder = new StringBuilder();
        foreach (string part in address.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            builder.Append(char.ConvertFromUtf32(int.Parse(part, NumberStyles.HexNumber, CultureInfo.InvariantCulture)));
        }

        return builder.ToString();
    }

    /// <summary>Whether the address is hexadecimal code points that are all Unicode scalar values.</summary>
    public static bool IsValidAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            return false;
        }

        foreach (string part in address.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(part, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int value)
                || value is < 0 or > 0x10FFFF or (>= 0xD800 and <= 0xDFFF))
            {
                return false;
            }
        }

        return true;
    }
}

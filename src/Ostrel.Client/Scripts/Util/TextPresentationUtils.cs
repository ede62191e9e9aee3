using System.Globalization;

namespace Util;

public static class TextPresentationUtils
{
    /// <summary>The amount at 130 % text size on a first line and the product's name on a second.</summary>
    public static string GetProductFormatString(int productAmount, string productName) =>
        string.Format(CultureInfo.CurrentCulture, "<size=130%>{0}</size>\n{1}", productAmount, productName);
}

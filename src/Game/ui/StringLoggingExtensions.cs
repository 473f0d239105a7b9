using System.Globalization;

namespace SmileClinic.Game;

/// <summary>The colours log markup can name, spelt as the markup writes them.</summary>
public enum Colors
{
    aqua, black, blue, brown, cyan, darkblue, fuchsia, green, grey, lightblue, lime,
    magenta, maroon, navy, olive, purple, red, silver, teal, white, yellow,
}

/// <summary>Colour, size, bold and italic markup around log text, for log viewers that read it.</summary>
public static class StringLoggingExtensions
{
    public static string Colored(this string message, Colors color) => Colored(message, color.ToString());

    public static string Colored(this string message, string colorCode) => $"<color={colorCode}>{message}</color>";

    public static string Sized(this string message, int size) =>
        string.Create(CultureInfo.InvariantCulture, $"<size={size}>{message}</size>");

    public static string Bold(this string message) => $"<b>{message}</b>";

    public static string Italics(this string message) => $"<i>{message}</i>";
}

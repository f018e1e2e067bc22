/*
 * Tags a value as integer or text; the factories set the unused field to 0 or "", so SameAs can
 * compare all three.
 */
namespace Trakway.Platform.Services;

/// <summary>One stored preference: a 32-bit integer or a text, never both.</summary>
internal readonly struct PrefValue
{
    public readonly bool IsText;
    public readonly int Int;
    public readonly string Text;

    private PrefValue(bool isText, int i, string text)
    {
        IsText = isText;
        Int = i;
        Text = text;
    }

    public static PrefValue FromInt(int value) => new(false, value, "");
    public static PrefValue FromText(string value) => new(true, 0, value);

    /// <summary>
    /// FromInt(0) and FromText("") differ only in IsText, so without that test they would count as
    /// equal.
    /// </summary>
    public bool SameAs(PrefValue other) => IsText == other.IsText && Int == other.Int && string.Equals(Text, other.Text, StringComparison.Ordinal);
}

namespace Trakway.Game.game;

/// <summary>
/// A number shown in fixed digit slots, each a Text holding one cached one-digit string, so a
/// value that changes every frame costs no allocation. Digits fill the slots from the left.
/// </summary>
public partial class NumberText : Behaviour
{
    private static string[] digitStrings = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    public Text[] slots = [];
    private int shown = -1;

    public int Value => shown;

    public void Set(int value)
    {
        if (value < 0) value = 0;
        if (value == shown || slots.Length == 0) return;
        shown = value;
        int count = 1;
        for (int v = value / 10; v > 0; v /= 10) count++;
        if (count > slots.Length) { value = MaxFor(slots.Length); count = slots.Length; }
        for (int i = count - 1; i >= 0; i--)
        {
            slots[i].Content = digitStrings[value % 10];
            value /= 10;
        }
        for (int i = count; i < slots.Length; i++) slots[i].Content = "";
    }

    /// <summary>The digits as one string (for tests and tools; allocates).</summary>
    public string Shown()
    {
        var s = "";
        for (int i = 0; i < slots.Length; i++) s += slots[i].Content;
        return s;
    }

    private static int MaxFor(int digits)
    {
        int m = 0;
        for (int i = 0; i < digits && m < int.MaxValue / 10; i++) m = m * 10 + 9;
        return m;
    }
}

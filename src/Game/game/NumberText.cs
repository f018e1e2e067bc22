namespace Trakway.Game.game;

/// <summary>
/// A number shown in fixed digit slots, each a Text holding one cached one-digit string, so a
/// value that changes every frame costs no allocation. Digits fill the slots from the left, from the
/// right, or sit in the middle.
/// </summary>
public partial class NumberText : Behaviour
{
    private static string[] digitStrings = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    public Text[] slots = [];

    /// <summary>Digits fill the last slots instead of the first.</summary>
    public bool alignRight;

    /// <summary>Digits sit in the middle of the slots; the row moves by half a slot when the spare slots are odd.</summary>
    public bool centred;
    private float centredX = float.NaN;

    /// <summary>Leading zeros for a number of so many digits (none when unset); the fill is made from the number each time.</summary>
    public Func<int, int>? zeroFill;
    private int shown = -1;

    public int Value => shown;

    /// <summary>The text the slots show.</summary>
    public string Shown => string.Concat(slots.Select(s => s.Content));

    /// <summary>Draws the current value again (after a change of the zero fill).</summary>
    public void Refresh()
    {
        int v = shown;
        shown = -1;
        Set(v < 0 ? 0 : v);
    }

    public void Set(int value)
    {
        if (value < 0) value = 0;
        if (value == shown || slots.Length == 0) return;
        shown = value;
        int count = 1;
        for (int v = value / 10; v > 0; v /= 10) count++;
        if (count > slots.Length) { value = MaxFor(slots.Length); count = slots.Length; }
        int zeros = zeroFill == null ? 0 : Math.Clamp(zeroFill(count), 0, slots.Length - count);
        int spare = slots.Length - count - zeros;
        int first = alignRight ? spare : centred ? spare / 2 : 0;
        if (centred) Centre(spare);
        for (int i = 0; i < zeros; i++) slots[first + i].Content = digitStrings[0];
        first += zeros;
        for (int i = first + count - 1; i >= first; i--)
        {
            slots[i].Content = digitStrings[value % 10];
            value /= 10;
        }
        first -= zeros;
        count += zeros;
        for (int i = 0; i < slots.Length; i++)
            if (i < first || i >= first + count) slots[i].Content = "";
    }

    private void Centre(int spare)
    {
        var rect = GetComponent<UIRect>();
        var slot = slots[0].GetComponent<UIRect>();
        if (rect == null || slot == null) return;
        if (float.IsNaN(centredX)) centredX = rect.Position.X;
        var p = rect.Position;
        p.X = centredX + (spare % 2 == 1 ? slot.Size.X / 2f : 0f);
        rect.Position = p;
    }

    private static int MaxFor(int digits)
    {
        int m = 0;
        for (int i = 0; i < digits && m < int.MaxValue / 10; i++) m = m * 10 + 9;
        return m;
    }
}

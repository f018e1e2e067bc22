/*
 * Checks how a number is spread over five digit slots, aligned left or right, with unused slots
 * left empty. Values that do not fit are held to the range 0 to 99999.
 */
using Trakway.Game.game;
using Trakway.Platform;
using Trakway.Platform.UI;

namespace Trakway.Game.Tests.Flow;

public class NumberTextTests
{
    [Theory]
    [InlineData(false, 0, "0____")]
    [InlineData(false, 407, "407__")]
    [InlineData(true, 407, "__407")]
    [InlineData(true, 12345, "12345")]
    [InlineData(true, 123456, "99999")]
    [InlineData(false, -5, "0____")]
    public void A_number_fills_its_digit_slots(bool right, int value, string shown)
    {
        using var host = TestGame.Start();
        var go = new GameObject("digits");
        var number = go.AddComponent<NumberText>();
        var slots = new Text[5];
        for (int i = 0; i < slots.Length; i++) slots[i] = new GameObject("d" + i).AddComponent<Text>();
        number.slots = slots;
        number.alignRight = right;
        // Fills all the slots first, so a digit that the next call fails to clear would show up as
        // a stray 8.
        number.Set(88888);
        number.Set(value);
        Assert.Equal(shown, Slots(slots));
    }

    private static string Slots(Text[] slots)
    {
        var s = "";
        // An empty slot is written as "_", which makes the alignment visible in the expected
        // string.
        for (int i = 0; i < slots.Length; i++) s += slots[i].Content.Length == 0 ? "_" : slots[i].Content;
        return s;
    }
}

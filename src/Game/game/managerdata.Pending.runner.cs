/*
 * Answers with fixed values and discards saved amounts, so getvan still returns 0 after
 * savevan(1).
 */
namespace Trakway.Game.game;

// stub until flow lands it
public partial class managerdata : Behaviour
{
    public static managerdata manager = null!;

    public string Getnowcharacter() => "nvgirl";
    public string Getvanuser() => "vanchinh";
    public int getvan() => 0;
    public void savevan(int count) => _ = count;
    public void savekey(int count) => _ = count;
}

/*
 * Starts the game with a damaged preferences file, an unreadable settings file, both or neither,
 * and checks the notice the menu then shows. The bad files are planted in a temporary data folder
 * before the settings are loaded and the host starts. The test first checks what the notice says,
 * then that it fits its box and the window and leaves the play button free.
 */
using Trakway.Game.Tests.Data;
using Trakway.Platform.Hosting;
using Trakway.Platform.Services;
using Trakway.Platform.UI;
using static Trakway.Game.Tests.Flow.FlowSteps;

namespace Trakway.Game.Tests.Flow;

public class StartNoticeTests
{
    public enum Problem { None, DamagedPreferences, BrokenSettings, Both }

    [Theory]
    [InlineData(Problem.None, 540, 960)]
    [InlineData(Problem.DamagedPreferences, 540, 960)]
    [InlineData(Problem.BrokenSettings, 540, 960)]
    [InlineData(Problem.Both, 540, 960)]
    [InlineData(Problem.Both, 360, 640)]
    [InlineData(Problem.Both, 1280, 720)]
    public void A_start_up_problem_is_told_on_the_menu_above_play_and_inside_the_window(Problem problem, int width, int height)
    {
        // Declared before the host, so it is disposed after it.
        using var data = new TempData();
        if (problem is Problem.DamagedPreferences or Problem.Both)
            File.WriteAllText(Path.Combine(data.Path, Preferences.FileName), "not a database at all, but long enough to be read as one");
        string settingsFile = Path.Combine(data.Path, "broken-settings.json");
        // The file is written in every case. "{}" is valid JSON without values, while the other
        // text breaks off after a colon and cannot be parsed.
        File.WriteAllText(settingsFile, problem is Problem.BrokenSettings or Problem.Both ? "{ \"adUnits\": " : "{}");
        var settings = Settings.Load(["--data-dir", data.Path, "--settings", settingsFile], _ => null, Trakway.Game.scene.GameIdentity.DefaultSettings);

        using var host = GameHost.Start(new GameHostOptions
        {
            Scene = Trakway.Game.scene.MainScene.Name,
            DataFolder = data.Path,
            Settings = settings,
            RegisterScenes = Trakway.Game.scene.MainScene.Register,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        host.Step(1);
        Assert.True(host.RunUntil(() => MenuOpen, 25f));

        var notice = host.Find("startnoticetext");
        if (problem == Problem.None)
        {
            // The case ends here, as the remaining checks need a notice to look at.
            Assert.Null(notice);
            return;
        }
        Assert.NotNull(notice);
        Assert.True(notice.ActiveInHierarchy);
        string text = notice.GetComponent<Text>()!.Content;
        // None has already returned, so this means DamagedPreferences or Both; the test for the
        // settings message below works the same way.
        if (problem != Problem.BrokenSettings)
        {
            // The end of the backup's name is not known beforehand, so it is read from the folder,
            // which must hold exactly one such file.
            string backup = Path.GetFileName(Assert.Single(Directory.GetFiles(data.Path, Preferences.FileName + ".bad-*")));
            // Line breaks become spaces because the notice may be wrapped in the middle of the
            // message. A break inside the file name would still fail.
            Assert.Contains(backup, text.Replace("\n", " ", StringComparison.Ordinal), StringComparison.Ordinal);
        }
        if (problem != Problem.DamagedPreferences) Assert.Contains("broken-settings.json could not be read", text.Replace("\n", " ", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.All(text.Split('\n'), line => Assert.InRange(line.Length, 1, Trakway.Game.scene.FlowScene.NoticeLineChars));

        var box = host.Find("startnotice")!.GetComponent<UIRect>()!.ScreenRect;
        var play = Obj(host, "btnplay").GetComponent<UIRect>()!.ScreenRect;
        Assert.True(box.X >= 0 && box.Y >= 0 && box.XMax <= width && box.YMax <= height, $"notice at {box} in a {width}x{height} window");
        // Every line has room in the box (the painter narrows text to fit a box, never lowers it).
        var label = notice.GetComponent<UIRect>()!;
        // Needs 1.1 times the font size for each line, so three lines need 3.3 times.
        Assert.True(label.Size.Y >= text.Split('\n').Length * Trakway.Game.scene.FlowScene.NoticeFontSize * 1.1f, $"{text.Split('\n').Length} lines in a box {label.Size.Y} high");
        Assert.True(box.Height >= label.ScreenRect.Height, "the text runs out of its backing");
        // The notice must lie wholly above or wholly below the button; touching edges are allowed.
        Assert.True(box.Y >= play.YMax || box.YMax <= play.Y, $"notice at {box} covers PLAY at {play}");

        // The notice belongs to the menu: it goes with it when the run starts.
        Ui.panelmain!.SetActive(false);
        Assert.False(notice.ActiveInHierarchy);
    }
}

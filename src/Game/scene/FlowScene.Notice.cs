using System.Text;
using Trakway.Platform.Services;

namespace Trakway.Game.scene;

public static partial class FlowScene
{
    /// <summary>Widest notice line, in characters: at its font size it stays inside the menu's width.</summary>
    internal const int NoticeLineChars = 40;

    /// <summary>
    /// A short notice on the menu, above PLAY, when the start found a problem the player should
    /// know of: saved progress moved aside (named), a settings file that could not be read, or a
    /// data folder that cannot be written. Nothing is shown on a normal start.
    /// </summary>
    private static void StartNotice(Transform menu)
    {
        string text = StartNoticeText(Preferences.Store, Settings.Current);
        if (text.Length == 0) return;
        int lines = text.Split('\n').Length;
        float height = lines * NoticeLineHeight + 16f;
        // Grows upward from just above PLAY (whose top edge is 225 units from the bottom).
        var box = Element(menu, "startnotice");
        Place(box, new Vector2(0.5f, 0f), new Vector2(0, 240f + height / 2f), new Vector2(500, height));
        var back = box.AddComponent<Image>();
        back.Color = Color.Rgb(0, 0, 0, 150);
        back.BlocksPointer = false;
        Label(box.Transform, "startnoticetext", text, NoticeFontSize, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, height - 12f), Color.Rgb(255, 230, 150));
    }

    internal const float NoticeFontSize = 22f, NoticeLineHeight = 27f;

    /// <summary>The notice's lines, wrapped to <see cref="NoticeLineChars"/>; empty when there is nothing to tell.</summary>
    internal static string StartNoticeText(PreferencesStore store, Settings settings)
    {
        var parts = new List<string>();
        if (store.BackupPath is { } backup)
            parts.Add($"Saved progress could not be read. It was kept as {FileNameOf(backup)}; the game starts afresh.");
        if (store.IsReadOnly || (store.Path != null && !store.IsDurable && store.BackupPath == null))
            parts.Add("The data folder cannot be written: progress will not be saved.");
        if (settings.FileProblem is { } problem) parts.Add(problem + ".");
        // Each problem starts a line of its own.
        return string.Join("\n", parts.Select(static p => Wrap(p, NoticeLineChars)));
    }

    private static string FileNameOf(string path)
    {
        int slash = Math.Max(path.LastIndexOf('/'), path.LastIndexOf('\\'));
        return slash >= 0 ? path[(slash + 1)..] : path;
    }

    private static string Wrap(string text, int width)
    {
        var lines = new StringBuilder();
        int column = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (column > 0 && column + 1 + word.Length > width)
            {
                lines.Append('\n');
                column = 0;
            }
            else if (column > 0)
            {
                lines.Append(' ');
                column++;
            }
            lines.Append(word);
            column += word.Length;
        }
        return lines.ToString();
    }
}

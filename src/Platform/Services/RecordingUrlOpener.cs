namespace Trakway.Platform.Services;

/// <summary>The headless opener: records each address instead of opening it.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();

    /// <summary>Addresses asked for so far, oldest first.</summary>
    public IReadOnlyList<string> Opened => opened;

    public bool Open(Uri address)
    {
        opened.Add(address.AbsoluteUri);
        Log.Info($"Would open {address.AbsoluteUri}");
        return true;
    }
}

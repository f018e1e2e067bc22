namespace Trakway.Platform.Services;

/// <summary>Hands an address to whatever shows it outside the game (the machine's edge).</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="address"/>, already checked to be allowed; false when it could not be started.</summary>
    bool Open(Uri address);
}

namespace Trakway.Game.player;

/// <summary>
/// Travel along z made once a frame, as the game has always made it, but met by the physics in
/// pieces: before each physics step the objects stand where the physics last had them plus at most
/// <see cref="MaxPiece"/>, and the frame puts them back where it moved them. At a high frame rate
/// the physics sees what it always saw; at a low one a long frame's move is no longer one jump
/// that can carry a body through a thin train front without a contact.
/// </summary>
internal sealed class SteppedTravel
{
    /// <summary>Longest move between two physics steps: well under the runner's depth plus a train front's.</summary>
    public const float MaxPiece = 0.6f;

    // How far the physics still is behind the frame's position (signed, along z).
    private float behind;
    private bool atFrame = true;

    /// <summary>The frame moved the objects by <paramref name="distance"/> along z.</summary>
    public void Moved(float distance) => behind += distance;

    /// <summary>Before a physics step: the objects go to the physics' last place plus one piece of the way.</summary>
    public void BeforePhysicsStep(Transform a, Transform? b = null)
    {
        float piece = Math.Clamp(behind, -MaxPiece, MaxPiece);
        float dz = atFrame ? piece - behind : piece;
        behind -= piece;
        atFrame = false;
        if (dz == 0f) return;
        a.Translate(0f, 0f, dz);
        b?.Translate(0f, 0f, dz);
    }

    /// <summary>Back to the frame's place; whatever the physics steps did to the objects stays.</summary>
    public void ToFrame(Transform a, Transform? b = null)
    {
        if (atFrame) return;
        atFrame = true;
        if (behind == 0f) return;
        a.Translate(0f, 0f, behind);
        b?.Translate(0f, 0f, behind);
    }

    /// <summary>
    /// The objects were put somewhere outright, or the run stopped where the physics had them (a
    /// front hit): nothing is left to travel.
    /// </summary>
    public void Forget()
    {
        behind = 0f;
        atFrame = true;
    }
}

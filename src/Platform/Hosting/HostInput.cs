namespace Trakway.Platform.Hosting;

/// <summary>Injected input for a headless host: pointer presses, drags, swipes and keys, in pixels (origin bottom-left).</summary>
public sealed class HostInput
{
    private readonly GameHost host;

    internal HostInput(GameHost host) => this.host = host;

    /// <summary>While true the engine drops every input event before a frame reads it, whoever pushed it.</summary>
    public bool Cut
    {
        get => EngineState.Current.Input.Cut;
        set => EngineState.Current.Input.Cut = value;
    }

    public void Press(float x, float y) => Input.PointerDown(new Vector2(x, y));
    public void Move(float x, float y) => Input.PointerMove(new Vector2(x, y));
    public void Release(float x, float y) => Input.PointerUp(new Vector2(x, y));

    /// <summary>Press, hold for <paramref name="holdFrames"/>, release, then one more frame.</summary>
    public void Tap(float x, float y, int holdFrames = 2)
    {
        Press(x, y);
        host.Step(Math.Max(1, holdFrames));
        Release(x, y);
        host.Step(1);
    }

    /// <summary>A drag from one point to another over <paramref name="frames"/> frames, then release.</summary>
    public void Swipe(Vector2 from, Vector2 to, int frames = 6)
    {
        frames = Math.Max(1, frames);
        Press(from.X, from.Y);
        host.Step(1);
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            Move(p.X, p.Y);
            host.Step(1);
        }
        Release(to.X, to.Y);
        host.Step(1);
    }

    /// <summary>A swipe from the screen centre by (dx, dy) pixels (+x right, +y up).</summary>
    public void SwipeBy(float dx, float dy, int frames = 6)
    {
        var c = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        Swipe(c, c + new Vector2(dx, dy), frames);
    }

    public void KeyDown(Key key) => Input.KeyPressed(key);
    public void KeyUp(Key key) => Input.KeyReleased(key);

    /// <summary>Press and release a key, held for <paramref name="holdFrames"/> frames.</summary>
    public void Key(Key key, int holdFrames = 1)
    {
        KeyDown(key);
        host.Step(Math.Max(1, holdFrames));
        KeyUp(key);
        host.Step(1);
    }
}

namespace Trakway.Platform.Rendering;

/// <summary>
/// Something drawn. The renderer reports whether any camera saw it last frame; a change calls
/// OnBecameVisible / OnBecameInvisible on the behaviours of its object, disabled ones included
/// (a behaviour may switch itself on when it comes into view).
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Seen by a camera in the last drawn frame.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Sets the visibility (the window's renderer does this; headless tests may too).</summary>
    public void SetVisible(bool visible)
    {
        if (visible == IsVisible) return;
        IsVisible = visible;
        var comps = GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed || !GameObject.ActiveInHierarchy) continue;
            try
            {
                if (visible) b.OnBecameVisible();
                else b.OnBecameInvisible();
            }
            catch (Exception ex) { Engine.Report(b, visible ? nameof(Behaviour.OnBecameVisible) : nameof(Behaviour.OnBecameInvisible), ex); }
        }
    }
}

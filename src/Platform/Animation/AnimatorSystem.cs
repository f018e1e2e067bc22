namespace Trakway.Platform.Animation;

/// <summary>Updates the live animators once a frame, in the order they became live.</summary>
internal sealed class AnimatorSystem
{
    private readonly List<Animator> live = new(16);

    public void Add(Animator a) { if (!live.Contains(a)) live.Add(a); }
    public void Remove(Animator a) => live.Remove(a);

    public void Update(float dt)
    {
        int n = live.Count;
        for (int i = 0; i < n && i < live.Count; i++)
        {
            var a = live[i];
            try { a.Tick(dt); }
            catch (Exception ex) { Engine.Report(a, "Animator", ex); }
        }
    }
}

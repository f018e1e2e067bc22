namespace Trakway.Game.player;

/// <summary>The runner's capsule: the running shape and the small one of a roll and of the sneakers.</summary>
public static class RunnerShape
{
    public const float Radius = 0.46f;
    public const float Height = 1.77f;
    public const float RollHeight = 1f;
    public const float CenterY = -0.08f;
    public const float RollCenterY = -0.45f;
    public static readonly Vector3 Center = new(0f, CenterY, 0f);
    public static readonly Vector3 RollCenter = new(0f, RollCenterY, 0f);

    /// <summary>Gives <paramref name="capsule"/> the running shape, or the small one.</summary>
    public static void Apply(CapsuleCollider capsule, bool small = false)
    {
        capsule.Center = small ? RollCenter : Center;
        capsule.Radius = Radius;
        capsule.Height = small ? RollHeight : Height;
    }
}

namespace Trakway.Game.player;

/// <summary>
/// Desktop keys on the same runner commands as the swipes: arrows or WASD for lanes, jump and
/// roll, space for the board (the double tap). Behind the pause screen they steer nothing.
/// </summary>
public partial class Keyboardcontrols : Behaviour
{
    protected override void Update()
    {
        var runner = Playermuving.player;
        if (!Playermuving.isplay || runner == null || runner.Transform.Position.Z <= 1f || Playermuving.speedmuving <= 10f
            || Time.TimeScale <= 0f) return;

        var direction = SwipeControls.SwipeDirection.Null;
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A)) direction = SwipeControls.SwipeDirection.Left;
        else if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D)) direction = SwipeControls.SwipeDirection.Right;
        else if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W)) direction = SwipeControls.SwipeDirection.Jump;
        else if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S)) direction = SwipeControls.SwipeDirection.Duck;
        SwipeControls.Dispatch(runner, direction);

        if (Input.GetKeyDown(Key.Space) && input.BoardAllowed()) runner.StartCoroutine(runner.delayfordestroiitemmain());
    }
}

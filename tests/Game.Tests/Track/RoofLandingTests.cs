using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Game.track;
using Trakway.Platform;
using Trakway.Platform.Physics;

namespace Trakway.Game.Tests.Track;

/// <summary>
/// Hard landings on a train roof in a real run: the roof is a thin slab over the body, and
/// touching the body counts as a side hit.
/// </summary>
public class RoofLandingTests
{
    private static Playermuving Runner => Playermuving.player;

    /// <summary>Every tag the runner's body meets.</summary>
    private sealed class ContactTags : Behaviour
    {
        public readonly List<string> Met = new();

        protected override void OnCollisionEnter(Collision collision) => Met.Add(collision.Tag);
    }

    private static readonly string[] SideTags = [Tags.Ship, Tags.ShipNotDie, Tags.Post, Tags.Pier];

    /// <summary>A long train ahead (in the middle lane unless told); returns its front and a log of what the runner meets.</summary>
    private static (float Front, ContactTags Log) TrainAhead(bool sneakers, char lane = 'C')
    {
        var row = ObstacleContactTests.RowsAhead($"{lane}P | {lane}P | {lane}P | {lane}P", 30f);
        if (sneakers)
        {
            Manageritem.giay = true;
            Runner.SetCapsule(small: true);
        }
        return (row[0].Transform.Position.Z - TrackScene.CarLength / 2f, Runner.GameObject.AddComponent<ContactTags>());
    }

    private static void AssertOnTheRoof(ContactTags log, string at, float x = 0f)
    {
        Assert.True(Playermuving.isplay, $"{at}: the run stopped");
        Assert.DoesNotContain(log.Met, SideTags.Contains);
        Assert.Contains(Tags.Wall, log.Met);
        Assert.False(Runner.touchtheship, $"{at}: bounced off the train");
        Assert.Equal(x, Runner.Transform.Position.X, 0.01f);
        Assert.InRange(Runner.Transform.Position.Y, 3.95f, 4.2f);
    }

    // The sneakers' jump from the ground, with the roll pressed at its top or not; each jump
    // distance puts the landing at another point of a physics step.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sneakers_jump_onto_a_train_lands_on_its_roof_even_when_rolled_down(bool roll)
    {
        for (int k = 0; k < 4; k++)
        {
            float before = 4f + 0.3f * k;
            using var host = ObstacleContactTests.RunOnClearTrack();
            var (front, log) = TrainAhead(sneakers: true);
            Assert.True(host.RunUntil(() => Runner.Transform.Position.Z >= front - before, 5f));
            Runner.Jump();
            Assert.True(host.RunUntil(() => Runner.rb.Velocity.Y <= 0f && Runner.Transform.Position.Y > 5f, 2f), "the jump never reached its top");
            if (roll) Runner.StartCoroutine(Runner.Muvingdow());
            Assert.True(host.RunUntil(() => Runner.Transform.Position.Y < 4.3f || !Playermuving.isplay, 3f), "the runner never came down");
            host.RunFor(0.3f);

            string at = $"jump {before} before the front";
            Assert.True(Runner.Transform.Position.Z < front + 4f * Maketrakway.RowSpacing - 2f, $"{at}: landed past the train");
            AssertOnTheRoof(log, at);
        }
    }

    // Falls at the speeds a high jump, a roll in the air or a long drop reach, from every point of a step.
    [Theory]
    [InlineData(false, 10f)]
    [InlineData(false, 15f)]
    [InlineData(false, 20f)]
    [InlineData(true, 8f)]
    [InlineData(true, 12f)]
    [InlineData(true, 17f)]
    [InlineData(true, 20f)]
    [InlineData(true, 25f)]
    public void A_fall_onto_a_train_roof_lands_on_it_whatever_the_speed(bool sneakers, float fall)
    {
        for (int phase = 0; phase < 4; phase++)
        {
            using var host = ObstacleContactTests.RunOnClearTrack();
            // Beside the train, then set over its first car: well inside its roof, clear of its front.
            var (front, log) = TrainAhead(sneakers, lane: 'L');
            Assert.True(host.RunUntil(() => Runner.Transform.Position.Z >= front + 1f, 5f));
            var p = Runner.Transform.Position;
            Runner.Transform.Position = new Vector3(-Playermuving.LaneOffset, TrackScene.RoofTop + 1.5f + fall * 0.02f * phase / 4f, p.Z);
            Runner.rb.Velocity = new Vector3(0f, -fall, 0f);
            host.RunFor(0.5f);
            AssertOnTheRoof(log, $"fall {fall}, phase {phase}", -Playermuving.LaneOffset);
        }
    }
}

/*
 * Exercises NavAgent by stepping a TestHost world frame by frame and reading the agent's state
 * between frames. NewAgent builds a walker with a chosen speed; a test then sets a destination,
 * advances time by a known amount, and compares position, yaw and path flags with figures worked
 * out from speed times time. SetDestination merely queues a plan, so a frame must run before
 * HasPath or movement can be checked.
 */
using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Tests.Platform;

public sealed class NavAgentTests
{
    [Fact]
    public void TheAgentPlansAtItsNextStepThenWalksAtItsSpeed()
    {
        using var host = new TestHost();
        var agent = NewAgent(host, speed: 2f);
        host.Frame();

        Assert.True(agent.SetDestination(new Vector3(10f, 0f, 0f)));
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        // This one frame both plans and walks: 2 units a second for 0.25 s gives 0.5 along X,
        // leaving 9.5 of the 10.
        host.Frame(0.25f);

        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(0.5f, agent.Transform.Position.X, 1e-5f);
        Assert.Equal(9.5f, agent.RemainingDistance, 1e-5f);
        Assert.Equal(new Vector3(2f, 0f, 0f), agent.Velocity);
        Assert.Equal(90f, agent.Transform.Yaw, 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWalkerFacingItsWayTurnsAtItsAngularSpeedWhenTurnedAsideOrSentElsewhere(bool sentElsewhere)
    {
        using var host = new TestHost();
        var agent = NewAgent(host, speed: 0.5f);
        agent.SetDestination(new Vector3(100f, 0f, 0f));
        host.Frames(10);
        // Ten frames allow 120 degrees of turning, enough to finish the first quarter turn, so the
        // case below starts from a settled heading.
        Assert.Equal(90f, agent.Transform.Yaw, 1e-3f);

        if (sentElsewhere) agent.SetDestination(agent.Transform.Position + new Vector3(0f, 0f, 100f));
        else agent.Transform.Rotation = Quaternion.Identity;
        host.Frame();

        // 720 degrees a second for a sixtieth of a second: twelve degrees toward its way.
        Assert.Equal(sentElsewhere ? 78f : 12f, agent.Transform.Yaw, 1e-2f);
        host.Frames(10);
        Assert.Equal(sentElsewhere ? 0f : 90f, agent.Transform.Yaw, 1e-3f);
    }

    /// <summary>
    /// The flat way from start to destination is 5 (a 3-4-5 triangle). Steps such as 3 x 0.1 = 0.3
    /// do not divide it evenly, so the last step has to be cut short to land on the stopping
    /// distance.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(1.5f, 0.1f)]
    [InlineData(0.75f, 1f / 60f)]
    [InlineData(2.9f, 0.3f)]
    public void TheAgentStopsAtItsStoppingDistanceAndDropsItsPath(float stoppingDistance, float frameTime)
    {
        using var host = new TestHost();
        var agent = NewAgent(host, speed: 3f);
        agent.StoppingDistance = stoppingDistance;
        // The start is one unit above the destination; distance is measured flat and the height
        // must stay as it was.
        agent.Transform.Position = new Vector3(0f, 1f, 0f);
        var destination = new Vector3(3f, 0f, 4f);
        agent.SetDestination(destination);

        var closest = float.MaxValue;
        // The 200-frame cap ends the loop if the agent never arrives; the slowest case needs about
        // 85 frames (4.25 units at 0.05 a frame).
        for (var i = 0; i < 200 && (agent.PathPending || agent.HasPath); i++)
        {
            host.Frame(frameTime);
            closest = MathF.Min(closest, Flat(destination - agent.Transform.Position));
        }

        Assert.False(agent.HasPath);
        Assert.False(agent.PathPending);
        Assert.Equal(stoppingDistance, Flat(destination - agent.Transform.Position), 1e-3f);
        Assert.True(closest >= stoppingDistance - 1e-3f);
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance);
        Assert.Equal(1f, agent.Transform.Position.Y);
        var arrivedAt = agent.Transform.Position;
        host.Frames(10);
        Assert.Equal(arrivedAt, agent.Transform.Position);
    }

    [Fact]
    public void ADisabledAgentRefusesDestinationsAndStandsStill()
    {
        using var host = new TestHost();
        var agent = NewAgent(host, speed: 3f);
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        // Disabled before any frame has planned the path, so the destination must outlive the
        // pause and be planned on the first frame after enabling.
        agent.Enabled = false;
        host.Frames(30);

        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.False(agent.SetDestination(new Vector3(0f, 0f, 5f)));
        Assert.Equal(new Vector3(5f, 0f, 0f), agent.Destination);
        agent.Enabled = true;
        host.Frame(0.1f);
        Assert.Equal(0.3f, agent.Transform.Position.X, 1e-5f);
    }

    [Fact]
    public void AStoppedAgentKeepsItsPathAndAWarpForgetsIt()
    {
        using var host = new TestHost();
        var agent = NewAgent(host, speed: 3f);
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        agent.IsStopped = true;
        host.Frames(10);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.True(agent.HasPath);

        agent.Warp(new Vector3(1f, 0f, 1f));
        host.Frames(10);
        // The agent is still stopped here, so HasPath is what tells a forgotten path from a merely
        // paused one.
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(1f, 0f, 1f), agent.Transform.Position);
    }

    private static NavAgent NewAgent(TestHost host, float speed)
    {
        var agent = host.World.CreateObject("walker").AddComponent<NavAgent>();
        agent.Speed = speed;
        return agent;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}

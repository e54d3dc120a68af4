/*
 * Turns a path and an option into an order for the movement: All hands over the points as a route,
 * the other options pick one point as the target. The base class then waits for the arrival and
 * ends the task with success. A missing movement, a missing or empty path, or an index off the
 * path ends it with failure before an order is given.
 */
using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Game.Geometry;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.GraphTasks.Actions.Movement;

/// <summary>Walks a character along a patrol path, or to one point of it, and ends on arrival.</summary>
public sealed class MovePath : AMovementTask
{
    public BBParameter<PolyLine> Path = new();

    public PathOption Option;

    /// <summary>
    /// Zero-based and read only for Single: on a path of 4 points, 0 to 3 are valid, while 4 or -1
    /// ends the task with failure.
    /// </summary>
    public BBParameter<int> Index = new();

    /// <summary>
    /// Read only for All; First still means point 0 when this is set.
    /// </summary>
    public BBParameter<bool> Reverse = new();

    public override string Info => Option switch
    {
        PathOption.All => "Move Path",
        PathOption.First => "Move Path: First",
        PathOption.Last => "Move Path: Last",
        PathOption.Nearest => "Move Path: Nearest",
        PathOption.Single => "Move Path: " + Index,
        _ => "Move Path",
    };

    protected override void OnExecute()
    {
        var movement = ResolveMovement();
        var path = Path.Value;
        if (movement is null || path is null || path.Count == 0)
        {
            // ResolveMovement has already logged a missing movement, so only the path is reported
            // here.
            if (movement is not null) Log.ErrorFormat("{0}: no path to walk on '{1}'", Name, Agent.GameObject.Name);
            EndAction(false);
            return;
        }
        if (Option == PathOption.All)
        {
            var points = new Vector2[path.Count];
            for (var i = 0; i < points.Length; i++) points[i] = Planar(path.WorldPoint(i));
            if (Reverse.Value) Array.Reverse(points);
            movement.SetPath(points);
        }
        else
        {
            var index = PickIndex(path);
            if (index < 0 || index >= path.Count)
            {
                Log.ErrorFormat("{0}: point {1} is not on the path of '{2}' ({3} points)", Name, index, Agent.GameObject.Name, path.Count);
                EndAction(false);
                return;
            }
            movement.Target = Planar(path.WorldPoint(index));
        }
        // Must follow the order: WaitForArrival takes a movement that is not moving as arrived,
        // and remembers the current target to recognise later redirection.
        WaitForArrival(movement);
    }

    private int PickIndex(PolyLine path) => Option switch
    {
        PathOption.First => 0,
        PathOption.Last => path.Count - 1,
        PathOption.Single => Index.Value,
        PathOption.Nearest => Nearest(path),
        _ => throw new ArgumentOutOfRangeException(nameof(Option), Option, "not a path option"),
    };

    private int Nearest(PolyLine path)
    {
        // Measured from the agent, not from the movement, which may sit on another object. Squared
        // distances rank the points the same way: 9, 4, 4 picks index 1.
        var from = Agent.Position2D;
        var best = 0;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < path.Count; i++)
        {
            var d = Vector2.DistanceSquared(from, Planar(path.WorldPoint(i)));
            // Strictly smaller: on equal distances the earlier point stays.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }
}

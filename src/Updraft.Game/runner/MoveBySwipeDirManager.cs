/*
 * Each frame steps the object along its forward axis, then shifts it on X or Y by the swipe
 * tracker's vector, both scaled by the player's speed, so without a live player it stays put.
 */
using System.Numerics;
using Updraft.Engine;

namespace _Velora;

/// <summary>Moves an object ahead at the player's speed and, by the tracker's direction, sideways or up and down.</summary>
public sealed class MoveBySwipeDirManager : Behaviour
{
    public Direction direction = Direction.None;

    protected override void OnFrame()
    {
        var player = PlayerController.Instance;
        float speed = Component.Exists(player) ? player!.speed : 0f;
        float dt = GameClock.deltaTime;
        transform.position += transform.forward * (speed * dt);
        var tracker = SwipeDirManager.Instance;
        if (tracker == null) return;
        direction = tracker.direction;
        var v = tracker.directionVec;
        // Read after the forward step, so writing it back keeps that step.
        var p = transform.position;
        switch (direction)
        {
            // The direction picks axis and sign: at speed 10, dt 0.02 and v.X 0.5, Left adds 0.1
            // to X and Right takes 0.1 off.
            case Direction.Left: p.X += v.X * speed * dt; break;
            case Direction.Right: p.X -= v.X * speed * dt; break;
            case Direction.Up: p.Y += v.Y * speed * dt; break;
            case Direction.Down: p.Y -= v.Y * speed * dt; break;
        }
        transform.position = p;
    }
}
